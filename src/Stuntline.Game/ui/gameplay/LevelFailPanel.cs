using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The panel of a failed attempt: shows and pays its coins, offers restart, home and skipping the level for a video.</summary>
public sealed class LevelFailPanel : ResultsPanel
{
    public const string SkipLevelReward = "SkipLevel";

    public Button? SkipLevelButton;

    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    public OnUserEarnedReward OnUserEarnedRewardEvent = null!;

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        OnUserEarnedRewardEvent ??= events.Get<OnUserEarnedReward>();
    }

    public override void OnEnable()
    {
        OnGameStateChangedEvent.GameEvent += HandleOnGameStateChangedEvent;
        OnUserEarnedRewardEvent.GameEvent += HandleUserEarnedReward;
    }

    public override void OnDisable()
    {
        OnGameStateChangedEvent.GameEvent -= HandleOnGameStateChangedEvent;
        OnUserEarnedRewardEvent.GameEvent -= HandleUserEarnedReward;
    }

    public void HandleOnGameStateChangedEvent(GameState gameState)
    {
        if (gameState != GameState.LevelFail) return;
        set_stats();
        if (SoundManager.Instance is { } sound)
        {
            sound.CarEngineSound(false);
            sound.GamePlayMusicInstance(false);
        }
        PanelSounds.PlayUi("Stage_Failed");
        if (SkipLevelButton is not null) SkipLevelButton.Interactable = Ads_Manager.Instance.RewardIsAvailable();
    }

    /// <summary>Shows the attempt's coins and pays them; they reach the save file at the next save point.</summary>
    public void set_stats()
    {
        var (front, back) = FlipCounts.OfAttempt(Runtime);
        int coins = GameManager.Instance?.coinsToAdd ?? 0;
        int total = AttemptResults.Show(challegne, front_f, back_f, collected, totalCoinsText, front, back, coins);
        if (HUB.Instance?.database is { } data) data.cash += total;
    }

    public void HandleUserEarnedReward(string rewardInfo)
    {
        if (rewardInfo != SkipLevelReward) return;
        Log.Info("Got inside skip level if condition");
        GameManager.Instance?.next_level();
    }

    public void RestartButton()
    {
        PanelNavigation.LogRestart("Level_Restart_LFP");
        PlayButtonSound();
        PanelNavigation.ReloadLevel(Runtime);
        Ads_Manager.Instance.HideLargeAdmobBanner();
    }

    public void HomeButton()
    {
        PlayButtonSound();
        PanelNavigation.LoadMenu(Runtime);
        Ads_Manager.Instance.HideLargeAdmobBanner();
    }

    public void SkipLevelUsingAds()
    {
        PlayButtonSound();
        Ads_Manager.Instance.HideLargeAdmobBanner();
        Ads_Manager.Instance.ShowRewardedVideo(2f, SkipLevelReward);
    }

    public void PlayButtonSound() => PanelSounds.PlayUi(PanelSounds.ButtonSound);
}
