/*
 * Synthesizes the gameplay sound effects from tones and filtered noise. Recipe maps a one-shot's
 * name to a function that, when invoked, has Shot create a buffer, draw the layers into it and
 * scale the result to a peak; Skids does the same directly for the tyre sound. The private and
 * internal helpers each draw one reusable gesture (a bell, a chord, a whoosh, struck metal,
 * breaking wood) into the buffer they are given, on top of what is there. The only state is that
 * buffer, and noise seeds are fixed numbers, so a recipe is repeatable.
 */
using Stuntline.Engine.Audio.Synthesis;
using static Stuntline.Game.Audio.SoundBankContent;

namespace Stuntline.Game.Audio;

/// <summary>The gameplay one-shots: level flow, the car, crashes, breaking props and moving obstacles.</summary>
internal static class SoundBankEffects
{
    /// <summary>
    /// Peaks that Shot scales a finished sound to. Levels inside a recipe therefore only balance
    /// its layers against each other; to make a whole sound louder, change its peak.
    /// </summary>
    private const float Loud = 0.85f;
    private const float Medium = 0.7f;
    private const float Soft = 0.55f;

    /// <summary>
    /// Choosing a recipe draws nothing; the work happens when the returned function is invoked.
    /// SoundBankContent.Effects calls this for each listed gameplay name while it builds the bank,
    /// so a name without an arm here throws at that point, not when the sound is first played.
    /// Names must match exactly, including case.
    /// </summary>
    public static Func<SoundContent> Recipe(string name) => name switch
    {
        "Game_Intro" => () => Shot(name, 1.3f, Medium, b =>
        {
            // Saw and noise both sweep upwards for 0.9 s, and the chord enters at 0.85 s, just
            // before they end, so the rise runs into it without a gap.
            b.Tone(0f, 0.9f, 220f, 0.5f, Waveform.Saw, Envelope.Swell(0.6f, 0.2f), endFrequency: 880f);
            b.Noise(0f, 0.9f, 0.4f, NoiseFilter.Sweep(FilterKind.BandPass, 400f, 4000f), Envelope.Swell(0.7f, 0.1f), seed: 3);
            Chord(b, 0.85f, 0.45f, 69, 73, 76, 81);
        }),
        // The beeps of "3", "2", "1", and a higher, longer one for "GO".
        "Countdown" => () => Shot(name, 0.3f, Medium, b =>
        {
            b.Tone(0f, 0.25f, 660f, 1f, Waveform.Square, Envelope.Strike(0.12f));
            b.Tone(0f, 0.25f, 1320f, 0.3f, Waveform.Sine, Envelope.Strike(0.08f));
        }),
        "Countdown_GO" => () => Shot(name, 0.75f, Loud, b =>
        {
            // 1320 Hz is an octave above the 660 Hz of the counting beeps, and 1980 Hz adds the
            // fifth above that, so the last beep stands out yet stays in tune with them.
            b.Tone(0f, 0.7f, 1320f, 1f, Waveform.Square, new Envelope(0.002f, 0.3f, 0.35f, 0.15f));
            b.Tone(0f, 0.7f, 1980f, 0.4f, Waveform.Sine, new Envelope(0.002f, 0.3f, 0.3f, 0.15f));
        }),
        "Splash_Intro" => () => Shot(name, 1.8f, Medium, b =>
        {
            b.Tone(0f, 1.2f, 80f, 0.8f, Waveform.Sine, Envelope.Strike(0.5f), endFrequency: 45f);
            b.Noise(0f, 0.8f, 0.35f, NoiseFilter.Sweep(FilterKind.BandPass, 3000f, 300f), Envelope.Strike(0.3f), seed: 5);
            Chord(b, 0.15f, 0.5f, 57, 64, 69, 73);
        }),
        "CheckPoint" => () => Shot(name, 0.8f, Medium, b =>
        {
            // Two bells a fifth apart (1318.5 / 880 is about 1.5); the second is louder and rings
            // longer, so the sound ends on the upper note.
            Bell(b, 0f, 880f, 0.8f, 0.25f);
            Bell(b, 0.12f, 1318.5f, 1f, 0.35f);
        }),
        // A coin: a short high ping jumping up a fourth into a ringing one.
        "Coins" => () => Shot(name, 0.5f, Soft, b =>
        {
            b.Tone(0f, 0.07f, 1975.5f, 0.8f, Waveform.Square, Envelope.Strike(0.05f));
            Bell(b, 0.07f, 2637f, 1f, 0.18f);
        }),
        "Flip_Car" => () => Shot(name, 0.6f, Medium, b =>
        {
            Whoosh(b, 0f, 0.55f, 400f, 2400f, 1f, seed: 17);
            // The whoosh turns at 0.275 s, so this faint bell lands in its falling half.
            Bell(b, 0.4f, 1568f, 0.3f, 0.1f);
        }),
        "Car_Landing" => () => Shot(name, 0.45f, Medium, b =>
        {
            b.Tone(0f, 0.4f, 90f, 1f, Waveform.Sine, Envelope.Strike(0.12f), endFrequency: 40f);
            b.Noise(0f, 0.2f, 0.6f, NoiseFilter.LowPass(600f), Envelope.Strike(0.05f), seed: 19);
            b.Tone(0.03f, 0.2f, 260f, 0.2f, Waveform.Triangle, Envelope.Strike(0.06f), vibratoHz: 30f, vibratoCents: 80f);
        }),
        "PlayerCar_Destroyed" => () => Shot(name, 1.4f, Loud, b =>
        {
            b.Noise(0f, 1f, 1f, NoiseFilter.Sweep(FilterKind.LowPass, 5000f, 600f), Envelope.Strike(0.3f), seed: 23);
            b.Tone(0f, 1f, 70f, 1f, Waveform.Sine, Envelope.Strike(0.4f), endFrequency: 30f);
            // Two clusters of metal 0.11 s apart with different partials, so the crash is heard as
            // separate pieces rather than one hit.
            Metal(b, 0.02f, 0.25f, 523f, 1187f, 1710f, 2390f);
            Metal(b, 0.13f, 0.2f, 611f, 1433f, 2210f);
            b.Noise(0.1f, 1.2f, 0.35f, NoiseFilter.HighPass(4000f), Envelope.Strike(0.35f), seed: 29);
            // Comes last so that the drive acts on the finished mix; layers added below it would
            // stay undriven.
            b.Drive(1.8f);
        }),
        "WoodPath_Broken" => () => Shot(name, 0.8f, Loud, b => Wood(b, knocks: [230f, 350f, 520f], crack: 1800f, cracks: 4, seed: 31)),
        "WoodRamp_Broken" => () => Shot(name, 1f, Loud, b => Wood(b, knocks: [150f, 240f, 370f], crack: 1300f, cracks: 6, seed: 37)),
        "Wood_Fence" => () => Shot(name, 0.5f, Medium, b => Wood(b, knocks: [410f, 630f], crack: 2600f, cracks: 3, seed: 41)),
        "Large_wood_Barrel" => () => Shot(name, 0.9f, Loud, b =>
        {
            b.Tone(0f, 0.8f, 110f, 1f, Waveform.Sine, Envelope.Strike(0.25f));
            b.Tone(0f, 0.6f, 167f, 0.5f, Waveform.Sine, Envelope.Strike(0.18f));
            Wood(b, knocks: [260f], crack: 1500f, cracks: 3, seed: 43);
        }),
        "Chain_Break" => () => Shot(name, 0.7f, Medium, b =>
        {
            // The gaps widen (0.07, 0.09, 0.11 s) while each hit decays faster, from 0.15 down to
            // 0.09, so the links seem to scatter and die away.
            float[] at = [0f, 0.07f, 0.16f, 0.27f];
            for (int i = 0; i < at.Length; i++)
                Metal(b, at[i], 0.15f - i * 0.02f, 2100f + i * 170f, 3300f - i * 120f, 4700f + i * 90f);
        }),
        "Spring_Ending" => () => Shot(name, 0.8f, Medium, b =>
            b.Tone(0f, 0.75f, 180f, 1f, Waveform.Sine, Envelope.Strike(0.3f), endFrequency: 420f, vibratoHz: 14f, vibratoCents: 90f)),
        "Jump_Track" => () => Shot(name, 0.9f, Loud, b =>
        {
            Whoosh(b, 0f, 0.8f, 300f, 5000f, 1f, seed: 47);
            b.Tone(0f, 0.7f, 100f, 0.4f, Waveform.Saw, Envelope.Swell(0.3f, 0.3f), endFrequency: 400f);
            b.Tone(0f, 0.25f, 70f, 0.8f, Waveform.Sine, Envelope.Strike(0.1f));
        }),
        "Hydraulic_Press" => () => Shot(name, 1f, Loud, b =>
        {
            b.Noise(0f, 0.5f, 0.6f, NoiseFilter.HighPass(4000f), Envelope.Swell(0.1f, 0.15f), seed: 53);
            // The thump, the low noise and the metal all start at 0.45 s, 0.05 s before the hiss
            // ends, so the press seems to strike while still venting.
            b.Tone(0.45f, 0.4f, 80f, 1f, Waveform.Sine, Envelope.Strike(0.12f), endFrequency: 55f);
            b.Noise(0.45f, 0.2f, 0.7f, NoiseFilter.LowPass(800f), Envelope.Strike(0.05f), seed: 59);
            Metal(b, 0.45f, 0.2f, 340f, 820f);
        }),
        "RockSlide_In" => () => Shot(name, 1.9f, Loud, b =>
        {
            b.Noise(0f, 1.9f, 1f, NoiseFilter.LowPass(250f), Envelope.Swell(0.4f, 0.8f), seed: 61);
            // Uneven gaps keep the rocks from sounding like a beat. Each starts 7 Hz higher than
            // the one before, 60 to 95 Hz, and all fall to 40 Hz; the seed moves with the index so
            // that no two clatters are the same noise.
            float[] at = [0.1f, 0.35f, 0.5f, 0.8f, 1.05f, 1.3f];
            for (int i = 0; i < at.Length; i++)
            {
                b.Tone(at[i], 0.3f, 60f + i * 7f, 0.7f, Waveform.Sine, Envelope.Strike(0.08f), endFrequency: 40f);
                b.Noise(at[i], 0.15f, 0.5f, NoiseFilter.BandPass(500f + i * 60f, 1.5f), Envelope.Strike(0.04f), seed: 67 + (uint)i);
            }
        }),
        "Fireworks" => () => Shot(name, 2.1f, Loud, b =>
        {
            b.Tone(0f, 0.6f, 800f, 0.35f, Waveform.Sine, Envelope.Swell(0.1f, 0.1f), endFrequency: 2400f);
            // The first burst waits until the rising whistle has ended at 0.6 s. If these times
            // move, the crackle's start at 0.75 s has to move with them, as it is not derived from
            // this array.
            float[] pops = [0.65f, 0.9f, 1.15f];
            for (int i = 0; i < pops.Length; i++)
            {
                b.Noise(pops[i], 0.3f, 1f, NoiseFilter.LowPass(3000f), Envelope.Strike(0.08f), seed: 71 + (uint)i);
                b.Tone(pops[i], 0.4f, 110f, 0.8f, Waveform.Sine, Envelope.Strike(0.12f), endFrequency: 50f);
            }
            // Crackle: a spray of tiny bright sparks after the bursts.
            for (int i = 0; i < 40; i++)
                b.Noise(0.75f + i * 0.028f + (i * 7 % 5) * 0.006f, 0.03f, 0.35f, NoiseFilter.HighPass(5000f), Envelope.Strike(0.006f), seed: 80 + (uint)i);
        }),
        "Barrel_Blast" => () => Shot(name, 1.5f, Loud, b =>
        {
            b.Noise(0f, 1.4f, 1f, NoiseFilter.Sweep(FilterKind.LowPass, 4000f, 200f), Envelope.Strike(0.45f), seed: 97);
            b.Tone(0f, 1.4f, 60f, 1f, Waveform.Sine, Envelope.Strike(0.6f), endFrequency: 25f);
            b.Drive(2f);
        }),
        "Magnet_Pull" => () => Shot(name, 1.2f, Medium, b =>
        {
            // Both tones glide up exactly one octave over the whole shot, so they stay four
            // octaves apart as they rise.
            b.Tone(0f, 1.2f, 55f, 0.8f, Waveform.Saw, Envelope.Swell(0.2f, 0.3f), endFrequency: 110f);
            b.Tone(0f, 1.2f, 880f, 0.15f, Waveform.Sine, Envelope.Swell(0.3f, 0.3f), endFrequency: 1760f);
            b.Modulate(8f, 0.5f);
        }),
        "WoodPlatform_Raised" => () => Shot(name, 1.1f, Medium, b =>
        {
            b.Tone(0f, 0.8f, 180f, 0.6f, Waveform.Saw, Envelope.Swell(0.1f, 0.2f), endFrequency: 230f, vibratoHz: 6f, vibratoCents: 60f);
            // The offset of 0.8 s puts the single crack and knock where the creaking tone stops,
            // as if the platform locks into place.
            Wood(b, knocks: [300f], crack: 1200f, cracks: 1, seed: 101, offset: 0.8f);
        }),
        "Stone_Ramp" => () => Shot(name, 1f, Medium, b =>
        {
            b.Noise(0f, 1f, 1f, NoiseFilter.Sweep(FilterKind.BandPass, 400f, 900f, 1f), Envelope.Swell(0.1f, 0.4f), seed: 103);
            b.Tone(0f, 0.3f, 70f, 0.6f, Waveform.Sine, Envelope.Strike(0.1f));
            b.Tone(0.5f, 0.3f, 64f, 0.5f, Waveform.Sine, Envelope.Strike(0.1f));
        }),
        "Hammer_Swing" => () => Shot(name, 0.65f, Medium, b => Whoosh(b, 0f, 0.6f, 200f, 900f, 1f, seed: 107)),
        "Hammer_Hits" => () => Shot(name, 1.1f, Loud, b =>
        {
            Metal(b, 0f, 0.4f, 180f, 410f, 735f, 1120f);
            b.Noise(0f, 0.1f, 0.8f, NoiseFilter.LowPass(3000f), Envelope.Strike(0.04f), seed: 109);
            b.Tone(0f, 0.5f, 70f, 1f, Waveform.Sine, Envelope.Strike(0.2f), endFrequency: 45f);
        }),
        "Rollers_Movement" => () => Shot(name, 1.5f, Soft, b =>
        {
            b.Noise(0f, 1.5f, 1f, NoiseFilter.LowPass(400f), Envelope.Swell(0.2f, 0.4f), seed: 113);
            // Placed before the loop so that the pulsing shapes the rumble alone; the 14 ticks,
            // 0.1 s apart, are added afterwards at an even level.
            b.Modulate(10f, 0.6f);
            for (int i = 0; i < 14; i++)
                b.Noise(0.05f + i * 0.1f, 0.02f, 0.3f, NoiseFilter.HighPass(3000f), Envelope.Strike(0.006f), seed: 120 + (uint)i);
        }),
        _ => throw new InvalidOperationException($"No recipe for the gameplay one-shot '{name}'."),
    };

