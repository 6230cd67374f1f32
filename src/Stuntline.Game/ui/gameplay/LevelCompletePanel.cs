/*
 * Presents the result of a won attempt and handles the offer to double it. Two calls feed it:
 * set_stats brings the figures and starts the counting lines and stars, while the LevelComplete
 * state refreshes which buttons can be pressed. set_stats also stores the amounts in fields, and
 * HandleUserEarnedReward doubles those when a rewarded video reports back, so the figures must
 * arrive before the reward. That doubling is the one place here that adds cash.
 */
using System.Collections;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The panel of a won attempt: shows the attempt's coin reward (the game manager has paid it already), counts
/// the lines up, shows the stars one by one, and offers next, restart, home and double coins for a video.
/// </summary>
public sealed class LevelCompletePanel : ResultsPanel, ILevelCompletePanel
{
    public const float StarInterval = 0.5f;
    public const int MaxStars = 3;
    /// <summary>
    /// Sent with the video request and compared when a reward is reported, so both sides must use
    /// this same text or the doubling is never paid.
    /// </summary>
    public const string DoubleCoinsReward = "Earn2X";

    public Text level_num_text = null!;
    /// <summary>
    /// Entries may be null and the array may be shorter than the star count; ShowStars copes with
    /// both.
    /// </summary>
    public GameObject?[] stars = [];
    public Button? DoubleCoinsButton;
    public Button? WatchRunButton;

    // listening to
    public OnUserEarnedReward OnUserEarnedRewardEvent = null!;
    public OnGameStateChanged OnGameStateChangedEvent = null!;

    /// <summary>
    /// The undoubled amounts from the last set_stats. They are zero until then, so a reward
    /// arriving earlier would add nothing.
    /// </summary>
    private int coinsEarnedInLevel;
    private int challangePointsEarned;
    private int totalCoinsEarned;

    /// <summary>
    /// Looked up only when a doubled reward is paid, so the panel can show results without a HUB,
    /// but paying without one throws.
    /// </summary>
    private static GameData Database => HUB.Instance?.database
        ?? throw new InvalidOperationException("The level-complete panel pays into the progress record: create a HUB first.");

