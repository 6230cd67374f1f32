namespace Stuntline.Game.Core;

/// <summary>
/// The level files shipped with the game: content/levels/&lt;Environment&gt;/level_&lt;n&gt;.json under a content folder,
/// by default the one next to the game's assembly.
/// </summary>
public sealed class LevelFiles
{
    public LevelFiles(string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string ContentRoot { get; }

    public string FolderOf(GameplayEnvironment environment) => Path.Combine(ContentRoot, "levels", environment.ToString());

    /// <summary>How many level_&lt;n&gt;.json files (n a positive whole number) ship for the environment; 0 when it has no folder.</summary>
    public int Count(GameplayEnvironment environment)
    {
        string folder = FolderOf(environment);
        if (!Directory.Exists(folder)) return 0;
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "level_*.json"))
            if (IsLevelFileName(Path.GetFileName(file))) count++;
        return count;
    }

    private static bool IsLevelFileName(string fileName)
    {
        ReadOnlySpan<char> number = fileName.AsSpan("level_".Length, fileName.Length - "level_".Length - ".json".Length);
        return number.Length > 0 && number[0] != '0' && int.TryParse(number, System.Globalization.NumberStyles.None, null, out _);
    }
}
