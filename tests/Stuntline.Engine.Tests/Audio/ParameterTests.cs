/*
 * Checks event parameters, using the Speed of an engine sound that turns it into pitch. A value is
 * held to its range when set, then the playing motor moves towards it over time. Pitch is measured
 * by rendering audio straight from the system and counting cycles, so the pitch tests first run
 * the host until the motor has settled.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Tests.Audio;

public class ParameterTests
{
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_parameter_keeps_its_value_within_its_range(float set, float expected)
    {
        // The instance is never started: the value is limited in the set call, with 3 held to 1,
        // -1 raised to 0, and NaN read back as 0.
        using var f = new AudioFixture();
        var engine = f.Audio.CreateInstance(AudioFixture.Engine);

        engine.SetParameter("Speed", set);

        Assert.Equal(expected, engine.GetParameter("Speed"));
    }

    [Fact]
    public void A_parameter_the_event_lacks_is_ignored_and_logged_once()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.Start();

        // Code may set a parameter every frame, so five tries must give one log line and no
        // runtime failure.
        for (int i = 0; i < 5; i++) music.SetParameter("Speed", 1f);
        f.Host.Step();

        Assert.Equal(0f, music.GetParameter("Speed"));
        Assert.Single(f.Lines, l => l.Contains("no parameter 'Speed'", StringComparison.Ordinal));
        Assert.Equal(0, f.Host.Runtime.FailureCount);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_engine_pitch_follows_speed(float speed)
    {
        // The fixture's engine is a 100 Hz sine played at 0.5x idle to 2x flat out.
        using var f = new AudioFixture();
        var engine = f.Audio.CreateInstance(AudioFixture.Engine);
        engine.SetParameter("Speed", speed);
        engine.Start();
        f.Host.RunSeconds(0.5f); // let the motor settle on its speed

        // The expected pitch comes from the sound's own rate for this speed, so the test compares
        // what is played with what the sound declares. At speed 1 the rate is 2, giving 200 Hz
        // with a 3% margin of 6 Hz.
        var rate = ((EngineLoopSound)engine.Description!.Content).RateAt(speed);
        float measured = DominantFrequency(f.Audio, seconds: 1f);

        Assert.Equal(100f * rate, measured, 100f * rate * 0.03f);
    }

    [Fact]
    public void A_speed_change_is_followed_smoothly_not_at_once()
    {
        using var f = new AudioFixture();
        var engine = f.Audio.CreateInstance(AudioFixture.Engine);
        engine.SetParameter("Speed", 0f);
        engine.Start();
        f.Host.RunSeconds(0.5f);

        engine.SetParameter("Speed", 1f);
        // In 0.02 s each cycle counts as 50 Hz. Idle speed gives about one, while a jump straight
        // to 200 Hz would give about four and fall outside the range below.
        float justAfter = DominantFrequency(f.Audio, seconds: 0.02f);
        f.Host.RunSeconds(0.5f);
        float settled = DominantFrequency(f.Audio, seconds: 0.5f);

        Assert.InRange(justAfter, 40f, 150f);
        Assert.Equal(200f, settled, 6f);
    }

    // Counts upward zero crossings of the mix pulled straight from the system.
    private static float DominantFrequency(AudioSystem audio, float seconds)
    {
        var mix = new float[(int)(seconds * AudioFormat.SampleRate)];
        audio.Render(mix);
        int crossings = 0;
        // A sine rises through zero once per cycle, so crossings divided by seconds is its
        // frequency, in steps of 1 / seconds. The uneven test, below zero then at or above it,
        // counts a sample of exactly 0 only once.
        for (int i = 1; i < mix.Length; i++)
            if (mix[i - 1] < 0f && mix[i] >= 0f) crossings++;
        return crossings / seconds;
    }
}
