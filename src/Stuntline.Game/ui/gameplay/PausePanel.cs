using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The pause panel: the attempt's coins so far, unpaid, with resume, restart and home.</summary>
public sealed class PausePanel : ResultsPanel
{
    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;

    public override void Awake() => OnGameStateChangedEvent ??= GameEvents.For(Runtime).Get<OnGameStateChanged>();

    public override void OnEnable() => OnGameStateChangedEvent.GameEvent += HandleOnGameStateChangedEvent;

    public override void OnDisable() => OnGameStateChangedEvent.GameEvent -= HandleOnGameStateChangedEvent;

    public void HandleOnGameStateChangedEvent(GameState gameState)
    {
        if (gameState == GameState.Paused) set_stats();
    }

    public void set_stats()
    {
        PanelSounds.PauseLevelSounds();
        var (front, back) = FlipCounts.OfAttempt(Runtime);
        AttemptResults.Show(challegne, front_f, back_f, collected, totalCoinsText, front, back, GameManager.Instance?.coinsToAdd ?? 0);
    }

    public void ResumeButton()
    {
        Time.TimeScale = 1f;
        Ads_Manager.Instance.HideLargeAdmobBanner();
        // Fresh instances from the start; the paused ones are left behind, stopped and released by the sound manager.
        if (SoundManager.Instance is { } sound)
        {
            sound.CarEngineSound(true);
            sound.GamePlayMusicInstance(true);
        }
        PlayButtonSound();
        GameManager.Instance?.SetGameState(GameState.GamePlay);
        if (SoundManager.Instance is { } after)
        {
            after.GetGameplayEventInstance().SetPaused(false);
            after.GetCarEngineEventInstance().SetPaused(false);
        }
    }

    public void RestartButton()
    {
        Time.TimeScale = 1f;
        PanelNavigation.LogRestart("Level_Restart_P");
        Ads_Manager.Instance.HideLargeAdmobBanner();
        PlayButtonSound();
        SoundManager.Instance?.StopGamePlayMusic();
        PanelNavigation.ReloadLevel(Runtime);
    }

    public void HomeButton()
    {
        Time.TimeScale = 1f;
        Ads_Manager.Instance.HideLargeAdmobBanner();
        PlayButtonSound();
        SoundManager.Instance?.StopGamePlayMusic();
        PanelNavigation.LoadMenu(Runtime);
    }

    public void PlayButtonSound() => PanelSounds.PlayUi(PanelSounds.ButtonSound);
}