    /// <summary>Tyres squealing: a wavering high tone over a narrow band of noise.</summary>
    public static SoundContent Skids() => Shot("Skids", 0.75f, Soft, b =>
    {
        b.Tone(0f, 0.7f, 1100f, 0.5f, Waveform.Saw, Envelope.Swell(0.05f, 0.3f), endFrequency: 950f, vibratoHz: 9f, vibratoCents: 40f);
        b.Noise(0f, 0.7f, 1f, NoiseFilter.BandPass(1400f, 4f), Envelope.Swell(0.05f, 0.3f), seed: 131);
    });

    internal static void Bell(SynthBuffer b, float at, float frequency, float level, float decay)
    {
        // The fundamental lasts five times the decay, the overtone two. The overtone's ratio of
        // 2.76 is not a whole number, which gives a struck rather than a sung tone: 880 Hz at
        // level 0.8 gets a partial at about 2429 Hz with level 0.24.
        b.Tone(at, decay * 5f, frequency, level, Waveform.Sine, Envelope.Strike(decay));
        b.Tone(at, decay * 2f, frequency * 2.76f, level * 0.3f, Waveform.Sine, Envelope.Strike(decay * 0.4f));
    }

    internal static void Chord(SynthBuffer b, float at, float level, params int[] notes)
    {
        // Notes are MIDI numbers, 69 being 440 Hz. Each lasts from the start time to the buffer's
        // end, so that time must lie inside the buffer. Dividing the level by the count keeps big
        // chords from outweighing small ones: four notes at 0.45 get 0.1125 each. With no notes
        // nothing is drawn.
        foreach (int n in notes)
            b.Tone(at, b.Seconds - at, Note(n), level / notes.Length, Waveform.Saw, new Envelope(0.01f, 0.3f, 0.3f, 0.2f));
    }

