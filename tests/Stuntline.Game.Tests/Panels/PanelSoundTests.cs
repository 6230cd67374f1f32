/*
 * Follows the engine loop and the level music through pause, resume, win and the way home, asking
 * the sound manager for its event instances after each change. The fixture is built with sound, so
 * there is an audio system to ask and to listen to.
 */
using Stuntline.Engine.Audio;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Panels;

/// <summary>The level's music and engine loop under the panels, on the null audio output.</summary>
public sealed class PanelSoundTests : IDisposable
{
    private readonly PlayFixture game = new(withSound: true);

    [Fact]
    public void Pause_and_level_complete_hold_the_engine_and_music_though_the_respawn_panel_hears_the_same_change()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        var sound = SoundManager.Instance!;
        sound.SetCarEngineSound(sound.FirstcarEnginePAth);
        // The engine loop is started by hand, so that the pause has a sounding engine to hold.
        sound.CarEngineSound(true);

        manager.pause_game();
        Assert.True(sound.GetCarEngineEventInstance().Paused);
        Assert.True(sound.GetGameplayEventInstance().Paused);

        UI.Gameplay.UIManager.Instance!.PausedPanel!.GetComponent<UI.Gameplay.PausePanel>()!.ResumeButton();
        // Resuming must find the same kind of live instance, still valid and merely unpaused.
        Assert.True(sound.GetCarEngineEventInstance().IsValid);
        Assert.False(sound.GetCarEngineEventInstance().Paused);
        Assert.False(sound.GetGameplayEventInstance().Paused);

        manager.finish_state();
        Assert.True(sound.GetCarEngineEventInstance().Paused);
        Assert.True(sound.GetGameplayEventInstance().Paused);
    }

    [Fact]
    public void After_a_win_and_home_a_gameplay_one_shot_plays_nothing_in_the_menu()
    {
        var started = new List<string>();
        // Each voice that starts leaves its path here, which shows whether a sound really began.
        AudioSystem.Current!.Started += voice => started.Add(voice.Path);
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        manager.finish_state();
        game.Host.Step();

        manager.CompletePanel().HomeButton();
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 2f), "home never reached the menu");
        game.Host.Step();
        // Sounds from the level and the menu's opening are dropped, so that the list holds just
        // what the next call starts.
        started.Clear();
        SoundManager.Instance!.PlayGameplay("Coins");

        Assert.False(SoundManager.Instance.IsGameplayValid());
        Assert.DoesNotContain("event:/Gameplay/Coins", started);
    }

    public void Dispose() => game.Dispose();
}
