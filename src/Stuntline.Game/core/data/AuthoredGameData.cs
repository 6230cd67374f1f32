namespace Stuntline.Game.Core;

/// <summary>
/// The authored content of a progress record: what a fresh install starts from, with every environment
/// a key of every map. The level counts follow the level files shipped.
/// </summary>
public static class AuthoredGameData
{
    public const int VehicleCount = 4;
    public const int PaintCount = 6;

    public static GameData Create(LevelFiles levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var data = new GameData
        {
            cash = 100,
            SelectedEnvironment = GameplayEnvironment.Desert,
            DailyReward = 1,
            iscarlocked = OwnedFirstOnly(VehicleCount),
            ispaintlocked = OwnedFirstOnly(PaintCount),
            carPaintIndex = OwnPaints(VehicleCount),
            ismusic = true,
            issound = true,
            music_slider = 1f,
            sound_slider = 1f,
        };
        foreach (var e in data.AvailableEnvironmentNames)
        {
            data.LevelToLoad[e] = 1;
            data.UnlockedLevelIndex[e] = 0;
            data.LevelCount[e] = e == GameplayEnvironment.None ? 0 : levels.Count(e);
            data.EnvironmentUnlocked[e] = e == GameplayEnvironment.None ? 0 : 1;
            data.TotalStarScore[e] = new ScoreHolder();
        }
        return data;
    }

    private static int[] OwnPaints(int length)
    {
        var paints = new int[length];
        Array.Fill(paints, GameData.OwnPaint);
        return paints;
    }

    private static bool[] OwnedFirstOnly(int length)
    {
        var locked = new bool[length];
        for (int i = 1; i < length; i++) locked[i] = true;
        return locked;
    }
}
