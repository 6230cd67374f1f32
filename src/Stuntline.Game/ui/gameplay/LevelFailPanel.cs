/*
 * Settles a failed attempt on screen and carries the offer to skip the level. Awake fetches the
 * two event channels that OnEnable subscribes to, so it has to run first. When the state turns to
 * LevelFail, the coins are shown and paid, the level's sounds give way to the fail sound, and the
 * skip button is set to match video availability. A skip is a round trip: SkipLevelUsingAds
 * requests a video under SkipLevelReward, and the level advances once the reward event brings that
 * same id back.
 */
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
        var sound = SoundManager.Instance;
        sound?.CarEngineSound(false);
        sound?.GamePlayMusicInstance(false);
        sound?.PlayUi("Stage_Failed");
        // A RewardBtnHandler on the button does its own check; a plain button gets its clickable
        // state straight from the ad manager.
        if (SkipLevelButton?.GetComponent<RewardBtnHandler>() is { } handler) handler.CheckForRewardAvailability();
        else if (SkipLevelButton is not null) SkipLevelButton.Interactable = Ads_Manager.Instance.RewardIsAvailable();
    }

    /// <summary>Shows the attempt's coins and pays them; they reach the save file at the next save point.</summary>
    public void set_stats()
    {
        // Showing and paying are one step, so a second call for the same attempt would add the
        // total again.
        int total = ShowUnfinishedAttempt();
        if (HUB.Instance?.database is { } data) data.AddCash(total);
    }

    public void HandleUserEarnedReward(string rewardInfo)
    {
        // Rewards asked for elsewhere carry other ids and must not skip the level.
        if (rewardInfo != SkipLevelReward) return;
        Log.Info("Got inside skip level if condition");
        GameManager.Instance?.next_level();
    }

    public void RestartButton() => RestartLevel("Level_Restart_LFP");

    public void HomeButton() => GoHome();

    public void SkipLevelUsingAds()
    {
        PlayButtonSound();
        Ads_Manager.Instance.HideLargeAdmobBanner();
        Ads_Manager.Instance.ShowRewardedVideo(VideoDelaySeconds, SkipLevelReward);
    }
}