    private static void Whoosh(SynthBuffer b, float at, float seconds, float low, float high, float level, uint seed)
    {
        // The band rises from low to high in the first half and falls back in the second. The
        // envelopes mirror each other, with the short 0.01 s side at the join, so the whoosh is
        // loudest as it passes its highest pitch. The second half takes the next seed so as not to
        // repeat the same noise.
        float half = seconds / 2f;
        b.Noise(at, half, level, NoiseFilter.Sweep(FilterKind.BandPass, low, high), Envelope.Swell(half * 0.8f, 0.01f), seed);
        b.Noise(at + half, half, level, NoiseFilter.Sweep(FilterKind.BandPass, high, low), Envelope.Swell(0.01f, half * 0.9f), seed + 1);
    }

    /// <summary>Struck metal: inharmonic partials ringing out together.</summary>
    private static void Metal(SynthBuffer b, float at, float decay, params float[] partials)
    {
        // Higher partials start quieter and fade sooner: the first four get levels 0.6, 0.4, 0.3
        // and 0.24, and a decay of 0.4 shrinks to about 0.31 for the second. List the partials
        // from the lowest up, since the position in the list, not the frequency, decides this.
        for (int i = 0; i < partials.Length; i++)
            b.Tone(at, decay * 4f, partials[i], 0.6f / (1 + i * 0.5f), Waveform.Sine, Envelope.Strike(decay / (1 + i * 0.3f)));
    }

