namespace Stuntline.Engine.Automation;

/// <summary>What a script can observe of the game beyond the log.</summary>
public sealed class AutomationProbe
{
    /// <summary>The game-state machine publishes its current state's name here.</summary>
    public Func<string?>? GameState { get; set; }
}
