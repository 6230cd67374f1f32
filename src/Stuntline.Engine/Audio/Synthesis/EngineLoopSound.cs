namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// A motor: two seamless loops, one recorded at idle and one flat out. The parameter (0 idle .. 1 flat out)
/// raises the playback rate from <see cref="IdleRate"/> to <see cref="FullRate"/> and cross-fades the idle
/// layer into the full layer, so pitch and timbre both follow it.
/// </summary>
public sealed class EngineLoopSound : SoundContent
{
    /// <summary>Seconds the sound takes to follow most of a parameter jump: a motor cannot change speed at once.</summary>
    private const float FollowSeconds = 0.08f;

    private readonly float[] idle;
    private readonly float[] full;
    private readonly EventParameter[] parameters;

    public EngineLoopSound(AudioClip idleLayer, AudioClip fullLayer, float idleRate, float fullRate, string parameterName = "Speed")
    {
        ArgumentNullException.ThrowIfNull(idleLayer);
        ArgumentNullException.ThrowIfNull(fullLayer);
        if (idleRate <= 0f || fullRate <= 0f) throw new ArgumentOutOfRangeException(nameof(idleRate), "Playback rates must be positive.");
        IdleLayer = idleLayer;
        FullLayer = fullLayer;
        idle = idleLayer.Samples;
        full = fullLayer.Samples;
        IdleRate = idleRate;
        FullRate = fullRate;
        parameters = [new EventParameter(parameterName, 0f, 1f, 0f)];
    }

    public AudioClip IdleLayer { get; }

    public AudioClip FullLayer { get; }

    public float IdleRate { get; }

    public float FullRate { get; }

    public override IReadOnlyList<EventParameter> Parameters => parameters;

    public override bool Loops => true;

    public override float LengthSeconds => idle.Length / (float)AudioFormat.SampleRate;

    /// <summary>Playback rate (pitch ratio) at a parameter value.</summary>
    public float RateAt(float value) => IdleRate + (FullRate - IdleRate) * Math.Clamp(value, 0f, 1f);

    public override bool Render(ref SoundCursor cursor, ReadOnlySpan<float> values, Span<float> mix, float gainFrom, float gainTo)
    {
        float target = values.Length > 0 ? values[0] : 0f;
        if (!cursor.Started)
        {
            cursor.SmoothedParameter = target;
            cursor.Started = true;
        }
        float from = cursor.SmoothedParameter;
        float blockSeconds = mix.Length / (float)AudioFormat.SampleRate;
        float to = from + (target - from) * (1f - MathF.Exp(-blockSeconds / FollowSeconds));
        cursor.SmoothedParameter = to;

        int n = mix.Length;
        float inv = 1f / n;
        double a = cursor.Position;
        double b = cursor.SecondPosition;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 1) * inv;
            float value = from + (to - from) * t;
            float rate = RateAt(value);
            // Equal-power cross-fade keeps the loudness steady through the middle of the range.
            float angle = value * (MathF.PI / 2f);
            float idleWeight = MathF.Cos(angle);
            float fullWeight = MathF.Sin(angle);
            float gain = gainFrom + (gainTo - gainFrom) * t;
            mix[i] += (Read(idle, a) * idleWeight + Read(full, b) * fullWeight) * gain;
            a = Wrap(a + rate, idle.Length);
            b = Wrap(b + rate, full.Length);
        }
        cursor.Position = a;
        cursor.SecondPosition = b;
        return true;
    }

    private static float Read(float[] s, double position)
    {
        int i = (int)position;
        float frac = (float)(position - i);
        int j = i + 1 == s.Length ? 0 : i + 1;
        return s[i] + (s[j] - s[i]) * frac;
    }

    private static double Wrap(double position, int length)
    {
        while (position >= length) position -= length;
        return position;
    }
}
