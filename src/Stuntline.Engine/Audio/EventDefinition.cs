using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Audio;

/// <summary>
/// One entry of a sound bank before it is loaded: the event's path, the bus it plays on, and how to make its
/// sound. <see cref="Synthesize"/> runs once, when the bank loads.
/// </summary>
public sealed record EventDefinition(string Path, string BusPath, Func<SoundContent> Synthesize)
{
    /// <summary>Seconds a stop that allows fading takes to reach silence.</summary>
    public float FadeOutSeconds { get; init; } = 0.2f;
}
