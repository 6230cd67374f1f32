namespace Stuntline.Benchmarks.Levels;

/// <summary>The level benchmarks' words: a part of a replay's name, <c>--exe PATH</c> and <c>--runs N</c>.</summary>
internal sealed record LevelBenchOptions(string? Filter, string? Executable, int Runs)
{
    public static LevelBenchOptions Parse(IReadOnlyList<string> arguments)
    {
        string? filter = null, exe = null;
        int runs = 1;
        for (int i = 0; i < arguments.Count; i++)
        {
            switch (arguments[i])
            {
                case "--exe" when i + 1 < arguments.Count: exe = Path.GetFullPath(arguments[++i]); break;
                case "--runs" when i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out int n) && n > 0: runs = n; i++; break;
                default: filter = arguments[i]; break;
            }
        }
        return new LevelBenchOptions(filter, exe, runs);
    }
}
