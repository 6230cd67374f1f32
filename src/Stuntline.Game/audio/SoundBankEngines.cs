using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Game.Audio;

/// <summary>
/// The four motors. Each is an idle layer (dark, few harmonics, loping) and a flat-out layer (bright, driven,
/// hissing), one second long so that every whole-hertz tone loops cleanly; "Speed" raises the pitch and
/// cross-fades between them.
/// </summary>
internal static class SoundBankEngines
{
    /// <summary>What makes one motor sound like itself.</summary>
    /// <param name="Fundamental">Firing frequency at rate 1, in Hz.</param>
    /// <param name="Lope">Depth of the uneven idle (big V8s lope, small motors hum).</param>
    /// <param name="Whine">Level of a high turbine or gearbox whine riding on top.</param>
    /// <param name="Clatter">Level of diesel knock at the firing rate.</param>
    /// <param name="Hiss">Level of the flat-out exhaust noise.</param>
    /// <param name="IdleRate">Pitch ratio at Speed 0.</param>
    /// <param name="FullRate">Pitch ratio at Speed 1.</param>
    internal sealed record EngineVoice(string Name, float Fundamental, float Lope, float Whine, float Clatter, float Hiss, float IdleRate, float FullRate);

    // Vehicle index order: the two rocket cars, the monster truck, the school bus.
    private static readonly EngineVoice[] Voices =
    [
        new("rocket red", Fundamental: 56f, Lope: 0.15f, Whine: 0.35f, Clatter: 0f, Hiss: 0.5f, IdleRate: 0.8f, FullRate: 2.8f),
        new("rocket green", Fundamental: 48f, Lope: 0.2f, Whine: 0.25f, Clatter: 0f, Hiss: 0.6f, IdleRate: 0.8f, FullRate: 2.6f),
        new("monster truck", Fundamental: 34f, Lope: 0.55f, Whine: 0.05f, Clatter: 0.1f, Hiss: 0.35f, IdleRate: 0.85f, FullRate: 2.3f),
        new("school bus", Fundamental: 29f, Lope: 0.25f, Whine: 0.1f, Clatter: 0.5f, Hiss: 0.25f, IdleRate: 0.9f, FullRate: 2.2f),
    ];

    public static EngineVoice ForVehicle(int index) => Voices[index];

    public static EngineLoopSound Build(EngineVoice voice) =>
        new(Layer(voice, flatOut: false), Layer(voice, flatOut: true), voice.IdleRate, voice.FullRate);

    private static AudioClip Layer(EngineVoice v, bool flatOut)
    {
        var b = new SynthBuffer(1f, loops: true);
        float f0 = b.SnapFrequency(v.Fundamental);
        int harmonics = flatOut ? 14 : 7;
        float tilt = flatOut ? 0.9f : 1.6f; // a lower tilt keeps more of the upper harmonics: brighter
        for (int k = 1; k <= harmonics; k++)
            b.Tone(0f, 1f, f0 * k, 1f / MathF.Pow(k, tilt), k % 2 == 1 ? Waveform.Sine : Waveform.Triangle);
        // Diesel knock before the lope, so it pulses with the firing.
        if (v.Clatter > 0f)
            b.Noise(0f, 1f, v.Clatter * 0.6f, NoiseFilter.BandPass(900f, 1.5f), seed: 7);
        // Half the firing rate: the cylinder-to-cylinder unevenness heard as a lope.
        b.Modulate(MathF.Max(1f, MathF.Round(f0 / 2f)), flatOut ? v.Lope * 0.3f : v.Lope);
        if (v.Whine > 0f)
            b.Tone(0f, 1f, b.SnapFrequency(f0 * 11f), v.Whine * (flatOut ? 0.25f : 0.1f));
        if (flatOut)
            b.Noise(0f, 1f, v.Hiss * 1.5f, NoiseFilter.BandPass(1200f, 0.8f), seed: 11);
        else
            b.Noise(0f, 1f, v.Hiss * 0.6f, NoiseFilter.LowPass(300f), seed: 13);
        if (flatOut) b.Drive(2.2f);
        // Mastered low: the motor runs under everything else for the whole level.
        return b.Normalize(flatOut ? 0.13f : 0.11f).ToClip("engine " + v.Name + (flatOut ? " full" : " idle"));
    }
}
