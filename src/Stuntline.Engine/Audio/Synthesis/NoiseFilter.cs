namespace Stuntline.Engine.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// How white noise is coloured: a resonant filter whose cutoff glides exponentially from
/// <see cref="Cutoff"/> to <see cref="EndCutoff"/> over the sound (a sweep makes a whoosh).
/// </summary>
public readonly record struct NoiseFilter(FilterKind Kind, float Cutoff, float EndCutoff, float Resonance = 0.7f)
{
    public static NoiseFilter LowPass(float cutoff) => new(FilterKind.LowPass, cutoff, cutoff);

    public static NoiseFilter HighPass(float cutoff) => new(FilterKind.HighPass, cutoff, cutoff);

    public static NoiseFilter BandPass(float centre, float resonance = 2f) => new(FilterKind.BandPass, centre, centre, resonance);

    public static NoiseFilter Sweep(FilterKind kind, float from, float to, float resonance = 1.5f) => new(kind, from, to, resonance);
}
