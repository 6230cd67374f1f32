namespace Stuntline.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken as soon as
/// all its conditions hold, and, with an exit time, not before the state has played that share of its clip.
/// Taking it uses up the triggers it tests.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions)
{
    /// <summary>Normalized time (1 = the clip's end) the state must reach first; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>From any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
