/*
 * Runs the game over a data folder prepared file by file and checks what becomes of the save. The
 * loading tests put the save, `.bak` and `.bak2` in place first, because StartHub is the step that
 * reads them. They then look at three places: the live record, the logged lines and the files left
 * in the folder. Saving goes through SaveManager.SaveData, which moves older saves down one
 * generation. xUnit builds a new instance for each case, so no case sees another's fixture.
 */
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

/// <summary>The save's backups, what loading makes of bad values, and a data folder that cannot take a save.</summary>
public sealed class SaveGenerationTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private string Bak => game.SavePath + ".bak";

    private string Bak2 => game.SavePath + ".bak2";

    /// <summary>
    /// The wildcard after `.json` lets this match set-aside copies of the save and of both backups.
    /// The folder is listed again on every access, so read it only after the step under test.
    /// </summary>
    private string[] Aside => Directory.GetFiles(game.DataDir, "GameData.json*.corrupt-*");

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_and_the_one_before()
    {
        game.StartHub();
        // Every save moves the files down one place: 201 is written first, 202 pushes it to
        // `.bak`, and 203 pushes 202 to `.bak` and 201 on to `.bak2`.
        foreach (int cash in new[] { 201, 202, 203 })
        {
            game.Live.cash = cash;
            SaveManager.SaveData("");
        }

        Assert.Contains("\"cash\":203", game.ReadSave());
        Assert.Contains("\"cash\":202", File.ReadAllText(Bak));
        Assert.Contains("\"cash\":201", File.ReadAllText(Bak2));
    }

    /// <summary>
    /// `used` is the index of the generation that must be loaded, counted from the save itself (0)
    /// to `.bak2` (2). -1 means no file is taken and the authored values stay.
    /// </summary>
    [Theory]
    // Broken newest file: the backup is used. Both newer ones broken: the older backup.
    [InlineData(new[] { "broken", "good" }, 1)]
    [InlineData(new[] { "broken", "broken", "good" }, 2)]
    [InlineData(new[] { "", "good" }, -1)] // an empty file is the live record's to fill, as on a first start
    [InlineData(new[] { "missing", "good" }, 1)]
    public void Loading_takes_the_newest_generation_that_reads_and_writes_it_back(string[] generations, int used)
    {
        game.Live.cash = 7; // authored
        string[] paths = [game.SavePath, Bak, Bak2];
        // A good file holds 500 plus its index, so the cash that ends up in the record tells which
        // generation was read. Paths beyond the end of the array get no file.
        for (int i = 0; i < generations.Length; i++)
        {
            string text = generations[i] switch { "good" => $"{{\"cash\":{500 + i}}}", "broken" => "{\"cash\":", "missing" => "", _ => "" };
            // "missing" and "" both give an empty text; only this check keeps an absent file apart
            // from one that exists with nothing in it.
            if (generations[i] != "missing") File.WriteAllText(paths[i], text);
        }

        game.StartHub();

        if (used < 0)
        {
            // The good backup holds 501, so the authored 7 shows that an empty save does not fall
            // back to it.
            Assert.Equal(7, game.Live.cash);
            return;
        }
        // For broken, broken, good the cash must be 502 in the live record and, two lines down, in
        // the save file, which replaces the broken one.
        Assert.Equal(500 + used, game.Live.cash);
        Assert.Contains(game.Lines, l => l.Contains($"loaded {paths[used]}, the newest readable generation", StringComparison.Ordinal));
        Assert.Contains($"\"cash\":{500 + used}", game.ReadSave());
        // Broken files alone are set aside: a missing one leaves nothing to keep, and a good one
        // stays a backup.
        Assert.Equal(generations.Count(g => g == "broken"), Aside.Length);
    }

    [Fact]
    public void With_every_generation_broken_the_record_starts_fresh_and_each_file_is_kept_aside()
    {
        game.Live.cash = 7;
        // Three kinds of unreadable file: JSON cut short, valid JSON whose root is an array
        // instead of an object, and text made of NUL characters.
        File.WriteAllText(game.SavePath, "{\"cash\":");
        File.WriteAllText(Bak, "[1]");
        File.WriteAllText(Bak2, "\0\0\0\0");

        game.StartHub();

        Assert.Equal(7, game.Live.cash);
        Assert.Equal(3, Aside.Length);
        // Sorting by content makes the check independent of file names and listing order. Ordinal
        // order puts NUL before `[` and `[` before `{`.
        Assert.Equal(["\0\0\0\0", "[1]", "{\"cash\":"], Aside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains("no readable generation is left; starting afresh", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the file, the field the warning must name and the text the next save must
    /// hold. 1e39 is beyond the range of a float and comes back as 1, while -3.5 comes back as 0.
    /// Maps and lists with missing entries are filled up: one car flag becomes four. The comma
    /// closing the number rows keeps `1,` from matching a longer number such as 10.
    /// </summary>
    [Theory]
    [InlineData("{\"music_slider\":1e39}", "music_slider", "\"music_slider\":1,")]
    [InlineData("{\"sound_slider\":-3.5}", "sound_slider", "\"sound_slider\":0,")]
    [InlineData("{\"cash\":-40}", "cash", "\"cash\":0,")]
    [InlineData("{\"currentlySelectedCarIndex\":9}", "currentlySelectedCarIndex", "\"currentlySelectedCarIndex\":0,")]
    [InlineData("{\"LevelToLoad\":{\"_keys\":[0,1,2,3],\"_values\":[0,1,1,1]}}", "LevelToLoad[Desert]", "\"_values\":[1,1,1,1]")]
    [InlineData("{\"LevelToLoad\":{\"_keys\":[0,1,2,3],\"_values\":[10000,1,1,1]}}", "LevelToLoad[Desert]", "\"_values\":[1,1,1,1]")]
    [InlineData("{\"UnlockedLevelIndex\":{\"_keys\":[1,2,3],\"_values\":[0,0,0]}}", "UnlockedLevelIndex[Desert]", "\"_values\":[0,0,0,0]")]
    [InlineData("{\"UnlockedLevelIndex\":{\"_keys\":[0,1,2,3],\"_values\":[2,1,0,0]}}", "UnlockedLevelIndex[Desert]", "\"_values\":[1,1,0,0]")]
    [InlineData("{\"DailyReward\":0}", "DailyReward", "\"DailyReward\":1,")]
    [InlineData("{\"iscarlocked\":[false]}", "iscarlocked", "\"iscarlocked\":[false,true,true,true]")]
    public void Values_out_of_range_are_brought_back_with_a_line_naming_the_field_and_the_next_save_goes_through(string file, string field, string saved)
    {
        game.WriteSave(file);

        game.StartHub();
        game.Live.player_name = "changed"; // something to save
        SaveManager.SaveData("");

        Assert.Contains(game.Lines, l => l.StartsWith("Warning: Save file " + game.SavePath, StringComparison.Ordinal) && l.Contains($"\"{field}\"", StringComparison.Ordinal));
        Assert.Contains(saved, game.ReadSave());
        Assert.Contains("changed", game.ReadSave());
        // A file with bad values still reads as a save, so it is repaired in place and not set
        // aside as broken ones are.
        Assert.Empty(Aside);
    }

    [Fact]
    public void A_map_without_the_desert_key_plays_to_the_finish()
    {
        // Both maps hold key 1 only, which is Beach, so every Desert lookup below meets an absent
        // entry.
        game.WriteSave("{\"TotalStarScore\":{\"_keys\":[1],\"_values\":[{\"LevelScore\":{\"_keys\":[],\"_values\":[]}}]},\"LevelToLoad\":{\"_keys\":[1],\"_values\":[2]}}");

        game.StartHub();

        // What a win at the finish reads and writes.
        Assert.Equal(1, game.Live.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(2, game.Live.GetLevelToLoad(GameplayEnvironment.Beach));
        Assert.Equal(0, game.Live.GetLevelScore("Level_1"));
        game.Live.SetLevelStarScore("Level_1", 3);
        SaveManager.SaveData("");
        // The loaded key keeps its place and value, and the absent keys 0, 2 and 3 follow it with
        // level 1.
        Assert.Contains("\"_keys\":[1,0,2,3],\"_values\":[2,1,1,1]", game.ReadSave());
    }

    /// <summary>
    /// 500 added to int.MaxValue - 10 would wrap to a negative number in plain int arithmetic; the
    /// sum has to stop at int.MaxValue. At the other end 100 - 300 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -300, 0)]
    public void Cash_saturates_instead_of_wrapping_round(int before, int added, int after)
    {
        game.Live.cash = before;

        game.Live.AddCash(added);

        Assert.Equal(after, game.Live.cash);
    }

    [Theory]
    [InlineData("folder in place of the save")]
    [InlineData("folder in place of the backup")]
    [InlineData("save held by another process")]
    public void A_save_that_cannot_be_written_is_said_once_and_play_goes_on(string fault)
    {
        var reasons = new List<string>();
        // Subscribed before StartHub, so a report raised while the game starts is counted too.
        GameEvents.For(game.Runtime).Get<OnSaveUnavailable>().GameEvent += reasons.Add;
        FileStream? held = null;
        switch (fault)
        {
            case "folder in place of the save":
                // A directory under the file's name makes opening that path as a file fail.
                Directory.CreateDirectory(game.SavePath);
                break;
            case "folder in place of the backup":
                game.WriteSave("{\"cash\":300}");
                Directory.CreateDirectory(Bak);
                break;
            default:
                game.WriteSave("{\"cash\":300}");
                // FileShare.None refuses every other open of the save while this stream lives,
                // even from the same process.
                held = new FileStream(game.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        // `using` accepts null, which the two folder cases pass. The stream has to be closed
        // before ReadSave below can open the file.
        using (held)
        {
            game.StartHub();
            for (int i = 0; i < 3; i++)
            {
                // A new value each round gives each of the three saves something to write, so the
                // single report below covers repeated failures.
                game.Live.cash = 1000 + i;
                SaveManager.SaveData("");
            }
        }

        Assert.Single(game.Lines, l => l.StartsWith("Error: Progress cannot be saved (", StringComparison.Ordinal)
            && l.EndsWith("); the game plays on without saving", StringComparison.Ordinal));
        Assert.Single(reasons);
        Assert.Equal(reasons[0], game.Assets.SaveProblem);
        // "   at " opens a stack trace line in .NET, so the log must carry the message without the
        // trace.
        Assert.DoesNotContain(game.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
        // In the excluded case the save path is a directory and there is no text to read back.
        if (fault != "folder in place of the save")
            Assert.Equal("{\"cash\":300}", game.ReadSave()); // never written over
    }
}
