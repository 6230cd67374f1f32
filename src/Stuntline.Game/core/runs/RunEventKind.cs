namespace Stuntline.Game.Core;

/// <summary>What happened at one step of a recorded run. A respawn is the player's own action and is played back; the rest mark the timeline.</summary>
public enum RunEventKind : byte
{
    Respawn = 0,
    Checkpoint = 1,
    Flip = 2,
    Wreck = 3,
    Coin = 4,
    Finish = 5,
}

/// <summary>One event of a run: the physics step it happened before, its kind and a value (the gate's number, the flip's direction).</summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, int Value);
