/*
 * Pins the exact text of the save file and what loading does when that file is missing, empty,
 * older, newer or broken. Most tests write a file through the fixture, start a HUB, which loads at
 * once, and compare the live record, the file and the log. Later changes reach the disk through
 * SaveManager.SaveData. FreshInstallFile is the default text several tests compare with, so a new
 * member, another order or another default has to be entered there as well.
 */
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    // The documented shape of a keyed map, with its keys written twice.
    private static string Map(string keys, string values) =>
        "{\"reorderableList\":{},\"reqReferences\":null,\"isExpanded\":false,\"_keyValues\":" + keys + ",\"_keys\":" + keys + ",\"_values\":" + values + "}";

    /// <summary>
    /// Must stay above FreshInstallFile: static fields are initialised in textual order, and a null
    /// here would silently leave the score maps out of the expected text.
    /// </summary>
    private static readonly string EmptyScores = "{\"LevelScore\":" + Map("[]", "[]") + "}";

    /// <summary>
    /// Spelled out by hand instead of serialized, so a change in layout shows up as a failure. Keys
    /// 0 to 3 are Desert, Beach, City and None, and the LevelCount values 1, 2, 0, 0 come from the
    /// levels the fixture ships.
    /// </summary>
    private static readonly string FreshInstallFile =
        "{\"LevelToLoad\":" + Map("[0,1,2,3]", "[1,1,1,1]")
        + ",\"UnlockedLevelIndex\":" + Map("[0,1,2,3]", "[0,0,0,0]")
        + ",\"LevelCount\":" + Map("[0,1,2,3]", "[1,2,0,0]")
        + ",\"EnvironmentUnlocked\":" + Map("[0,1,2,3]", "[1,1,1,0]")
        + ",\"TotalStarScore\":" + Map("[0,1,2,3]", $"[{EmptyScores},{EmptyScores},{EmptyScores},{EmptyScores}]")
        + ",\"cash\":100,\"SelectedEnvironment\":0,\"currentlySelectedCarIndex\":0,\"browsingCarIndex\":0"
        + ",\"lastLoginDay\":0,\"lastLoginMonth\":0,\"lastLoginYear\":0,\"DailyReward\":1,\"TodayRewardClaimed\":false"
        + ",\"onceingame\":false,\"iscarlocked\":[false,true,true,true],\"ispaintlocked\":[false,true,true,true,true,true]"
        + ",\"ismusic\":true,\"issound\":true,\"music_slider\":1,\"sound_slider\":1"
        + ",\"player_name\":\"Player\",\"age\":20,\"male\":true,\"female\":false"
        // Beyond the documented members: the paint on each vehicle, none yet.
        + ",\"carPaintIndex\":[-1,-1,-1,-1]}";

    [Fact]
    public void Fresh_install_writes_the_default_record_in_the_documented_layout()
    {
        game.StartHub();

        Assert.Equal(FreshInstallFile, game.ReadSave());
        // A missing file is reported in two lines, the message and then the path. Loading an
        // existing file logs the path alone.
        Assert.Equal(["File not found: ", game.SavePath], game.Lines);
        Assert.Equal(100, game.Live.cash);
        Assert.All(new[] { GameplayEnvironment.Desert, GameplayEnvironment.Beach, GameplayEnvironment.City },
            e => Assert.True(game.Live.CheckEnvironmentLockedState(e)));
        Assert.Equal([false, true, true, true], game.Live.iscarlocked);
        Assert.False(game.Live.ispaintlocked[0]);
    }

    [Fact]
    public void Saved_record_loads_back_in_a_new_run()
    {
        game.StartHub();
        var live = game.Live;
        live.cash = 4321;
        live.SelectedEnvironment = GameplayEnvironment.Beach;
        // The score is stored under Beach, selected just above. The later run finds it without
        // selecting anything, because the selection is saved too.
        live.SetLevelStarScore("Level_2", 3);
        live.SetLatestUnlockedLevel(1);
        live.iscarlocked[2] = false;
        live.music_slider = 0.35f;
        // Quotes need escaping in JSON, while the Chinese characters must appear in the file as
        // they are, not as escape codes.
        live.player_name = "小明 \"Mo\"";
        SaveManager.SaveData("");
        string saved = game.ReadSave();

        // Sharing the data folder lets this run find the save. The content folder is shared as
        // well, because the level counts are part of the text compared below.
        using var nextRun = new GameFixture(game.DataDir, game.ContentDir);
        nextRun.StartHub();

        // Serializing the loaded record must give the same text, so a member that is written but
        // not read back would show here if its value differs from the default.
        Assert.Equal(saved, SaveFileJson.Serialize(nextRun.Live));
        Assert.Equal(3, nextRun.Live.GetLevelScore("Level_2"));
        Assert.Equal("小明 \"Mo\"", nextRun.Live.player_name);
        Assert.Contains("小明", saved);
    }

    [Fact]
    public void Older_file_lacking_members_keeps_the_authored_values()
    {
        // Enough levels shipped that every level number below is one of them.
        using var game = new GameFixture(contentDir: GameFixture.ShipLevels(("Desert", 4), ("Beach", 3), ("City", 2)));
        // Only three members, and the map's first key list disagrees with its keys: the keys and values win.
        game.WriteSave("{\"cash\":555,\"SelectedEnvironment\":2,\"LevelToLoad\":{\"_keyValues\":[9],\"_keys\":[0,1,2,3],\"_values\":[4,3,2,1]}}");

        game.StartHub();

        var live = game.Live;
        Assert.Equal(555, live.cash);
        Assert.Equal(GameplayEnvironment.City, live.SelectedEnvironment);
        // The values pair with _keys by position, Desert 4 down to None 1. The stray 9 in
        // _keyValues has no effect.
        Assert.Equal([4, 3, 2, 1], live.LevelToLoad.Values);
        Assert.Equal([GameplayEnvironment.Desert, GameplayEnvironment.Beach, GameplayEnvironment.City, GameplayEnvironment.None], live.LevelToLoad.Keys);
        Assert.Equal("Player", live.player_name);
        Assert.Equal(6, live.ispaintlocked.Length);
        // The file has no carPaintIndex, so the four vehicles fall back to OwnPaint, which is -1
        // in the file.
        Assert.Equal([GameData.OwnPaint, GameData.OwnPaint, GameData.OwnPaint, GameData.OwnPaint], live.carPaintIndex);
        Assert.True(live.ismusic);
        Assert.Equal(1, live.EnvironmentUnlocked[GameplayEnvironment.Beach]);
        // Only the path is logged: absent members are normal for an older file and bring no
        // warning.
        Assert.Equal([game.SavePath], game.Lines);
    }

    // Paint 2 is owned, 4 is not; 9 is no paint at all; a short list is the vehicles it names and own colours after.
    [Theory]
    [InlineData("[2,-1,-1,-1]", new[] { 2, -1, -1, -1 }, 0)]
    [InlineData("[4,2,9,-7]", new[] { -1, 2, -1, -1 }, 3)]
    [InlineData("[2]", new[] { 2, -1, -1, -1 }, 1)]
    public void A_vehicles_saved_paint_loads_back_when_it_is_an_owned_paint_and_is_its_own_colour_otherwise(string saved, int[] loaded, int warnings)
    {
        // Only paints 0 and 2 are unlocked here. In [4,2,9,-7], 4 is locked, 9 is past the six
        // paints and -7 is below the -1 for own colour, so those three become -1 with a warning
        // each, and 2 stays. The short list [2] brings one warning for the list, not one for each
        // missing vehicle.
        game.WriteSave("{\"ispaintlocked\":[false,true,false,true,true,true],\"carPaintIndex\":" + saved + "}");

        game.StartHub();

        Assert.Equal(loaded, game.Live.carPaintIndex);
        Assert.Equal(warnings, game.Lines.Count(l => l.Contains("carPaintIndex", StringComparison.Ordinal)));
    }

    [Fact]
    public void Level_count_takes_the_shipped_values_after_loading_an_older_file()
    {
        game.WriteSave("{\"cash\":9,\"LevelCount\":{\"_keys\":[0,1,2,3],\"_values\":[1,1,0,0]}}");

        game.StartHub();

        Assert.Equal(9, game.Live.cash);
        // The file claims one Beach level but two are shipped. Counts follow the content folder,
        // so levels added later appear for players with an old save, while cash still comes from
        // the file.
        Assert.Equal(2, game.Live.GetLevelCount(GameplayEnvironment.Beach));
    }

    [Fact]
    public void Empty_file_is_replaced_by_the_live_record_without_a_reset()
    {
        game.Live.cash = 7; // an authored value a reset would change
        game.WriteSave("");

        game.StartHub();

        Assert.Equal(7, game.Live.cash);
        Assert.Equal(SaveFileJson.Serialize(game.Live), game.ReadSave());
        // An empty file is not treated as a missing one: there is no message and no reset, so cash
        // stays 7 where a reset would make it 100.
        Assert.Empty(game.Lines);
    }

    [Fact]
    public void File_removed_while_the_game_runs_resets_the_live_record_and_writes_the_default_one()
    {
        game.StartHub();
        game.Live.cash = 900;
        game.Live.player_name = "Ann";
        game.Live.SetLevelStarScore("Level_1", 2);
        SaveManager.SaveData("");
        File.Delete(game.SavePath);
        game.Host.Step();

        // Saving checks for the file first. As it is gone, the live record is reset and the
        // default text written, so the 900 coins are dropped, not saved.
        SaveManager.SaveData("");

        Assert.Equal(100, game.Live.cash);
        Assert.Equal("Player", game.Live.player_name);
        Assert.Equal(2, game.Live.GetLevelScore("Level_1")); // a reset keeps star scores ...
        Assert.Equal(FreshInstallFile, game.ReadSave());    // ... but the file holds the default record
    }

    [Fact]
    public void Saving_twice_without_a_change_writes_once()
    {
        game.StartHub();
        game.Live.cash = 250;
        SaveManager.SaveData("");
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old write time serves as a marker. If the second save wrote the file, even with the
        // same text, the time would move to the present.
        File.SetLastWriteTimeUtc(game.SavePath, longAgo);

        SaveManager.SaveData("");
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(game.SavePath));

        // One coin of difference is enough to write again, which shows that the skip depends on
        // the content and not on having saved before.
        game.Live.cash = 251;
        SaveManager.SaveData("");
        Assert.NotEqual(longAgo, File.GetLastWriteTimeUtc(game.SavePath));
        Assert.Contains("\"cash\":251", game.ReadSave());
        // Writes go through a temporary file that is renamed over the save; nothing but the save and its two backups is left.
        Assert.Equal([game.SavePath, game.SavePath + ".bak", game.SavePath + ".bak2"], Directory.GetFiles(game.DataDir).Select(p => p.Replace('\\', '/')).Order());
    }

    [Fact]
    public void A_save_behind_a_write_still_on_the_worker_goes_in_without_waiting_for_it()
    {
        game.StartHub();
        var folder = game.Assets.Folder;
        // Makes writes go to the worker, so SaveData can return before its text is on disk.
        folder.WritesInBackground = true;
        game.Live.cash = 250;
        SaveManager.SaveData("");
        // A run being stored at the finish, still on the worker when the progress is saved.
        using var stored = new ManualResetEventSlim();
        bool releasedByGuard = false;
        // The callback that supplies the bytes blocks until stored is set, which holds the worker
        // in the middle of this write.
        folder.WriteLater("run.bin", () => { stored.Wait(); return [1]; }, keepGenerations: false, _ => { });
        // If saving did wait for the worker, the test would hang. After 20 seconds this timer
        // frees the worker and sets the flag, so the test fails instead. It is declared after
        // stored and therefore disposed before it, as its callback uses that event.
        using var guard = new Timer(_ => { releasedByGuard = true; stored.Set(); }, null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);

        game.Live.cash = 260;
        SaveManager.SaveData("");
        // SaveData has returned while the worker is still held, so it did not wait.
        Assert.False(stored.IsSet);
        stored.Set();
        // The worker must be released before this call, which waits for it. Only afterwards is the
        // file sure to hold the 260.
        folder.WaitForWrites();

        Assert.False(releasedByGuard);
        Assert.Contains("\"cash\":260", game.ReadSave());
    }

    /// <summary>
    /// Unknown members are skipped both at the top level and inside a map. They do not make the
    /// file unreadable, unlike a known member with a wrong value, so no copy is set aside.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\":12,\"gems\":3}")]
    [InlineData("{\"cash\":12,\"LevelToLoad\":{\"_keys\":[0],\"_values\":[2],\"_extra\":[]}}")]
    public void A_save_with_members_this_version_does_not_know_keeps_the_progress_it_does_know(string fromAnotherVersion)
    {
        game.WriteSave(fromAnotherVersion);

        game.StartHub();

        Assert.Empty(Directory.GetFiles(game.DataDir, "GameData.json.corrupt-*"));
        Assert.Equal(12, game.Live.cash);
    }

    /// <summary>
    /// Some of these are valid JSON but have the wrong shape: a root that is no object, text for a
    /// number, null for a map, two keys with one value, or null as a score entry or key. They are
    /// treated like the cut-off text and the trailing comma.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\":12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"cash\":\"lots\"}")]
    [InlineData("{\"LevelToLoad\":null}")]
    [InlineData("{\"LevelToLoad\":{\"_keys\":[0,1],\"_values\":[1]}}")]
    [InlineData("{\"TotalStarScore\":{\"_keys\":[0],\"_values\":[null]}}")]
    [InlineData("{\"TotalStarScore\":{\"_keys\":[0],\"_values\":[{\"LevelScore\":{\"_keys\":[null],\"_values\":[1]}}]}}")]
    [InlineData("{\"cash\":12,}")]
    public void Unreadable_file_is_kept_aside_before_anything_writes_over_it(string broken)
    {
        game.Live.cash = 7; // authored
        game.WriteSave(broken);

        game.StartHub();

        // Exactly one copy is expected. The rest of its name varies, so it is found by pattern,
        // and the error line must contain its path.
        string aside = Assert.Single(Directory.GetFiles(game.DataDir, "GameData.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(game.Lines, l => l.StartsWith("Error: ", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        // Nothing from a broken file may leak in: some cases give cash as 12 before the fault, yet
        // the live record keeps its 7.
        Assert.Equal(7, game.Live.cash);

        SaveManager.SaveData("");

        // The save after a broken load writes the default record, with cash 100 and not the 7, and
        // must leave the copy set aside as it was.
        Assert.Equal(FreshInstallFile, game.ReadSave());
        Assert.Equal(broken, File.ReadAllText(aside));
    }
}
