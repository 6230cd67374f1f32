/*
 * Checks how bus settings combine with each instance's own and reach the mix. Buses form a tree by
 * path, with bus:/ at the top, so a setting on a bus also acts on what plays under it. Tests set
 * volumes, mutes or stops, step the host, then compare the instance's Level with the output's
 * peak. The peak is the level times the fixture's 0.5 amplitude, limited to 1.
 */
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public class MixingTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.8f, 0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void An_instance_plays_at_its_volume_times_its_bus_volumes(float instanceVolume, float musicBus, float master, float expected)
    {
        // The factors multiply: volume 0.8 on a music bus at 0.5 under a master at 0.5 gives level
        // 0.2, heard as a peak of 0.2 × 0.5 = 0.1.
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.SetVolume(instanceVolume);
        f.Music.SetVolume(musicBus);
        f.Master.SetVolume(master);
        music.Start();
        f.Host.Step(3);

        Assert.Equal(expected, music.Level, 4);
        Assert.Equal(instanceVolume, music.Volume); // the bus does not rewrite the instance's own volume
        Assert.Equal(expected * AudioFixture.Amplitude, f.Output.LastFramePeak, 3); // and that is what is heard
    }

    [Fact]
    public void A_muted_bus_silences_its_events_and_the_buses_under_it_while_they_go_on_playing()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.Start();
        var click = f.Audio.CreateInstance(AudioFixture.Click); // on bus:/SFX/UI, under bus:/SFX
        click.Start();

        // Muting the parent brings the click on the child bus to level 0, while music on a sibling
        // bus keeps level 1.
        f.Sfx.SetMuted(true);
        f.Host.Step();
        Assert.Equal((0f, 1f), (click.Level, music.Level));
        // A mute is no stop: the event keeps running unheard, so un-muting needs no new start.
        Assert.Equal(PlaybackState.Playing, click.PlaybackState);

        f.Music.SetMuted(true);
        f.Host.Step(2); // the first frame ramps the level down, so it does not click
        Assert.Equal(0f, f.Output.LastFramePeak);
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);

        f.Music.SetMuted(false);
        // The same music is heard again without another Start, with two frames given for its level
        // to come back up.
        f.Host.Step(2);
        Assert.Equal(AudioFixture.Amplitude, f.Output.LastFramePeak, 3);
    }

    [Fact]
    public void Stopping_all_events_of_a_bus_stops_those_under_it_and_leaves_other_buses_alone()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        var engine = f.Audio.CreateInstance(AudioFixture.Engine);
        var click = f.Audio.CreateInstance(AudioFixture.Click);
        music.Start();
        engine.Start();
        click.Start();

        // AllowFadeOut leaves the choice to each event's own fade time: the engine fades, while
        // the click, with a fade of 0, is stopped before this call returns.
        f.Sfx.StopAllEvents(StopMode.AllowFadeOut);
        Assert.Equal(PlaybackState.Stopping, engine.PlaybackState); // fades out over its 0.2 s
        Assert.Equal(PlaybackState.Stopped, click.PlaybackState); // its event has no fade-out
        f.Host.RunSeconds(0.25f);
        Assert.Equal((PlaybackState.Stopped, PlaybackState.Playing), (engine.PlaybackState, music.PlaybackState));

        f.Music.StopAllEvents(StopMode.Immediate);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);
    }

    [Fact]
    public void Buses_declared_by_a_bank_have_their_parents_and_the_master_bus_always_exists()
    {
        using var f = new AudioFixture();

        Assert.True(f.Master.IsValid);
        // The fixture's bank never adds this bus by itself; it exists because the click event
        // names it as its bus.
        Assert.True(f.Audio.GetBus("bus:/SFX/UI").IsValid);
        Assert.Equal("bus:/SFX/UI", f.Audio.CreateInstance(AudioFixture.Click).Bus.Path);
    }

    [Fact]
    public void The_mix_is_clipped_to_full_scale_however_many_sounds_play()
    {
        using var f = new AudioFixture();
        // Ten blips at 0.5 add up to 5, far over full scale, so the peak must read exactly 1.
        for (int i = 0; i < 10; i++) f.Audio.PlayOneShot(AudioFixture.Blip);
        f.Host.Step();

        Assert.Equal(1f, f.Output.LastFramePeak);
    }
}
