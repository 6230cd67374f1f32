using System.Globalization;
using Stuntline.Engine.Core;

namespace Stuntline.Desktop.CommandLine;

/// <summary>Finds the scene that --scene names: a build index when it is a whole number, else a scene name.</summary>
internal static class StartScene
{
    public static int Resolve(SceneManager scenes, string? nameOrIndex)
    {
        if (nameOrIndex is null)
            return 0;
        if (int.TryParse(nameOrIndex, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && scenes.IsRegistered(index))
            return index;
        for (int i = 0; i < scenes.SceneCountInBuildSettings; i++)
            if (string.Equals(scenes.NameOf(i), nameOrIndex, StringComparison.Ordinal))
                return i;

        var known = Enumerable.Range(0, scenes.SceneCountInBuildSettings)
            .Where(scenes.IsRegistered)
            .Select(i => $"{i} {scenes.NameOf(i)}");
        throw new CommandLineException($"--scene: no scene '{nameOrIndex}'; the scenes are: {string.Join(", ", known)}.");
    }
}
