namespace Stuntline.Game.Core;

/// <summary>
/// The controls the car read at one physics step, packed into one byte: the throttle's way, the brake, both leans
/// and whether a drive control is down. Exactly what the car polls, so a run plays back as it was driven.
/// </summary>
[Flags]
public enum RunControls : byte
{
    None = 0,
    Gas = 1,
    Reverse = 2,
    Brake = 4,
    FrontLean = 8,
    BackLean = 16,
    Forward = 32,
    All = Gas | Reverse | Brake | FrontLean | BackLean | Forward,
}
