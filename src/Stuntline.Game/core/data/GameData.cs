using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Everything the game remembers about the player. One live record per run, held by <see cref="HUB"/>
/// and written to the save file by <see cref="SaveManager"/>; the fields are the save file's members,
/// in this order. Reads and writes without an explicit environment use <see cref="SelectedEnvironment"/>.
/// </summary>
public sealed class GameData
{
    /// <summary>The 1-based number of the level the gameplay scene starts, per environment.</summary>
    public IntDictionary LevelToLoad = new();

    /// <summary>The 0-based index of the furthest open level, per environment.</summary>
    public IntDictionary UnlockedLevelIndex = new();

    /// <summary>The number of levels shipped per environment (authored content).</summary>
    public IntDictionary LevelCount = new();

    /// <summary>1 when the environment is open, 0 when locked.</summary>
    public IntDictionary EnvironmentUnlocked = new();

    public IntArrayDictionary TotalStarScore = new();

    /// <summary>The coin balance.</summary>
    public int cash;

    public GameplayEnvironment SelectedEnvironment;

    /// <summary>The vehicle the gameplay scene spawns, in <see cref="VehicleType"/> order.</summary>
    public int currentlySelectedCarIndex;

    /// <summary>The vehicle shown in the garage.</summary>
    public int browsingCarIndex;

    public int lastLoginDay;
    public int lastLoginMonth;
    public int lastLoginYear;

    /// <summary>The step of the daily-reward cycle, 1 to 7.</summary>
    public int DailyReward = 1;

    public bool TodayRewardClaimed;

    /// <summary>Set when the credentials panel is closed.</summary>
    public bool onceingame;

    /// <summary>True while the vehicle is not owned; one element per vehicle.</summary>
    public bool[] iscarlocked = [];

    /// <summary>True while the paint is not owned; one element per paint.</summary>
    public bool[] ispaintlocked = [];

    public bool ismusic;
    public bool issound;

    /// <summary>Music volume, 0 to 1.</summary>
    public float music_slider;

    /// <summary>Effects volume, 0 to 1.</summary>
    public float sound_slider;

    public string player_name = "Player";
    public int age = 20;
    public bool male = true;
    public bool female;

    /// <summary>
    /// The paint on each vehicle, one element per vehicle: a paint index, or <see cref="OwnPaint"/> for the colour it
    /// came with. A save written before paints were kept has none, and every vehicle keeps its own colour.
    /// </summary>
    public int[] carPaintIndex = [];

    /// <summary>The <see cref="carPaintIndex"/> of a vehicle never repainted.</summary>
    public const int OwnPaint = -1;

    /// <summary>The paint on <paramref name="vehicle"/>: a paint index or <see cref="OwnPaint"/>.</summary>
    public int PaintOf(int vehicle) => vehicle >= 0 && vehicle < carPaintIndex.Length ? carPaintIndex[vehicle] : OwnPaint;

    /// <summary>Adds a payout (or takes a price, when negative) to the balance, which stays within 0 and int.MaxValue instead of wrapping round.</summary>
    public void AddCash(int amount) => cash = (int)Math.Clamp((long)cash + amount, 0L, int.MaxValue);

    /// <summary>Every environment in value order, <see cref="GameplayEnvironment.None"/> included.</summary>
    public GameplayEnvironment[] AvailableEnvironmentNames => Enum.GetValues<GameplayEnvironment>();

    public int GetLevelCount(GameplayEnvironment environment_name)
    {
        Log.Info("trying to get level count for " + environment_name);
        return LevelCount[environment_name];
    }

    public int GetAvailableEnvironmentsCount()
    {
        int count = AvailableEnvironmentNames.Length;
        Log.Info("Available environments " + count);
        return count;
    }

    /// <summary>Back to a new player's progress; authored content, the star scores and the settings stay.</summary>
    public void ResetGameData()
    {
        ResetAllLevels();
        ResetAllUnlockedLevels();
        ResetAllUnlockedEnvironments();
        cash = 100;
        currentlySelectedCarIndex = 0;
        browsingCarIndex = 0;
        lastLoginDay = 0;
        lastLoginMonth = 0;
        lastLoginYear = 0;
        DailyReward = 1;
        TodayRewardClaimed = false;
        for (int i = 0; i < iscarlocked.Length; i++) iscarlocked[i] = i != 0;
        for (int i = 0; i < ispaintlocked.Length; i++) ispaintlocked[i] = i != 0;
        Array.Fill(carPaintIndex, OwnPaint);
        player_name = "Player";
        age = 20;
        male = true;
        female = false;
    }

    public void ResetAllLevels()
    {
        foreach (var e in AvailableEnvironmentNames) LevelToLoad[e] = 1;
    }

    public void ResetAllUnlockedLevels()
    {
        foreach (var e in AvailableEnvironmentNames) UnlockedLevelIndex[e] = 0;
    }

    public void ResetAllUnlockedEnvironments()
    {
        foreach (var e in AvailableEnvironmentNames) EnvironmentUnlocked[e] = e == GameplayEnvironment.None ? 0 : 1;
    }

    public int GetLevelToLoad(GameplayEnvironment environment) => LevelToLoad[environment];

    public void SetLevelToLoad(int levelToLoad)
    {
        Log.Info("Level to load is: {0} : {1}", SelectedEnvironment, levelToLoad);
        LevelToLoad[SelectedEnvironment] = levelToLoad;
    }

    public int GetLatestUnlockedLevel() => UnlockedLevelIndex[SelectedEnvironment];

    /// <summary>Sets the furthest open level without comparing; callers compare first.</summary>
    public void SetLatestUnlockedLevel(int level_num) => UnlockedLevelIndex[SelectedEnvironment] = level_num;

    /// <summary>The best star score of a level key ("Level_4"), or 0 for a level never completed.</summary>
    public int GetLevelScore(string level_name) =>
        TotalStarScore[SelectedEnvironment].LevelScore.TryGetValue(level_name, out int score) ? score : 0;

    /// <summary>Sets a level's star score without comparing; callers compare first.</summary>
    public void SetLevelStarScore(string level_name, int val) => TotalStarScore[SelectedEnvironment].LevelScore[level_name] = val;

    /// <summary>True when the environment is open.</summary>
    public bool CheckEnvironmentLockedState(GameplayEnvironment environment_name)
    {
        int stored = EnvironmentUnlocked[environment_name];
        Log.Info("Environment is locked: " + stored);
        return stored != 0;
    }
}
