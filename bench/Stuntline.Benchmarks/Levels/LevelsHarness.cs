namespace Stuntline.Benchmarks.Levels;

/// <summary>The level table in one go: every replay headless, then the window at each quality level.</summary>
public sealed class LevelsHarness : IHarness
{
    public string Name => "levels";

    public string Description => "level-replays, then level-draw (needs a display)";

    public void Run(TextWriter output) => Run(output, []);

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        new LevelReplayHarness().Run(output, arguments);
        output.WriteLine();
        new LevelDrawHarness().Run(output, arguments);
    }
}
