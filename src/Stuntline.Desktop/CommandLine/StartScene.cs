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
        if (scenes.BuildIndexOf(nameOrIndex) is var byName and >= 0)
            return byName;

        var known = scenes.RegisteredScenes.Select(s => $"{s.BuildIndex} {s.Name}");
        throw new CommandLineException($"--scene: no scene '{nameOrIndex}'; the scenes are: {string.Join(", ", known)}.");
    }
}
