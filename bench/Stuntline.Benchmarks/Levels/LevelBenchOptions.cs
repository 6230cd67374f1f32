namespace Stuntline.Benchmarks.Levels;

/// <summary>
/// The level benchmarks' words: a part of a replay's name, <c>--exe PATH</c>, <c>--runs N</c> and <c>--quality NAMES</c>
/// (the window's quality settings to measure, comma-separated: Low, Mid, High, High+AA; all of them by default).
/// </summary>
internal sealed record LevelBenchOptions(string? Filter, string? Executable, int Runs, IReadOnlyList<string>? Qualities = null)
{
    public static LevelBenchOptions Parse(IReadOnlyList<string> arguments)
    {
        string? filter = null, exe = null;
        int runs = 1;
        string[]? qualities = null;
        for (int i = 0; i < arguments.Count; i++)
        {
            switch (arguments[i])
            {
                case "--exe" when i + 1 < arguments.Count: exe = Path.GetFullPath(arguments[++i]); break;
                case "--runs" when i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out int n) && n > 0: runs = n; i++; break;
                case "--quality" when i + 1 < arguments.Count: qualities = arguments[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                default: filter = arguments[i]; break;
            }
        }
        return new LevelBenchOptions(filter, exe, runs, qualities);
    }
}
