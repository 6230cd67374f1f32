namespace Stuntline.Engine.Audio.Synthesis;

/// <summary>
/// A resonant two-pole filter in trapezoidal form: stable at any cutoff below half the sample rate,
/// and its cutoff may change every sample.
/// </summary>
internal struct StateVariableFilter
{
    private float ic1;
    private float ic2;
    private float a1;
    private float a2;
    private float a3;
    private float k;

    public void SetCutoff(float cutoffHz, float resonance)
    {
        float nyquistSafe = MathF.Min(cutoffHz, AudioFormat.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * MathF.Max(10f, nyquistSafe) / AudioFormat.SampleRate);
        k = 1f / MathF.Max(0.1f, resonance);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input, FilterKind kind)
    {
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }
}
