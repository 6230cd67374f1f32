/*
 * Checks the shipped replays in two ways: by playing them and by counting them against the shipped
 * levels. The theory takes its cases from the replay folder, reads environment, level and car out
 * of the file name, runs the executable, then compares the coin lines it printed with the save it
 * left. The remaining tests start no process; they look for a replay file beside each level file
 * of the Desert, Beach and City folders. A new level file without its replays therefore fails
 * here, while a new replay is picked up with no change to the code.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;
using Stuntline.Game.Core;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>
/// Every shipped replay is played headless by the real executable on the level and car its name gives;
/// the replay checks its own gates and finish and quits 0 only when it got there. The save file it leaves must
/// show the next level open and, when every coin was collected, the level's three stars.
/// </summary>
public sealed partial class ReplayTests : IDisposable
{
    /// <summary>
    /// Must stay above ReplayFolder: static fields are initialised in textual order, and the next
    /// one is built from this value.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content");
    private static readonly string ReplayFolder = Path.Combine(ContentFolder, "replays");

    /// <summary>
    /// xUnit builds a new instance for each test case, so a replay starts with an empty data folder
    /// and its save shows that replay's progress alone.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-replay-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>Replays as paths under the replay folder, such as "Desert/level_2.json".</summary>
    public static TheoryData<string> ReplayFiles()
    {
        var files = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order on any machine, whatever order the file
        // system lists them in.
        foreach (string file in Directory.EnumerateFiles(ReplayFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(ReplayFolder, file).Replace('\\', '/'));
        return files;
    }

    [Theory]
    [MemberData(nameof(ReplayFiles))]
    public void A_replay_drives_its_level_through_every_gate_into_the_finish(string replay)
    {
        // "Beach/level_3_car2.json" gives env Beach, level 3 and car 2; "Desert/level_2.json" has
        // no car group and falls back to car 0.
        var name = ReplayName().Match(replay);
        Assert.True(name.Success, $"{replay} is not named <Environment>/level_<n>.json or <Environment>/level_<n>_car<k>.json");
        string car = name.Groups["car"].Success ? name.Groups["car"].Value : "0";

        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName,
            "--env", name.Groups["env"].Value, "--level", name.Groups["level"].Value, "--car", car,
            "--script", Path.Combine(ReplayFolder, replay));

        // The exit code carries the replay's own verdict, so it is checked before the output and
        // the save are read; both streams go into the message because the data folder is deleted
        // afterwards.
        Assert.True(run.ExitCode == 0, $"{replay}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        int level = int.Parse(name.Groups["level"].Value, CultureInfo.InvariantCulture);
        // The counter line can appear many times in a run, and the last one holds the final count.
        var coins = CoinCounter().Matches(run.Stdout).LastOrDefault();
        Assert.True(coins is not null, $"{replay}: no coin counter line\n{run.Stdout}");
        int collected = int.Parse(coins.Groups["collected"].Value, CultureInfo.InvariantCulture);
        int total = int.Parse(coins.Groups["total"].Value, CultureInfo.InvariantCulture);
        // Ruling out zero here also keeps a 0 of 0 count from passing as a full collection in the
        // star check below.
        Assert.True(collected > 0, $"{replay}: collected no coins");

        // The save keys its environments by the enum's number, not its name; a folder name that is
        // no enum member throws here.
        int environment = (int)Enum.Parse<GameplayEnvironment>(name.Groups["env"].Value);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "GameData.json")));
        // The furthest open level is kept as a 0-based index: completing level n opens the level after it.
        Assert.Equal(level, ValueFor(save.RootElement.GetProperty("UnlockedLevelIndex"), environment).GetInt32());
        var scores = ValueFor(save.RootElement.GetProperty("TotalStarScore"), environment).GetProperty("LevelScore");
        // A replay that leaves coins behind is still valid, so its stars are not checked.
        if (collected == total)
            Assert.Equal(3, ValueFor(scores, $"Level_{level}").GetInt32());
    }

    // The save keeps a dictionary as parallel key and value lists.
    private static JsonElement ValueFor<TKey>(JsonElement dictionary, TKey key)
    {
        // ToString gives a JSON string without its quotes and a number as its digits, so key 1 is
        // found whether the save holds 1 or "1". The position found in _keys then picks the entry
        // in _values.
        var keys = dictionary.GetProperty("_keys").EnumerateArray().Select(k => k.ToString()).ToList();
        int index = keys.IndexOf(Convert.ToString(key, CultureInfo.InvariantCulture)!);
        Assert.True(index >= 0, $"the save has no entry {key} in {dictionary}");
        return dictionary.GetProperty("_values")[index];
    }

    [Fact]
    public void Every_desert_level_ships_with_a_replay_for_the_first_car()
    {
        foreach (string level in LevelFiles("Desert"))
            Assert.True(File.Exists(Path.Combine(ReplayFolder, "Desert", level)), $"Desert/{level} has no replay");
    }

    [Fact]
    public void Every_beach_level_ships_with_a_replay_for_each_of_the_four_cars()
    {
        // level_3.json expands to itself for car 0 plus level_3_car1.json, level_3_car2.json and
        // level_3_car3.json.
        foreach (string level in LevelFiles("Beach"))
            foreach (string replay in new[] { level }.Concat(Enumerable.Range(1, 3).Select(car => level.Replace(".json", $"_car{car}.json", StringComparison.Ordinal))))
                Assert.True(File.Exists(Path.Combine(ReplayFolder, "Beach", replay)), $"Beach/{replay} is missing");
    }

    private static List<string> LevelFiles(string environment)
    {
        var levels = Directory.EnumerateFiles(Path.Combine(ContentFolder, "levels", environment), "level_*.json")
            .Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal).ToList();
        // Without this an empty level folder would let the callers' loops pass with nothing
        // checked.
        Assert.NotEmpty(levels);
        return levels;
    }

    [Fact]
    public void Every_city_level_ships_with_a_replay_for_every_car()
    {
        var levels = Directory.EnumerateFiles(Path.Combine(ContentFolder, "levels", "City"), "level_*.json")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();

        Assert.NotEmpty(levels);
        // The query runs when Assert.Empty enumerates it, and a failure shows the missing replays
        // together instead of stopping at the first.
        var missing = from level in levels
                      from car in new[] { "", "_car1", "_car2", "_car3" }
                      where !File.Exists(Path.Combine(ReplayFolder, "City", $"{level}{car}.json"))
                      select $"City/{level}{car}.json";
        Assert.Empty(missing);
    }

    /// <summary>
    /// Tied to the exact wording of the game's coin line; a change there surfaces as "no coin
    /// counter line".
    /// </summary>
    [GeneratedRegex(@"Coins - Updating Level Coins Existing:(?<collected>\d+) Total:(?<total>\d+)")]
    private static partial Regex CoinCounter();

    /// <summary>
    /// Anchored at both ends and expecting a forward slash, which is why ReplayFiles replaces
    /// backslashes. The level may have several digits, the car just one.
    /// </summary>
    [GeneratedRegex(@"^(?<env>[A-Za-z]+)/level_(?<level>\d+)(_car(?<car>\d))?\.json$")]
    private static partial Regex ReplayName();
}
