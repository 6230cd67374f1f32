/*
 * Drives the sound manager through one-shots, device muting, bus settings and duplicate creation.
 * Each test boots its own SoundFixture, whose start-up scene creates the manager and whose first
 * frame applies the saved settings, and loads the menu scene where menu music is needed. Results
 * are read from the list of started events, from what is still sounding, and from the state of the
 * buses. Time moves only when the host is stepped, so the device volume check and fading stops
 * need RunSeconds or RunUntil before their effect can be asserted.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

public class SoundManagerTests
{
    private const string Coins = "event:/Gameplay/Coins";
    private const string Select = "event:/UI/Select";

    [Fact]
    public void A_gameplay_one_shot_plays_only_while_the_gameplay_music_instance_is_valid()
    {
        using var sound = new SoundFixture().Boot();
        sound.Load(SoundFixture.MenuScene);
        var manager = sound.Manager;

        // The menu scene has no gameplay music instance, so the gameplay one-shot is dropped,
        // while the UI one does not depend on it.
        manager.PlayGameplay("Coins");
        manager.PlayUi("Select");

        Assert.DoesNotContain(Coins, sound.Started);
        Assert.Contains(Select, sound.Started);

        // Creating the instance is enough; the music does not have to be started for gameplay
        // one-shots to pass.
        manager.CreateGamePlayMusic();
        manager.PlayGameplay("Coins");
        Assert.Contains(Coins, sound.Started);
    }

    [Fact]
    public void A_quiet_device_silences_one_shots_from_the_next_check_and_music_plays_on()
    {
        using var sound = new SoundFixture().Boot();
        sound.Load(SoundFixture.MenuScene);
        var manager = sound.Manager;
        sound.Host.RunSeconds(1f);

        // The fixture begins at full volume, so the device is not muted yet. Lowering the ratio
        // changes nothing until the manager's next check reads it.
        sound.MediaVolume.Ratio = 0.15f;
        manager.play_oneshot(manager.sfx, FmodEventmanager.UI, "Select");
        Assert.Single(sound.Started, Select); // not checked yet: the old volume still counts

        Assert.True(sound.Host.RunUntil(() => manager.IsDeviceMuted, timeoutSeconds: 1f));
        manager.play_oneshot(manager.sfx, FmodEventmanager.UI, "Select");
        // Makes the gameplay instance valid, so that muting is the only reason left for Coins not
        // to start.
        manager.CreateGamePlayMusic();
        manager.play_oneshot(manager.gameplay, FmodEventmanager.Gameplay, "Coins");
        Assert.Single(sound.Started, Select);
        Assert.DoesNotContain(Coins, sound.Started);
        Assert.True(sound.Audio.IsSounding(SoundBankPaths.MainMenuMusic));

        sound.MediaVolume.Ratio = 0.2f;
        Assert.True(sound.Host.RunUntil(() => !manager.IsDeviceMuted, timeoutSeconds: 1f));
        manager.play_oneshot(manager.sfx, FmodEventmanager.UI, "Select");
        // Two starts, the first and this one: the one-shot asked for while muted was dropped, not
        // queued for later.
        Assert.Equal(2, sound.Started.Count(p => p == Select));
    }

    /// <summary>
    /// The limit itself is not muted: 0.2 still plays and 0.19 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.19f, true)]
    [InlineData(0.15f, true)]
    [InlineData(0f, true)]
    public void The_device_counts_as_muted_below_a_fifth_of_its_media_volume(float ratio, bool muted)
    {
        using var sound = new SoundFixture().Boot();
        sound.MediaVolume.Ratio = ratio;

        // Slightly over a second, so that a check has read the new ratio before the assertion.
        sound.Host.RunSeconds(1.05f);

        Assert.Equal(muted, sound.Manager.IsDeviceMuted);
    }

    [Fact]
    public void A_failing_volume_query_is_logged_keeps_the_last_answer_and_the_check_goes_on()
    {
        using var sound = new SoundFixture().Boot();
        sound.MediaVolume.Ratio = 0.1f;
        sound.Host.RunSeconds(1.05f);
        Assert.True(sound.Manager.IsDeviceMuted);

        sound.MediaVolume.Failure = new InvalidOperationException("audio service gone");
        // Raised to full while the query fails: a successful reading would unmute the device, so
        // staying muted shows that the last answer was kept.
        sound.MediaVolume.Ratio = 1f;
        sound.Host.RunSeconds(1f);
        Assert.True(sound.Manager.IsDeviceMuted);
        Assert.Contains(sound.Lines, line => line.Contains("audio service gone", StringComparison.Ordinal));

        // With the failure gone, the next check reads the full volume, which shows that the
        // exception did not end the checking.
        sound.MediaVolume.Failure = null;
        sound.Host.RunSeconds(1f);
        Assert.False(sound.Manager.IsDeviceMuted);
    }

    [Fact]
    public void Without_a_media_volume_service_the_device_is_never_muted()
    {
        using var sound = new SoundFixture();
        // Has to come before Boot: the fixture's constructor installs the service, and the manager
        // that looks for it is created only by the start-up scene.
        sound.Runtime.Services.Get<NativeBridge>().Unregister(Stuntline.Services.MediaVolume.MediaVolumePlugin.ActivityClassName);
        sound.Boot();

        sound.Host.RunSeconds(2.05f);

        Assert.False(sound.Manager.IsDeviceMuted);
        Assert.Equal(0, sound.Runtime.FailureCount);
    }

    [Fact]
    public void Switching_effects_on_stops_what_plays_on_the_effects_bus_and_leaves_the_music()
    {
        // The settings callback changes the record before the first frame reads it, so the effects
        // bus is already muted after Boot.
        using var sound = new SoundFixture(settings: data => data.issound = false).Boot();
        sound.Load(SoundFixture.MenuScene);
        var manager = sound.Manager;
        Assert.True(manager.sfx.Muted);
        manager.SetCarEngineSound(manager.FirstcarEnginePAth);
        manager.CreateGamePlayMusic();
        // The engine and the one-shot start on the muted bus, where they run unheard. Switching
        // effects on must stop them, or they would become audible partway through.
        manager.CarEngineSound();
        manager.play_oneshot(manager.sfx, FmodEventmanager.UI, "Stage_Passed");

        manager.SFXController(true);
        // Gives a stop that fades time to finish before checking what still sounds.
        sound.Host.RunSeconds(0.5f);

        Assert.False(manager.sfx.Muted);
        Assert.False(sound.Audio.IsSounding(manager.FirstcarEnginePAth));
        Assert.False(sound.Audio.IsSounding("event:/UI/Stage_Passed"));
        Assert.True(sound.Audio.IsSounding(SoundBankPaths.MainMenuMusic));

        manager.SFXController(false);
        Assert.True(manager.sfx.Muted);
    }

    [Fact]
    public void The_music_slider_sets_the_music_bus_and_the_menu_music_while_the_gameplay_music_follows_the_bus()
    {
        using var sound = new SoundFixture().Boot();
        sound.Load(SoundFixture.MenuScene);
        var manager = sound.Manager;
        manager.CreateGamePlayMusic();
        manager.GamePlayMusic();

        // What the settings panel does when the slider moves.
        SoundController.Instance!.SetMusicVolume(0.5f);
        // The slider reaches the menu music twice, through its own volume and through the bus. The
        // gameplay music keeps its own volume of 1, and its level falls to 1 × 0.5 = 0.5 through
        // the bus alone.
        manager.MusicWithSlider(0.5f);
        sound.Host.Step();

        Assert.Equal(0.5f, manager.music.Volume);
        Assert.Equal(0.5f, manager.mainMenu_Music.Volume);
        Assert.Equal(1f, manager.gameplay.Volume);
        Assert.Equal(0.5f, manager.gameplay.Level, 3);
        Assert.Contains("\"music_slider\":0.5", sound.ReadSave(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_frame_applies_the_saved_sound_settings_to_the_buses()
    {
        using var sound = new SoundFixture(settings: data =>
        {
            data.ismusic = false;
            data.issound = false;
            data.music_slider = 0.3f;
            data.sound_slider = 0.6f;
        }).Boot();
        var manager = sound.Manager;

        Assert.True(manager.music.IsValid && manager.sfx.IsValid);
        // Mute and volume are separate: a muted bus still holds its saved volume, ready for when
        // it is unmuted.
        Assert.Equal((true, 0.3f), (manager.music.Muted, manager.music.Volume));
        Assert.Equal((true, 0.6f), (manager.sfx.Muted, manager.sfx.Volume));

        // The menu music made later plays on the muted bus, unheard.
        sound.Load(SoundFixture.MenuScene);
        // Muting does not stop playback: the instance counts as playing although its level is 0.
        Assert.Equal(PlaybackState.Playing, manager.mainMenu_Music.PlaybackState);
        Assert.Equal(0f, manager.mainMenu_Music.Level);
    }

    [Fact]
    public void An_empty_engine_path_gives_a_silent_car_and_nothing_fails()
    {
        using var sound = new SoundFixture().Boot();
        var manager = sound.Manager;
        Assert.Equal("", manager.ChoosenCarEngineSound);

        // No engine has been chosen, so car_engine never becomes a valid instance. Setting a
        // parameter, pausing, restarting and stopping it must all pass without effect, while the
        // gameplay music is still created as usual.
        manager.CreateGamePlayMusic();
        manager.CarEngineSound();
        manager.car_engine.SetParameter(SoundBankPaths.SpeedParameter, 0.8f);
        manager.car_engine.SetPaused(true);
        manager.CarEngineSound(true);
        manager.CarEngineSound(false);
        sound.Host.RunSeconds(0.5f);

        Assert.False(manager.GetCarEngineEventInstance().IsValid);
        Assert.True(manager.IsGameplayValid());
        Assert.DoesNotContain(sound.Started, path => path.Contains("Car_Engine", StringComparison.Ordinal));
        Assert.Equal(0, sound.Runtime.FailureCount);
        // The missing engine must not be reported in the log as an unknown event either.
        Assert.DoesNotContain(sound.Lines, line => line.Contains("no event", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_sound_manager_goes_and_leaves_the_first_one_and_its_sounds_alone()
    {
        using var sound = new SoundFixture().Boot();
        sound.Load(SoundFixture.MenuScene);
        var first = sound.Manager;
        first.play_oneshot(first.sfx, FmodEventmanager.UI, "Stage_Passed");

        sound.Runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        // Gives the duplicate time to remove itself, and would let a wrongly stopped sound die
        // away, while Stage_Passed is still ringing.
        sound.Host.RunSeconds(0.3f);

        Assert.Same(first, SoundManager.Instance);
        // Looks among the objects that survive scene loads, where exactly one manager may remain.
        Assert.Single(sound.Runtime.Scenes.Survivors.RootObjects, o => o.Name == SoundManager.TemplateName);
        Assert.True(sound.Audio.IsSounding("event:/UI/Stage_Passed"));
    }
}
