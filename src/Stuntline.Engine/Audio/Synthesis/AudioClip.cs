namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>Mono samples at <see cref="AudioFormat.SampleRate"/>, made once at bank load and only read afterwards.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        Samples = samples;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float LengthSeconds => Samples.Length / (float)AudioFormat.SampleRate;

    /// <summary>Largest absolute sample: how loud the clip was mastered.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }
}
