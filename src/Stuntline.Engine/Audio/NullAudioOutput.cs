namespace Stuntline.Engine.Audio;

/// <summary>
/// The output of the headless host and of a machine without a sound device: it pulls exactly the frame's
/// worth of samples on the engine clock, so sounds start, fade and end in game-visible time, and it keeps
/// how loud the mix was so tests can hear it without a speaker.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int BlockSize = 1024;

    private readonly float[] block = new float[BlockSize];
    private double owedSamples;

    public string Name => "null";

    public bool IsAudible => false;

    /// <summary>Samples pulled since the output was made.</summary>
    public long SamplesRendered { get; private set; }

    /// <summary>Largest absolute sample of the last frame's mix (0 is silence).</summary>
    public float LastFramePeak { get; private set; }

    public void Open() { }

    public void Update(AudioSystem audio, float unscaledDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(audio);
        owedSamples += Math.Max(0f, unscaledDeltaTime) * AudioFormat.SampleRate;
        int count = (int)owedSamples;
        owedSamples -= count;
        float peak = 0f;
        while (count > 0)
        {
            int n = Math.Min(count, BlockSize);
            var span = block.AsSpan(0, n);
            audio.Render(span);
            foreach (float s in span) peak = MathF.Max(peak, MathF.Abs(s));
            count -= n;
            SamplesRendered += n;
        }
        LastFramePeak = peak;
    }

    public void Close() { }
}
