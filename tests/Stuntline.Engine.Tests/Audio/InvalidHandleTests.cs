/*
 * Checks that handles which refer to nothing can be used without guarding each call. Invalid
 * instances come from the default value, an unknown or empty path, or a release; invalid buses
 * from the default value, an unknown path or null. Calls on them must change nothing, throw
 * nothing and read back as neutral values. A bad path is reported through the log instead.
 */
using System.Numerics;
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public class InvalidHandleTests
{
    /// <summary>
    /// The kinds are passed as names because the handles themselves need an AudioSystem, which
    /// exists only once the test has made its fixture.
    /// </summary>
    public static TheoryData<string> InvalidInstances => new() { "default", "unknown path", "empty path", "released" };

    [Theory]
    [MemberData(nameof(InvalidInstances))]
    public void Every_call_on_an_invalid_instance_does_nothing(string kind)
    {
        using var f = new AudioFixture();
        var instance = kind switch
        {
            "default" => default,
            "unknown path" => f.Audio.CreateInstance("event:/Gameplay/Nothing_Here"),
            "empty path" => f.Audio.CreateInstance(""),
            _ => Released(f),
        };

        instance.Start();
        instance.SetVolume(0.3f);
        instance.SetPaused(true);
        instance.SetPosition(Vector3.One);
        instance.SetParameter("Speed", 1f);
        instance.Stop();
        instance.Stop(StopMode.Immediate);
        instance.Release();
        // Steps the host so that anything a call wrongly queued or started would show up as sound,
        // a live instance or a runtime failure.
        f.Host.Step(3);

        Assert.False(instance.IsValid);
        // Reads give defaults, not what was just set: volume is 0 despite SetVolume(0.3), and
        // paused is false despite SetPaused(true).
        Assert.Equal((null, PlaybackState.Stopped, 0f, 0f, false, Vector3.Zero, 0f),
            (instance.Path, instance.PlaybackState, instance.Volume, instance.Level, instance.Paused, instance.Position, instance.GetParameter("Speed")));
        Assert.False(instance.Bus.IsValid);
        Assert.Equal(0, f.Audio.InstanceCount);
        Assert.Equal(0f, f.Output.LastFramePeak);
        Assert.Equal(0, f.Host.Runtime.FailureCount);
    }

    [Fact]
    public void An_unknown_event_path_is_logged_once_and_an_empty_path_not_at_all()
    {
        using var f = new AudioFixture();
        // Repeats both calls to show that the unknown path is reported once in all, not once per
        // call.
        for (int i = 0; i < 3; i++)
        {
            f.Audio.PlayOneShot("event:/Gameplay/Nothing_Here");
            f.Audio.CreateInstance("");
        }

        Assert.Single(f.Lines, l => l.Contains("event:/Gameplay/Nothing_Here", StringComparison.Ordinal));
        // Messages put names in single quotes, so a report about an empty path would contain an
        // empty pair.
        Assert.DoesNotContain(f.Lines, l => l.Contains("''", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_call_on_an_invalid_bus_does_nothing()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        // Gives the invalid buses something to harm: if one of them fell back to the master bus,
        // muting, zero volume or the immediate stop would silence this loop.
        music.Start();

        foreach (var bus in new[] { default, f.Audio.GetBus("bus:/Nowhere"), f.Audio.GetBus(null) })
        {
            bus.SetMuted(true);
            bus.SetVolume(0f);
            bus.StopAllEvents(StopMode.Immediate);
            Assert.False(bus.IsValid);
            Assert.Equal((null, 0f, false), (bus.Path, bus.Volume, bus.Muted));
        }
        f.Host.Step();

        Assert.Equal(PlaybackState.Playing, music.PlaybackState);
        Assert.Equal(AudioFixture.Amplitude, f.Output.LastFramePeak, 3);
    }

    private static EventInstance Released(AudioFixture f)
    {
        // Never started, so the release frees it at once and the returned handle is already
        // invalid.
        var instance = f.Audio.CreateInstance(AudioFixture.Loop);
        instance.Release();
        return instance;
    }
}
