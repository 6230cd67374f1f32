using System.Text.RegularExpressions;

namespace Stuntline.Benchmarks.Levels;

/// <summary>A replay shipped with the game, with the level and car its file name gives ("Desert/level_3_car2.json").</summary>
internal sealed partial record ShippedReplay(string Name, string Path, string Environment, string Level, string Car)
{
    /// <summary>Every shipped replay in name order, or those whose name contains <paramref name="filter"/>.</summary>
    public static IReadOnlyList<ShippedReplay> All(string? filter = null)
    {
        string folder = System.IO.Path.Combine(RepositoryRoot(), "src", "Stuntline.Game", "content", "replays");
        var replays = new List<ShippedReplay>();
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = System.IO.Path.GetRelativePath(folder, file).Replace('\\', '/');
            var match = FileName().Match(name);
            if (!match.Success || (filter is not null && !name.Contains(filter, StringComparison.Ordinal))) continue;
            replays.Add(new ShippedReplay(name, file, match.Groups["env"].Value, match.Groups["level"].Value,
                match.Groups["car"].Success ? match.Groups["car"].Value : "0"));
        }
        return replays;
    }

    /// <summary>The game's command line that plays this replay with its data in <paramref name="dataDir"/>.</summary>
    public string[] Arguments(string dataDir, bool headless)
    {
        string[] play = ["--env", Environment, "--level", Level, "--car", Car, "--data-dir", dataDir, "--script", Path];
        return headless ? ["--headless", .. play] : play;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Stuntline.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the benchmark from inside the repository: the replays are read from its sources.");
    }

    [GeneratedRegex(@"^(?<env>[A-Za-z]+)/level_(?<level>\d+)(_car(?<car>\d))?\.json$")]
    private static partial Regex FileName();
}
