/*
 * Follows an event instance through its life: created, started, paused, stopped, released and
 * freed. Instances are handles into the AudioSystem, so tests read both the handle's state and the
 * output's peak, which is 0.5 for the fixture's flat sounds at full level. Stopping and releasing
 * are separate steps: a stopped instance can start again, while a released one is freed once it no
 * longer plays. State set by a call is checked at once, but sound needs the host to step first.
 */
using System.Numerics;
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public class EventInstanceTests
{
    [Fact]
    public void A_started_loop_plays_until_stopped_then_fades_out_over_its_fade_time()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        Assert.True(music.IsValid);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);

        f.Host.Step();
        Assert.Equal(0f, f.Output.LastFramePeak); // created, not started: silent

        music.Start();
        f.Host.RunSeconds(2f); // longer than the one-second loop: it wraps and goes on
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);
        Assert.Equal(AudioFixture.Amplitude, f.Output.LastFramePeak, 3);

        music.Stop();
        f.Host.RunSeconds(AudioFixture.LoopFade / 2);
        // Halfway through the 0.5 s fade the level is near 0.5; the range leaves room for where
        // the frame boundary falls.
        Assert.Equal(PlaybackState.Stopping, music.PlaybackState);
        Assert.InRange(music.Level, 0.4f, 0.6f);

        // The extra 0.05 s carries the run past the end of the fade even if frames do not divide
        // it evenly.
        f.Host.RunSeconds(AudioFixture.LoopFade / 2 + 0.05f);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);
        Assert.True(music.IsValid); // stopped but not released: it can start again
        f.Host.Step();
        Assert.Equal(0f, f.Output.LastFramePeak);

        music.Start();
        f.Host.Step();
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);
    }

    [Fact]
    public void An_immediate_stop_silences_at_once_and_a_release_frees_a_stopped_instance_at_once()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.Start();
        f.Host.Step(5);

        // Skips the event's 0.5 s fade: the state is Stopped before any frame runs, and the next
        // frame is already silent.
        music.Stop(StopMode.Immediate);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);
        f.Host.Step();
        Assert.Equal(0f, f.Output.LastFramePeak);

        // Nothing is left to play, so the release frees the instance in the call itself, without a
        // step.
        music.Release();
        Assert.False(music.IsValid);
        Assert.Equal(0, f.Audio.InstanceCount);
    }

    [Fact]
    public void A_released_playing_instance_stays_valid_through_its_fade_and_is_freed_when_it_stops()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.Start();
        f.Host.Step(3);

        music.Stop();
        // Released during the fade, the instance must not be cut off. It counts as live until the
        // fade ends, and only then does the handle turn invalid.
        music.Release();
        Assert.True(music.IsValid);
        f.Host.RunSeconds(AudioFixture.LoopFade + 0.05f);

        Assert.False(music.IsValid);
        Assert.Equal(0, f.Audio.InstanceCount);
        // The slot goes to the next instance; the old handle must not reach it.
        var next = f.Audio.CreateInstance(AudioFixture.Loop);
        Assert.True(next.IsValid);
        Assert.False(music.IsValid);
        Assert.NotEqual(music, next);
    }

    [Fact]
    public void A_one_shot_plays_at_its_position_ends_after_its_length_and_frees_itself()
    {
        using var f = new AudioFixture();
        var played = new List<VoiceInfo>();
        // Subscribed before the shot is played, or its start notice would be missed.
        f.Audio.Started += played.Add;

        var shot = f.Audio.PlayOneShot(AudioFixture.Blip, new Vector3(1, 2, 3));
        Assert.True(shot.IsValid);
        f.Host.Step();
        Assert.Equal(AudioFixture.Amplitude, f.Output.LastFramePeak, 3);
        Assert.True(f.Audio.IsSounding(AudioFixture.Blip));

        // With the frame already stepped, this runs past the blip's 0.1 s. No one calls Release: a
        // one-shot is freed when its sound ends.
        f.Host.RunSeconds(AudioFixture.BlipSeconds + 0.02f);
        Assert.False(shot.IsValid);
        Assert.False(f.Audio.IsSounding(AudioFixture.Blip));
        Assert.Equal(0f, f.Output.LastFramePeak);

        var info = Assert.Single(played);
        // Level 1 is the voice's level with every volume at its default, not the 0.5 amplitude of
        // the samples.
        Assert.Equal((AudioFixture.Blip, "bus:/SFX", new Vector3(1, 2, 3), 1f), (info.Path, info.BusPath, info.Position, info.Level));
    }

    [Fact]
    public void A_paused_instance_is_silent_and_holds_its_place_until_un_paused()
    {
        using var f = new AudioFixture();
        var shot = f.Audio.PlayOneShot(AudioFixture.Blip);
        // Uses up part of the 0.1 s blip, so less than a full length remains when it resumes.
        f.Host.Step(2);

        shot.SetPaused(true);
        f.Host.Step();
        Assert.Equal(0f, shot.Level);
        f.Host.RunSeconds(1f); // far longer than the blip: a paused one-shot must not run out
        Assert.True(shot.IsValid);
        Assert.Equal(0f, f.Output.LastFramePeak);
        Assert.False(f.Audio.IsSounding(AudioFixture.Blip));

        shot.SetPaused(false);
        f.Host.Step();
        Assert.True(f.Output.LastFramePeak > 0f);
        // One full blip length is more than what was left at the pause, so the shot must end and
        // free itself here.
        f.Host.RunSeconds(AudioFixture.BlipSeconds);
        Assert.False(shot.IsValid);
    }

    [Fact]
    public void Fades_run_on_the_host_clock_so_a_stopped_game_clock_still_fades_music_out()
    {
        using var f = new AudioFixture();
        var music = f.Audio.CreateInstance(AudioFixture.Loop);
        music.Start();
        // Game time stands still from here on, as in a pause menu. If fades followed it, the music
        // would stay in Stopping for good.
        f.Host.Runtime.Time.TimeScale = 0f;

        music.Stop();
        f.Host.RunSeconds(AudioFixture.LoopFade + 0.05f);

        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);
    }
}
