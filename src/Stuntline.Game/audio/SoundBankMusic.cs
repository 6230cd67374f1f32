/*
 * Composes two looping tracks by stepping through bars and placing notes at beat positions in a
 * nested song object, which turns beats into seconds and mixes each instrument into one shared
 * buffer. Each track repeats a four-bar chord table twice and changes the tune on the second pass.
 * Export comes last: it levels the finished mix and wraps it as a looping clip, so every note must
 * already be in the buffer.
 */
using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Game.Audio;

/// <summary>
/// The two music loops, written as eight-bar patterns: a calm major-key menu theme and a driving minor-key
/// gameplay track. Both are looping buffers, so the last bar's tails ring on into the first.
/// </summary>
internal static class SoundBankMusic
{
    /// <summary>
    /// Sets both the composing loops and the buffer length. Keep it a multiple of four, or the loop
    /// restarts partway through the four-chord progression.
    /// </summary>
    private const int Bars = 8;
    private const float MusicPeak = 0.5f;

    public static SoundContent MainMenu()
    {
        var song = new Song(bpm: 96f);
        // C, Am, F, G, twice; the second time the melody climbs.
        int[][] chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
        // Four notes per bar, one per beat, read as (bar % 4) * 4 + step; a change to the chord
        // count needs a matching change here.
        int[] melody = [72, 76, 79, 76, 72, 74, 76, 74, 69, 72, 76, 72, 71, 74, 79, 74];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % 4];
            foreach (int n in chord)
                song.Pad(bar * 4f, 4f, n + 12, 0.10f);
            song.Bass(bar * 4f, 2f, chord[0] - 12, 0.30f);
            song.Bass(bar * 4f + 2f, 2f, chord[0] - 12, 0.22f);
            for (int step = 0; step < 4; step++)
            {
                // Only the last note of each second-pass bar jumps an octave: bar 5, step 3 reads
                // entry 7, so 74 becomes 86.
                int note = melody[(bar % 4) * 4 + step] + (bar >= 4 && step == 3 ? 12 : 0);
                song.Bell(bar * 4f + step, 0.9f, note, 0.16f);
            }
            song.Kick(bar * 4f, 0.35f);
            song.Kick(bar * 4f + 2.5f, 0.25f);
            for (int beat = 0; beat < 4; beat++) song.Hat(bar * 4f + beat + 0.5f, 0.05f);
        }
        return song.ToSound("main menu", MusicPeak);
    }

    public static SoundContent Gameplay()
    {
        var song = new Song(bpm: 132f);
        // Am, F, C, G: a four-bar loop the lead varies on its second pass.
        int[][] chords = [[45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50]];
        // Indices into the three-note chord, one per eighth note, so values must stay within 0 to
        // 2.
        int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % 4];
            float start = bar * 4f;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float t = start + eighth * 0.5f;
                // The last eighth rises seven semitones to lead into the next bar: over the first
                // chord the bass repeats 33, then plays 40.
                song.Bass(t, 0.45f, chord[0] - 12 + (eighth == 7 ? 7 : 0), 0.28f, Waveform.Saw);
                // On the second pass the lead goes up another octave for the second half of each
                // bar.
                int octave = bar >= 4 && eighth >= 4 ? 24 : 12;
                song.Lead(t, 0.4f, chord[arp[eighth]] + octave, 0.09f);
            }
            foreach (int n in chord) song.Pad(start, 4f, n + 12, 0.05f);
            for (int beat = 0; beat < 4; beat++)
            {
                song.Kick(start + beat, 0.5f);
                if (beat % 2 == 1) song.Snare(start + beat, 0.28f);
                song.Hat(start + beat + 0.5f, 0.08f);
                song.Hat(start + beat + 0.25f, 0.03f);
                song.Hat(start + beat + 0.75f, 0.03f);
            }
        }
        return song.ToSound("gameplay", MusicPeak);
    }

    /// <summary>A looping buffer addressed in beats, with the few instruments the two tracks use.</summary>
    private sealed class Song(float bpm)
    {
        private readonly float beat = 60f / bpm;
        /// <summary>
        /// Thirty-two beats in seconds: 20 s at 96 bpm, about 14.5 s at 132. It works from bpm
        /// because a field initializer cannot read the beat field.
        /// </summary>
        private readonly SynthBuffer buffer = new(Bars * 4 * 60f / bpm, loops: true);
        /// <summary>
        /// Advances with every snare and hat so that hits don't repeat the same noise. The order of
        /// calls fixes each seed, so an added hit shifts the seeds of later ones.
        /// </summary>
        private uint seed = 1;

        public void Pad(float at, float beats, int note, float level) =>
            buffer.Tone(at * beat, beats * beat, SoundBankContent.Note(note), level, Waveform.Triangle,
                Envelope.Swell(0.4f * beat, 0.6f * beat), vibratoHz: 4.5f, vibratoCents: 6f);

        public void Bass(float at, float beats, int note, float level, Waveform waveform = Waveform.Triangle) =>
            buffer.Tone(at * beat, beats * beat, SoundBankContent.Note(note), level, waveform,
                new Envelope(0.004f, 0.6f * beat, 0.5f, 0.05f));

        /// <summary>
        /// The main tone lasts twice the given beats, so notes overlap: the menu's final bell
        /// starts at beat 31 and runs 1.8 beats, 0.8 past the loop point. The quieter partial at
        /// 2.76 times the pitch is not a whole multiple, which gives the metallic edge.
        /// </summary>
        public void Bell(float at, float beats, int note, float level)
        {
            float f = SoundBankContent.Note(note);
            buffer.Tone(at * beat, beats * beat * 2f, f, level, Waveform.Sine, Envelope.Strike(0.5f * beat));
            buffer.Tone(at * beat, beats * beat, f * 2.76f, level * 0.25f, Waveform.Sine, Envelope.Strike(0.15f * beat));
        }

        public void Lead(float at, float beats, int note, float level) =>
            buffer.Tone(at * beat, beats * beat, SoundBankContent.Note(note), level, Waveform.Square, Envelope.Strike(0.35f * beat));

        /// <summary>
        /// Drum lengths are in seconds, not beats, so a hit keeps its character at either tempo;
        /// the falling pitch makes the thump.
        /// </summary>
        public void Kick(float at, float level) =>
            buffer.Tone(at * beat, 0.3f, 110f, level, Waveform.Sine, Envelope.Strike(0.09f), endFrequency: 42f);

        public void Snare(float at, float level)
        {
            buffer.Noise(at * beat, 0.2f, level, NoiseFilter.BandPass(2200f, 0.9f), Envelope.Strike(0.06f), seed++);
            buffer.Tone(at * beat, 0.12f, 190f, level * 0.5f, Waveform.Triangle, Envelope.Strike(0.04f));
        }

        public void Hat(float at, float level) =>
            buffer.Noise(at * beat, 0.06f, level, NoiseFilter.HighPass(7000f), Envelope.Strike(0.015f), seed++);

        public SoundContent ToSound(string name, float peak) => new ClipSound(buffer.Normalize(peak).ToClip(name), loops: true);
    }
}