    /// <summary>Wood giving way: sharp cracks, hollow knocks at the planks' resonances, splinters after.</summary>
    private static void Wood(SynthBuffer b, float[] knocks, float crack, int cracks, uint seed, float offset = 0f)
    {
        for (int i = 0; i < cracks; i++)
        {
            // Every second crack comes 0.02 s late, which breaks up the rhythm: 0, 0.075, 0.11,
            // 0.185 s after the offset.
            float at = offset + i * 0.055f + (i % 2) * 0.02f;
            // The pitch steps through 1, 1.15 and 1.3 times the given frequency and starts over,
            // so 1800 gives 1800, 2070, 2340, 1800.
            b.Noise(at, 0.08f, 1f, NoiseFilter.BandPass(crack * (1f + (i % 3) * 0.15f), 3f), Envelope.Strike(0.018f), seed + (uint)i);
            // Knocks are reused in turn when there are more cracks than knocks. The array must not
            // be empty if any crack is drawn, as the remainder would divide by zero.
            float knock = knocks[i % knocks.Length];
            b.Tone(at, 0.3f, knock, 0.6f, Waveform.Triangle, Envelope.Strike(0.07f), endFrequency: knock * 0.92f);
        }
        // Drawn once, whatever the number of cracks. Seed + 100 stays clear of the cracks' own
        // seeds, which count up from seed.
        b.Noise(offset + 0.08f, 0.5f, 0.3f, NoiseFilter.BandPass(900f, 1f), Envelope.Strike(0.15f), seed + 100);
    }
}
