namespace Stuntline.Game.Core;

/// <summary>The versions a run file carries: of its layout, which this build must read, and of the game that played it.</summary>
public static class RunVersion
{
    /// <summary>The layout of a run file; a file of another layout is refused.</summary>
    public const int Format = 1;

    /// <summary>This build's game version: a run from another one is played, and its poses tell whether the physics moved.</summary>
    public static string Game { get; } = typeof(RunVersion).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";
}
