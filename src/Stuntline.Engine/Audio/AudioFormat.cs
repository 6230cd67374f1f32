namespace Stuntline.Engine.Audio;

/// <summary>The one sample format every sound, the mixer and every output share: mono, 32-bit float.</summary>
public static class AudioFormat
{
    /// <summary>Samples per second; 44.1 kHz keeps the brightest one-shots clear of aliasing.</summary>
    public const int SampleRate = 44100;
}
