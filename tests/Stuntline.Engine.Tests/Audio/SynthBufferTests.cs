/*
 * Checks that a synthesised buffer made as a loop joins its end to its start without a break. Each
 * test renders into a SynthBuffer and reads the raw samples: a note's tail that wraps round,
 * filtered noise across the seam, and a tone tuned to whole cycles.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Tests.Audio;

public class SynthBufferTests
{
    [Fact]
    public void A_note_ringing_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        // The note starts at 0.9 s and lasts 0.2 s, so its last 0.1 s falls past the one-second
        // end and must show up in the first tenth of the loop.
        var loop = new SynthBuffer(1f, loops: true).Tone(0.9f, 0.2f, 440f, 1f);
        var once = new SynthBuffer(1f).Tone(0.9f, 0.2f, 440f, 1f);

        float Peak(ReadOnlySpan<float> s) { float p = 0f; foreach (float v in s) p = MathF.Max(p, MathF.Abs(v)); return p; }
        int tenth = AudioFormat.SampleRate / 10;
        Assert.True(Peak(loop.Samples[..(tenth - 100)]) > 0.9f);
        Assert.Equal(0f, Peak(once.Samples[..tenth]));
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 300f)]
    [InlineData(FilterKind.BandPass, 1200f)]
    public void Noise_filling_a_loop_meets_itself_at_the_seam(FilterKind kind, float cutoff)
    {
        var s = new SynthBuffer(0.5f, loops: true).Noise(0f, 0.5f, 1f, new NoiseFilter(kind, cutoff, cutoff)).Samples;

        // Playing the loop steps from the last sample to the first, so that jump is measured
        // against the steps between neighbours inside the buffer.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        // and the seam is an ordinary step, not an outlier: compare with the typical one
        float meanStep = 0f;
        for (int i = 1; i < s.Length; i++) meanStep += MathF.Abs(s[i] - s[i - 1]) / s.Length;
        Assert.True(MathF.Abs(s[0] - s[^1]) < 6f * meanStep, $"seam {MathF.Abs(s[0] - s[^1])}, mean step {meanStep}");
        // nor does the loudness dip there (a fade at each end would tick once a loop)
        int edge = AudioFormat.SampleRate / 500;
        Assert.True(Rms(s[..edge]) > 0.3f * Rms(s) && Rms(s[^edge..]) > 0.3f * Rms(s), $"{Rms(s[..edge])} {Rms(s[^edge..])} {Rms(s)}");
    }

    [Fact]
    public void Snapped_tones_fit_whole_cycles_into_a_loop()
    {
        var b = new SynthBuffer(1f, loops: true);
        float f = b.SnapFrequency(56.4f);

        // In a loop of one second only whole hertz fit whole cycles, so 56.4 goes to 56.
        Assert.Equal(56f, f);
        b.Tone(0f, 1f, f, 1f);
        // A full-level sine climbs at most 2πf per second, which over the sample rate is its
        // largest step between neighbours; one per cent is left for rounding.
        Assert.True(MathF.Abs(b.Samples[0] - b.Samples[^1]) < 2f * MathF.PI * f / AudioFormat.SampleRate * 1.01f);
        // full level up to the seam: no fade-out edge
        for (int i = b.Length - 300; i < b.Length; i++)
            Assert.Equal(MathF.Sin(2f * MathF.PI * f * i / AudioFormat.SampleRate), b.Samples[i], 0.01f);
    }

    /// <summary>
    /// Sums in double so that many small squares are not lost to rounding. An empty span would give
    /// NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
