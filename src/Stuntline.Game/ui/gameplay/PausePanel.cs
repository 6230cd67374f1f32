using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The pause panel: the attempt's coins so far, unpaid, with resume, restart and home.</summary>
public sealed class PausePanel : ResultsPanel
{
    public PracticeChoice? practice;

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
        PauseLevelSounds();
        ShowUnfinishedAttempt();
        practice?.Offer(RunRecorder.Instance?.CrossedGates ?? []);
    }

    /// <summary>"Practise from checkpoint", the chosen gate: the level again from there, for practice only.</summary>
    public void PractiseFrom(PracticeStart gate)
    {
        LeavePausedLevel();
        SectionPractice.Start(Runtime, gate);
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
        LogRestart("Level_Restart_P");
        LeavePausedLevel();
        ReloadLevel();
    }

    public void HomeButton()
    {
        LeavePausedLevel();
        LoadMenu();
    }

    // Play stands frozen under the pause and its sounds are only held: both are let go before the scene changes.
    private void LeavePausedLevel()
    {
        Time.TimeScale = 1f;
        Ads_Manager.Instance.HideLargeAdmobBanner();
        PlayButtonSound();
        SoundManager.Instance?.StopGamePlayMusic();
    }
}
