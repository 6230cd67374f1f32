using System.Numerics;

namespace Stuntline.Engine.Audio;

/// <summary>What one instance is doing, as tests and tools read it: which event, on which bus, where, how loud.</summary>
public readonly record struct VoiceInfo(
    string Path,
    string BusPath,
    PlaybackState State,
    bool Paused,
    float Volume,
    float Level,
    Vector3 Position,
    bool Released)
{
    /// <summary>Playing or fading out, and not paused.</summary>
    public bool IsSounding => State != PlaybackState.Stopped && !Paused;
}
