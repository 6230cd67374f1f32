using System.Globalization;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Brings a record read from a file back within what the game can play and save: every environment a key of every
/// map, levels within the shipped ones, counts not negative, indexes within their arrays, volumes within 0 to 1 and
/// finite (an infinite number can never be written again, so no later save would succeed). Each value it changes
/// gets one warning line naming the file and the field.
/// </summary>
internal static class GameDataRepair
{
    /// <returns>What was wrong, one line per value changed.</returns>
    /// <param name="log">False to change the record quietly (a check of a file that is not the game's own yet).</param>
    public static IReadOnlyList<string> Apply(GameData data, GameData authored, string source, bool log = true)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(authored);
        var fix = new Fixer(source, log);

        foreach (var e in authored.AvailableEnvironmentNames)
        {
            FillMissing(data.LevelToLoad, authored.LevelToLoad, e, nameof(GameData.LevelToLoad), fix);
            FillMissing(data.UnlockedLevelIndex, authored.UnlockedLevelIndex, e, nameof(GameData.UnlockedLevelIndex), fix);
            FillMissing(data.EnvironmentUnlocked, authored.EnvironmentUnlocked, e, nameof(GameData.EnvironmentUnlocked), fix);
            if (!data.TotalStarScore.ContainsKey(e))
            {
                fix.Note($"{nameof(GameData.TotalStarScore)}[{e}]", "missing", "no scores");
                data.TotalStarScore[e] = new ScoreHolder();
            }

            int levels = authored.LevelCount[e];
            data.LevelToLoad[e] = fix.Clamp($"{nameof(GameData.LevelToLoad)}[{e}]", data.LevelToLoad[e], 1, Math.Max(1, levels));
            // A win at the last level opens "the one after it": the index then equals the level count.
            data.UnlockedLevelIndex[e] = fix.Clamp($"{nameof(GameData.UnlockedLevelIndex)}[{e}]", data.UnlockedLevelIndex[e], 0, levels);
            data.EnvironmentUnlocked[e] = fix.Clamp($"{nameof(GameData.EnvironmentUnlocked)}[{e}]", data.EnvironmentUnlocked[e], 0, 1);
            var scores = data.TotalStarScore[e].LevelScore;
            foreach (var (level, stars) in scores.ToArray())
                scores[level] = fix.Clamp($"{nameof(GameData.TotalStarScore)}[{e}][{level}]", stars, 0, 3);
        }

        data.cash = fix.Clamp(nameof(GameData.cash), data.cash, 0, int.MaxValue);
        if (!Enum.IsDefined(data.SelectedEnvironment) || data.SelectedEnvironment == GameplayEnvironment.None)
        {
            fix.Note(nameof(GameData.SelectedEnvironment), ((int)data.SelectedEnvironment).ToString(CultureInfo.InvariantCulture), authored.SelectedEnvironment.ToString());
            data.SelectedEnvironment = authored.SelectedEnvironment;
        }
        data.iscarlocked = FitLength(data.iscarlocked, authored.iscarlocked, nameof(GameData.iscarlocked), fix);
        data.ispaintlocked = FitLength(data.ispaintlocked, authored.ispaintlocked, nameof(GameData.ispaintlocked), fix);
        data.carPaintIndex = FitPaints(data.carPaintIndex, authored.carPaintIndex.Length, data.ispaintlocked, fix);
        data.currentlySelectedCarIndex = fix.Index(nameof(GameData.currentlySelectedCarIndex), data.currentlySelectedCarIndex, data.iscarlocked.Length);
        data.browsingCarIndex = fix.Index(nameof(GameData.browsingCarIndex), data.browsingCarIndex, data.iscarlocked.Length);
        data.DailyReward = fix.Clamp(nameof(GameData.DailyReward), data.DailyReward, 1, 7);
        data.lastLoginDay = fix.Clamp(nameof(GameData.lastLoginDay), data.lastLoginDay, 0, 31);
        data.lastLoginMonth = fix.Clamp(nameof(GameData.lastLoginMonth), data.lastLoginMonth, 0, 12);
        data.lastLoginYear = fix.Clamp(nameof(GameData.lastLoginYear), data.lastLoginYear, 0, 9999);
        data.age = fix.Clamp(nameof(GameData.age), data.age, 0, 150);
        data.music_slider = fix.Volume(nameof(GameData.music_slider), data.music_slider);
        data.sound_slider = fix.Volume(nameof(GameData.sound_slider), data.sound_slider);
        return fix.Lines;
    }

    private static void FillMissing(IntDictionary map, IntDictionary authored, GameplayEnvironment e, string field, Fixer fix)
    {
        if (map.ContainsKey(e)) return;
        fix.Note($"{field}[{e}]", "missing", authored[e].ToString(CultureInfo.InvariantCulture));
        map[e] = authored[e];
    }

    // One paint per vehicle. A save from before paints were kept has none: every vehicle keeps its own colour, and
    // that is no fault to report. A paint that is not one of the shop's, or not owned, is the vehicle's own again.
    private static int[] FitPaints(int[] values, int vehicles, bool[] paintLocked, Fixer fix)
    {
        var fitted = new int[vehicles];
        Array.Fill(fitted, GameData.OwnPaint);
        if (values.Length == 0) return fitted;
        if (values.Length != vehicles) fix.Note(nameof(GameData.carPaintIndex), $"{values.Length} elements", $"{vehicles}");
        for (int i = 0; i < Math.Min(values.Length, vehicles); i++)
        {
            int paint = values[i];
            bool usable = paint == GameData.OwnPaint || (paint >= 0 && paint < paintLocked.Length && !paintLocked[paint]);
            if (!usable) fix.Note($"{nameof(GameData.carPaintIndex)}[{i}]", paint.ToString(CultureInfo.InvariantCulture), GameData.OwnPaint.ToString(CultureInfo.InvariantCulture));
            fitted[i] = usable ? paint : GameData.OwnPaint;
        }
        return fitted;
    }

    // One element per vehicle or paint: a short array gets the authored tail, a long one loses its extra elements.
    private static bool[] FitLength(bool[] values, bool[] authored, string field, Fixer fix)
    {
        if (values.Length == authored.Length) return values;
        fix.Note(field, $"{values.Length} elements", $"{authored.Length}");
        var fitted = (bool[])authored.Clone();
        Array.Copy(values, fitted, Math.Min(values.Length, fitted.Length));
        return fitted;
    }

    private sealed class Fixer(string source, bool log)
    {
        public List<string> Lines { get; } = new();

        public void Note(string field, string was, string now)
        {
            Lines.Add($"\"{field}\" is {was}, which the game cannot use");
            if (log) Log.Warning($"Save file {source}: \"{field}\" was {was}; set to {now}");
        }

        public int Clamp(string field, int value, int min, int max)
        {
            int clamped = Math.Clamp(value, min, max);
            if (clamped != value) Note(field, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
            return clamped;
        }

        public int Index(string field, int value, int length) =>
            value >= 0 && value < length ? value : Set(field, value, 0);

        public float Volume(string field, float value)
        {
            float fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (fixedValue != value) Note(field, value.ToString(CultureInfo.InvariantCulture), fixedValue.ToString(CultureInfo.InvariantCulture));
            return fixedValue;
        }

        private int Set(string field, int value, int now)
        {
            Note(field, value.ToString(CultureInfo.InvariantCulture), now.ToString(CultureInfo.InvariantCulture));
            return now;
        }
    }
}
