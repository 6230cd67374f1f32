/*
 * Maps each UI sound name to a deferred recipe that synthesizes it from tones, bells and filtered
 * noise. Choosing a recipe renders nothing; the work happens when the returned function is
 * invoked. Within a recipe, start times are seconds from the beginning of the sound, and the
 * layers are staggered or overlapped inside the length given to the shared shot helper.
 */
using Stuntline.Engine.Audio.Synthesis;
using static Stuntline.Game.Audio.SoundBankContent;
using static Stuntline.Game.Audio.SoundBankEffects;

namespace Stuntline.Game.Audio;

/// <summary>The UI one-shots: clicks, confirmations, level results and the stars.</summary>
internal static class SoundBankUi
{
    /// <summary>
    /// Shared by the brief button sounds of 0.3 s or less; the longer cues, from 0.7 s up, use the
    /// other constant.
    /// </summary>
    private const float Click = 0.45f;
    private const float Cue = 0.65f;

    /// <summary>
    /// The name is matched here, not inside the returned function, so an unknown name throws at
    /// lookup. The cases cover the names in SoundBankPaths.UiOneShots; a name added there needs a
    /// case here.
    /// </summary>
    public static Func<SoundContent> Recipe(string name) => name switch
    {
        "Select" => () => Shot(name, 0.08f, Click, b =>
        {
            b.Tone(0f, 0.06f, 1800f, 1f, Waveform.Sine, Envelope.Strike(0.02f));
            b.Noise(0f, 0.02f, 0.5f, NoiseFilter.HighPass(5000f), Envelope.Strike(0.004f), seed: 3);
        }),
        "Play_Button" => () => Shot(name, 0.3f, Click, b =>
        {
            b.Tone(0f, 0.12f, 660f, 1f, Waveform.Square, Envelope.Strike(0.07f));
            // A fifth above the first tone (990 = 660 × 1.5), entering before it ends so the two
            // join into one rising gesture.
            b.Tone(0.08f, 0.2f, 990f, 1f, Waveform.Square, Envelope.Strike(0.08f));
        }),
        "Back" => () => Shot(name, 0.25f, Click, b =>
        {
            b.Tone(0f, 0.1f, 700f, 1f, Waveform.Triangle, Envelope.Strike(0.06f));
            b.Tone(0.07f, 0.15f, 470f, 1f, Waveform.Triangle, Envelope.Strike(0.06f));
        }),
        "Store_Open" => () => Shot(name, 0.7f, Cue, b =>
        {
            b.Noise(0f, 0.05f, 0.6f, NoiseFilter.BandPass(3000f, 2f), Envelope.Strike(0.01f), seed: 5);
            Bell(b, 0.04f, 1568f, 0.8f, 0.15f);
            Bell(b, 0.12f, 2093f, 1f, 0.2f);
        }),
        "Launch_Stage" => () => Shot(name, 0.8f, Cue, b =>
        {
            b.Tone(0f, 0.5f, 300f, 0.6f, Waveform.Saw, Envelope.Swell(0.3f, 0.05f), endFrequency: 1200f);
            // Rings 0.05 s before the sweep finishes, leaving no gap between the rise and its
            // landing.
            Bell(b, 0.45f, 2349f, 0.8f, 0.12f);
        }),
        "Stage_Passed" => () => Shot(name, 1.4f, Cue, b =>
        {
            int[] fanfare = [72, 76, 79];
            for (int i = 0; i < fanfare.Length; i++)
                b.Tone(i * 0.12f, 0.14f, Note(fanfare[i]), 0.7f, Waveform.Square, Envelope.Strike(0.1f));
            // Takes the fourth 0.12 s slot (3 × 0.12 = 0.36), together with the chord; adding a
            // fanfare note means moving both later.
            b.Tone(0.36f, 0.9f, Note(84), 0.7f, Waveform.Square, new Envelope(0.005f, 0.3f, 0.4f, 0.3f));
            Chord(b, 0.36f, 0.6f, 60, 64, 67, 72);
        }),
        // "Wah-wah": three notes that each sag, the last one longest.
        "Stage_Failed" => () => Shot(name, 1.5f, Cue, b =>
        {
            b.Tone(0f, 0.3f, 392f, 0.8f, Waveform.Triangle, Envelope.Swell(0.02f, 0.08f), endFrequency: 370f);
            b.Tone(0.32f, 0.3f, 349f, 0.8f, Waveform.Triangle, Envelope.Swell(0.02f, 0.08f), endFrequency: 330f);
            // The first two notes sag by about a semitone, this one by about five, and it ends at
            // 1.44 s, just inside the 1.5 s length.
            b.Tone(0.64f, 0.8f, 311f, 0.8f, Waveform.Triangle, Envelope.Swell(0.02f, 0.4f), endFrequency: 233f, vibratoHz: 5f, vibratoCents: 30f);
        }),
        // Each star rings higher than the last: E6, G6, C7.
        "1_Star" => () => Star(name, 1318.5f),
        "2_Star" => () => Star(name, 1568f),
        "3_Star" => () => Star(name, 2093f),
        "Splash_Intro" => () => Shot(name, 1.5f, Cue, b =>
        {
            int[] arpeggio = [72, 76, 79, 84, 88];
            for (int i = 0; i < arpeggio.Length; i++)
                Bell(b, i * 0.09f, Note(arpeggio[i]), 0.7f, 0.25f);
        }),
        _ => throw new InvalidOperationException($"No recipe for the UI one-shot '{name}'."),
    };

    /// <summary>
    /// Gives the three stars the same timbre, differing only in pitch. The softer second bell is a
    /// fifth higher and 0.05 s late, so 1568 Hz is answered by 2352 Hz; the fixed seed gives each
    /// star the same noise.
    /// </summary>
    private static SoundContent Star(string name, float frequency) => Shot(name, 0.7f, Cue, b =>
    {
        Bell(b, 0f, frequency, 1f, 0.2f);
        Bell(b, 0.05f, frequency * 1.5f, 0.35f, 0.12f);
        b.Noise(0f, 0.3f, 0.15f, NoiseFilter.HighPass(6000f), Envelope.Strike(0.08f), seed: 7);
    });
}
