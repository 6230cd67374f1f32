namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// Loudness over a note's life: a linear rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> towards <see cref="Sustain"/> (no fall when Decay is 0), and a linear
/// fade to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with no edges: for sound that fills a whole loop and must not dip at its seam.</summary>
    public static Envelope Constant => new(0f, 0f, 1f, 0f);

    /// <summary>Full level from start to end, with 5 ms edges so the note does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant rise, then an exponential ring-out.</summary>
    public static Envelope Strike(float decay) => new(0.001f, decay, 0f, 0.005f);

    /// <summary>A held note that swells in and out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, 1f, release);
}
