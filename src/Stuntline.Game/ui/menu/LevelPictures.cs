using System.Globalization;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The pictures of the levels on their tiles, by name: the window host renders each level's start from its own camera,
/// keeps the picture in the data folder and draws it wherever a tile names it.
/// </summary>
public static class LevelPictures
{
    public const string Prefix = "LevelPicture/";

    public static Sprite For(GameplayEnvironment environment, int levelNumber) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{environment}/{levelNumber}"));

    /// <summary>The environment and level a picture's name stands for, or null for any other sprite.</summary>
    public static (GameplayEnvironment Environment, int Level)? Parse(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var parts = name[Prefix.Length..].Split('/');
        return parts.Length == 2 && Enum.TryParse(parts[0], out GameplayEnvironment environment)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            ? (environment, level) : null;
    }
}
