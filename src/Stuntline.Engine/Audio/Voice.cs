using System.Numerics;
using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Audio;

/// <summary>
/// One slot of the instance pool. Slots are made once and reused; the generation tells a live handle from a
/// stale one that points at a slot since given to another instance.
/// </summary>
internal sealed class Voice
{
    public const int MaxParameters = 4;

    public readonly float[] Parameters = new float[MaxParameters];
    public SoundCursor Cursor;

    public int Generation;
    public EventDescription? Description;
    public PlaybackState State;
    public bool Paused;
    public bool ReleaseRequested;
    public float Volume;
    public Vector3 Position;

    /// <summary>1 while playing; falls to 0 over the fade-out while stopping.</summary>
    public float FadeGain;

    /// <summary>
    /// The gain the mixer applied at the end of the last block; the next block ramps from it. NaN right after a
    /// start: the first block begins at full level, since a ramp-in would blunt every strike and click.
    /// </summary>
    public float MixedGain;

    public bool InUse => Description is not null;

    public bool Audible => State != PlaybackState.Stopped && !Paused;

    public void Begin(EventDescription description)
    {
        Generation++;
        Description = description;
        State = PlaybackState.Stopped;
        Paused = false;
        ReleaseRequested = false;
        Volume = 1f;
        Position = Vector3.Zero;
        FadeGain = 1f;
        MixedGain = 0f;
        Cursor = default;
        for (int i = 0; i < description.Parameters.Count; i++)
            Parameters[i] = description.Parameters[i].Default;
    }

    public void Rewind()
    {
        Cursor = default;
        FadeGain = 1f;
        MixedGain = float.NaN;
    }

    public void Free()
    {
        Generation++;
        Description = null;
        State = PlaybackState.Stopped;
    }

    /// <summary>Instance volume × fade × bus level; 0 while paused or stopped.</summary>
    public float Level => Audible ? Volume * FadeGain * Description!.Bus.Level : 0f;
}
