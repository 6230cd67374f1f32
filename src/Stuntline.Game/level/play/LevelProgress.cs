using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>What an attempt changes in the progress record: a win opens the next level, keeps the best star score and pays; Next moves on.</summary>
internal sealed class LevelProgress
{
    private readonly Runtime runtime;

    public LevelProgress(Runtime runtime) => this.runtime = runtime;

    /// <summary>3 for every full set of the level's coins (so 3 for all of them, 0 for fewer); 0 in a level without coins.</summary>
    public static int StarValue(int collected, int total) => total == 0 ? 0 : 3 * (collected / total);

    /// <summary>Records a won attempt at level <paramref name="levelNumber"/> and saves it; returns its stars.</summary>
    public static int RecordWin(GameData data, int levelNumber, int front, int back, int coins, int totalCoins)
    {
        if (data.GetLatestUnlockedLevel() < levelNumber) data.SetLatestUnlockedLevel(levelNumber);
        string key = string.Format(CultureInfo.InvariantCulture, "Level_{0}", levelNumber);
        int stored = data.GetLevelScore(key);
        int stars = StarValue(coins, totalCoins);
        if (stored < stars) data.SetLevelStarScore(key, stars);
        data.AddCash(LevelReward.Total(front, back, coins));
        SaveManager.SaveData("");
        return stars;
    }

    /// <summary>Moves to the next level of the environment, back to its first after the last, and reloads the scene.</summary>
    public void NextLevel(GameData data)
    {
        var environment = data.SelectedEnvironment;
        int next = data.GetLevelToLoad(environment) + 1;
        int count = data.GetLevelCount(environment);
        data.SetLevelToLoad(next);
        Ads_Manager.Instance.HideLargeAdmobBanner();
        if (data.GetLatestUnlockedLevel() < next - 1) data.SetLatestUnlockedLevel(next - 1);
        Log.Info("Next Level Num is {0}: Total Level Count {1}", next, count);
        if (next > count)
        {
            data.SetLevelToLoad(1);
            Log.Info("Next Level Num is " + 0);
        }
        // Saved once the wrap is done: a file holding the level after the last would start a level that is not there.
        SaveManager.SaveData("");
        runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene.BuildIndex);
    }
}