    /// <summary>
    /// Events assigned beforehand are kept; only missing ones are fetched. This has to happen
    /// before OnEnable, which subscribes without null checks.
    /// </summary>
    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnUserEarnedRewardEvent ??= events.Get<OnUserEarnedReward>();
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
    }

    public override void OnEnable()
    {
        OnUserEarnedRewardEvent.GameEvent += HandleUserEarnedReward;
        OnGameStateChangedEvent.GameEvent += HandleOnGameStateChangedEvent;
    }

    public override void OnDisable()
    {
        OnUserEarnedRewardEvent.GameEvent -= HandleUserEarnedReward;
        OnGameStateChangedEvent.GameEvent -= HandleOnGameStateChangedEvent;
    }

    public void HandleOnGameStateChangedEvent(GameState gameState)
    {
        if (gameState != GameState.LevelComplete) return;
        PauseLevelSounds();
        // A video can only be offered when one is ready; with none, the button shows as unavailable. Practice and a
        // watched run pay nothing, so there is nothing to double.
        var session = RunSession.Of(Runtime);
        bool paid = !session.SavesNothing;
        if (DoubleCoinsButton?.GetComponent<RewardBtnHandler>() is { } handler)
        {
            // Nothing was paid, so there is nothing to double: the button counts as used.
            if (!paid) handler.RewardClaimed = true;
            // Runs after RewardClaimed is set, so the check already takes an unpaid run into
            // account.
            handler.CheckForRewardAvailability();
        }
        else if (DoubleCoinsButton is not null) DoubleCoinsButton.Interactable = paid && Ads_Manager.Instance.RewardIsAvailable();
        if (WatchRunButton is not null) WatchRunButton.Interactable = RunToWatch() is not null;
    }

    /// <summary>
    /// The total is written at once, while the bonus and coin lines count up from 0 to their share
    /// of it.
    /// </summary>
    public void set_stats(int front_flip_count, int back_flip_count, int coinsToAdd, int starsToShow)
    {
        int coinCoins = LevelReward.CoinsPerCoin * coinsToAdd;
        totalCoinsEarned = LevelReward.Total(front_flip_count, back_flip_count, coinsToAdd);
        totalCoinsText.Value = totalCoinsEarned.ToString(CultureInfo.InvariantCulture);
        // Without a game manager the label reads 0.
        int levelNumber = GameManager.Instance?.GetCurrentLevel() ?? 0;
        level_num_text.Value = string.Format(CultureInfo.InvariantCulture, "{0}", levelNumber);
        coinsEarnedInLevel = coinCoins;
        challangePointsEarned = LevelReward.CompletionBonus;
        ShowFlips(front_flip_count, back_flip_count);
        StartCoroutine(CountUp.Run(Time, challegne, 0, LevelReward.CompletionBonus));
        StartCoroutine(CountUp.Run(Time, collected, 0, coinCoins));
        StartCoroutine(ShowStars(Math.Min(starsToShow, MaxStars)));
    }

    /// <summary>
    /// The event carries rewards of other offers too, so those are ignored. The first payment was
    /// made elsewhere, so only one more total is added: with a total of 300, the record gains 300
    /// and the label reads 600.
    /// </summary>
    public void HandleUserEarnedReward(string rewardInfo)
    {
        if (rewardInfo != DoubleCoinsReward) return;
        StartCoroutine(CountUp.Run(Time, challegne, challangePointsEarned, 2 * challangePointsEarned));
        StartCoroutine(CountUp.Run(Time, collected, coinsEarnedInLevel, 2 * coinsEarnedInLevel));
        Database.AddCash(totalCoinsEarned);
        totalCoinsText.Value = (2 * totalCoinsEarned).ToString(CultureInfo.InvariantCulture);
    }

    public void NextButton()
    {
        PlayButtonSound();
        GameManager.Instance?.next_level();
        Ads_Manager.Instance.HideLargeAdmobBanner();
    }

    public void RestartButton() => RestartLevel("Level_Restart_LCP");

    public void HomeButton() => GoHome();

    /// <summary>"Watch": the run just finished, in the replay viewer.</summary>
    public void WatchButton()
    {
        if (RunToWatch() is not { } run) return;
        PlayButtonSound();
        Ads_Manager.Instance.HideLargeAdmobBanner();
        // Names the source for the viewer: the file name of the saved recording or, when nothing
        // was saved, the source of the run being watched.
        string source = RunRecorder.Instance?.SavedPath is { } path ? Path.GetFileName(path) : RunSession.Of(Runtime).PlaybackSource;
        LevelLaunch.Watch(Runtime, run, source);
    }

    // The attempt's own run, or the one being watched; practice records none.
    private static RunRecording? RunToWatch() =>
        RunRecorder.Instance is { } recorder && (recorder.Recording ?? recorder.Playback) is { StepCount: > 0 } run ? run : null;

    /// <summary>
    /// Only asks for the video; the coins follow in HandleUserEarnedReward once the reward is
    /// reported.
    /// </summary>
    public void Earn2XReward()
    {
        Ads_Manager.Instance.HideLargeAdmobBanner();
        Ads_Manager.Instance.ShowRewardedVideo(VideoDelaySeconds, DoubleCoinsReward);
    }

    /// <summary>
    /// The wait comes before each star, so three stars appear after about 0.5, 1 and 1.5 seconds.
    /// </summary>
    private IEnumerator ShowStars(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(StarInterval);
            Log.Info("{0}", stars.Length);
            // With fewer star objects than stars earned, those already lit stay on and the rest
            // are dropped with an error in the log.
            if (i >= stars.Length)
            {
                Log.Error("Stars count: [{0}] while star is [{1}]", stars.Length, count);
                yield break;
            }
            // An empty entry is skipped silently but has still used up its interval.
            if (stars[i] is not { } star) continue;
            SoundManager.Instance?.PlayUi(string.Format(CultureInfo.InvariantCulture, "{0}_Star", i + 1));
            star.SetActive(true);
        }
    }
}
