using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

/// <summary>The long-running instances through the moments of one level attempt and the next.</summary>
public class LevelAttemptSoundTests
{
    private const string MenuMusic = SoundBankPaths.MainMenuMusic;
    private const string GameplayMusic = SoundBankPaths.GameplayMusic;

    /// <summary>What the gameplay scene does with sound when it is built and on its first frames.</summary>
    private sealed class LevelStart : Behaviour
    {
        public override void Awake()
        {
            var sound = SoundManager.Instance!;
            if (sound.IsMainMenuValid()) sound.StopMainMenuMusic();
        }

        public override void Start()
        {
            SoundManager.Instance!.CreateGamePlayMusic();
            // The car's own first frame starts its engine.
            SoundManager.Instance!.CarEngineSound();
        }
    }

    private static SoundFixture LevelFixture() =>
        new(buildGameplay: scene => new GameObject(Runtime.Current, "GameManager").AddComponent<LevelStart>());

    [Fact]
    public void A_level_attempt_creates_starts_pauses_replaces_and_stops_the_instances_as_play_goes()
    {
        using var sound = LevelFixture().Boot();
        sound.Manager.SetCarEngineSound(sound.Manager.MonsterTruckSoundPath);
        string engine = sound.Manager.MonsterTruckSoundPath;

        sound.Load(SoundFixture.MenuScene);
        var manager = sound.Manager;
        Assert.True(sound.Audio.IsSounding(MenuMusic));

        // The gameplay scene is built: the menu music fades and goes; the level's instances exist, the engine runs.
        sound.Load(SoundFixture.GameplayScene);
        Assert.True(manager.IsGameplayValid());
        Assert.Equal(Engine.Audio.PlaybackState.Stopped, manager.gameplay.PlaybackState);
        Assert.True(sound.Audio.IsSounding(engine));
        sound.Host.RunSeconds(2f);
        Assert.False(manager.IsMainMenuValid());
        Assert.False(sound.Audio.IsSounding(MenuMusic));

        // The cut scene ends.
        manager.GamePlayMusic();
        Assert.True(sound.Audio.IsSounding(GameplayMusic));

        // Respawn pauses the engine; the next state un-pauses it.
        manager.car_engine.SetPaused(true);
        Assert.False(sound.Audio.IsSounding(engine));
        manager.car_engine.SetPaused(false);
        Assert.True(sound.Audio.IsSounding(engine));

        // Pause, then resume with fresh instances.
        manager.gameplay.SetPaused(true);
        manager.car_engine.SetPaused(true);
        var pausedMusic = manager.gameplay;
        int instances = sound.Audio.InstanceCount;
        manager.GamePlayMusicInstance(true);
        manager.CarEngineSound(true);
        Assert.NotEqual(pausedMusic, manager.gameplay);
        Assert.True(sound.Audio.IsSounding(GameplayMusic) && sound.Audio.IsSounding(engine));
        Assert.Equal(instances, sound.Audio.InstanceCount);

        // Level complete pauses both; the next level reloads the scene and makes new ones.
        manager.gameplay.SetPaused(true);
        manager.car_engine.SetPaused(true);
        sound.Load(SoundFixture.GameplayScene);
        Assert.Equal(instances, sound.Audio.InstanceCount);
        manager.GamePlayMusic();
        Assert.Equal(1, sound.Audio.CountSounding(GameplayMusic));
        Assert.Equal(1, sound.Audio.CountSounding(engine));

        // Level failed: both stop and go.
        manager.GamePlayMusicInstance(false);
        manager.CarEngineSound(false);
        sound.Host.RunSeconds(2f);
        Assert.False(manager.IsGameplayValid());
        Assert.False(manager.car_engine.IsValid);
        Assert.Equal(0, sound.Runtime.FailureCount);
    }

    [Fact]
    public void Restart_from_the_pause_panel_stops_the_level_sounds_and_clears_the_effects()
    {
        using var sound = LevelFixture().Boot();
        sound.Manager.SetCarEngineSound(sound.Manager.schoolBusSoundPath);
        sound.Load(SoundFixture.MenuScene);
        sound.Load(SoundFixture.GameplayScene);
        var manager = sound.Manager;
        manager.GamePlayMusic();
        manager.play_oneshot(manager.gameplay, FmodEventmanager.Gameplay, "Hammer_Swing");
        manager.gameplay.SetPaused(true);
        manager.car_engine.SetPaused(true);

        manager.StopGamePlayMusic();
        sound.Host.RunSeconds(2f);

        Assert.False(manager.IsGameplayValid());
        Assert.False(manager.car_engine.IsValid);
        Assert.False(sound.Audio.IsSounding("event:/Gameplay/Hammer_Swing"));
        Assert.Equal(0, sound.Audio.InstanceCount);
    }
}
