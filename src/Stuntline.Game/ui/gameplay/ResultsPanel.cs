using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// What the level-complete, level-fail and pause panels share: their five result lines, the button sound, and
/// the ways out of the level behind their Restart and Home buttons.
/// </summary>
public abstract class ResultsPanel : ClearingBehaviour
{
    /// <summary>The UI one-shot of every button on these panels.</summary>
    public const string ButtonSound = "Store_Open";

    /// <summary>Seconds the ad manager waits before a rewarded video asked for here shows.</summary>
    protected const float VideoDelaySeconds = 2f;

    public Text challegne = null!;
    public Text front_f = null!;
    public Text back_f = null!;
    public Text collected = null!;
    public Text totalCoinsText = null!;

    /// <summary>Binds the panel to the lines built for it.</summary>
    internal void Bind(ResultTexts lines)
    {
        challegne = lines.Challenge;
        front_f = lines.FrontFlips;
        back_f = lines.BackFlips;
        collected = lines.Collected;
        totalCoinsText = lines.Total;
    }

    public void PlayButtonSound() => SoundManager.Instance?.PlayUi(ButtonSound);

    /// <summary>The two flip lines, each at the flip rate.</summary>
    protected void ShowFlips(int front, int back)
    {
        front_f.Value = ResultTexts.Plus(LevelReward.CoinsPerFlip * front);
        back_f.Value = ResultTexts.Plus(LevelReward.CoinsPerFlip * back);
    }

    /// <summary>
    /// The lines of an attempt that did not finish, from the attempt's flips and the game manager's coins: no bonus.
    /// Returns the total, which nothing here pays. The flips are those of the whole attempt: the car's own counters
    /// start again at every landing, so a level left on the wheels would always read none.
    /// </summary>
    protected int ShowUnfinishedAttempt()
    {
        var attempt = LevelAttempt.Of(Runtime);
        var (front, back) = (attempt.FrontFlips, attempt.BackFlips);
        int coins = GameManager.Instance?.coinsToAdd ?? 0;
        challegne.Value = ResultTexts.Plus(0);
        ShowFlips(front, back);
        collected.Value = ResultTexts.Plus(LevelReward.CoinsPerCoin * coins);
        int total = LevelReward.Earned(front, back, coins);
        totalCoinsText.Value = total.ToString(CultureInfo.InvariantCulture);
        return total;
    }

    /// <summary>Restart on the panel of a won or failed attempt; the two tell analytics apart by <paramref name="restartEvent"/>.</summary>
    protected void RestartLevel(string restartEvent)
    {
        LogRestart(restartEvent);
        PlayButtonSound();
        ReloadLevel();
        Ads_Manager.Instance.HideLargeAdmobBanner();
    }

    /// <summary>Home on the panel of a won or failed attempt.</summary>
    protected void GoHome()
    {
        PlayButtonSound();
        LoadMenu();
        Ads_Manager.Instance.HideLargeAdmobBanner();
    }

    protected static void LogRestart(string eventName) =>
        FBAManager.Instance.LogFirebaseEvent(eventName, "Level_Restart", GameManager.Instance?.GetCurrentLevel() ?? 0);

    /// <summary>Plays the level again: the gameplay scene, loaded afresh in the background.</summary>
    protected void ReloadLevel() => Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveScene.BuildIndex);

    /// <summary>Back to the menu scene, loaded in the background.</summary>
    protected void LoadMenu() => Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);

    /// <summary>Holds the gameplay music and the engine loop where they are; a panel over the level keeps them quiet.</summary>
    protected static void PauseLevelSounds()
    {
        if (SoundManager.Instance is not { } sound) return;
        sound.GetGameplayEventInstance().SetPaused(true);
        sound.GetCarEngineEventInstance().SetPaused(true);
    }
}
