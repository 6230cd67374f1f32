namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// Where one playing voice is inside its sound. Each voice owns one, so the sound content itself
/// stays shared and read-only.
/// </summary>
public struct SoundCursor
{
    /// <summary>Read position of the main layer, in source samples.</summary>
    public double Position;

    /// <summary>Read position of a second layer, for sounds made of two.</summary>
    public double SecondPosition;

    /// <summary>The first parameter as the sound has followed it so far (smoothed against steps).</summary>
    public float SmoothedParameter;

    /// <summary>False until the sound has rendered its first block.</summary>
    public bool Started;
}
