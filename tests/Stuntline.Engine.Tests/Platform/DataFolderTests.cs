/*
 * Checks where user data is stored and how DataFolder and FileGenerations write, replace, back up
 * and recover files there. Apart from the two directory lookup tests, each test works on real
 * files in its own TempFolder. Many go through DataFolder for one half of a check and through
 * System.IO for the other, so that a mistake shared by its reading and writing cannot hide. File
 * names carry the rules: .bak and .bak2 are older generations, .corrupt- marks a file moved aside,
 * and a leading dot with a GUID and .tmp marks an unfinished write.
 */
using System.Runtime.InteropServices;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("LINUX", "/home/ana", "XDG_DATA_HOME", "/data/ana", "/data/ana")]
    [InlineData("LINUX", "/home/ana", null, null, "/home/ana/.local/share")]
    // A relative XDG_DATA_HOME is not a base directory; the default is used instead.
    [InlineData("LINUX", "/home/ana", "XDG_DATA_HOME", "relative/data", "/home/ana/.local/share")]
    [InlineData("LINUX", "/home/ana", "XDG_DATA_HOME", "", "/home/ana/.local/share")]
    [InlineData("OSX", "/Users/ana", "XDG_DATA_HOME", "/data/ana", "/Users/ana/Library/Application Support")]
    [InlineData("WINDOWS", "/home/ana", null, null, "/home/ana/AppData/Roaming")]
    public void Per_user_data_directory_follows_the_platform(string platform, string home, string? variable, string? value, string expected)
    {
        // Stands in for the process environment, so the result does not depend on the machine. It
        // knows one name at most; with a null variable every lookup gives null.
        string? Environment(string name) => name == variable ? value : null;

        string root = DataFolder.PlatformDataRoot(OSPlatform.Create(platform), Environment, home);

        // Paths are joined with the separator of the system running the test, so it is evened out
        // before comparing.
        Assert.Equal(expected, root.Replace('\\', '/'));
    }

    [Fact]
    public void No_home_and_no_data_directory_asks_for_a_data_dir()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.PlatformDataRoot(OSPlatform.Linux, _ => null, ""));
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_written_is_read_back_whole_inside_the_folder_it_creates()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(Path.Combine(temp.Path, "data"));
        // The non-ASCII characters and the final newline would show a wrong encoding or trimmed
        // text.
        const string text = "{\"name\":\"沙漠 Desert\",\"cash\":1500}\n";

        folder.WriteAllText("GameData.json", text);
        folder.WriteAllText("levels/Level_3_CameraValues.json", "[]");

        Assert.True(File.Exists(Path.Combine(temp.Path, "data", "GameData.json")));
        Assert.Equal(text, folder.ReadAllText("GameData.json"));
        // A full path inside the folder is accepted as well as a relative one. The levels
        // directory did not exist before the write.
        Assert.Equal("[]", folder.ReadAllText(Path.Combine(temp.Path, "data", "levels", "Level_3_CameraValues.json")));
        // No byte-order mark: other tools read the save as plain UTF-8 JSON.
        Assert.Equal((byte)'{', File.ReadAllBytes(folder.GetPath("GameData.json"))[0]);
    }

    [Fact]
    public void Rewriting_a_file_replaces_it_and_leaves_no_temporary_files()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // Far longer than the second text, so writing over the old file without cutting it would
        // leave a visible tail.
        folder.WriteAllText("GameData.json", new string('x', 10_000));

        folder.WriteAllText("GameData.json", "short");

        Assert.Equal("short", folder.ReadAllText("GameData.json"));
        // Plain WriteAllText keeps no backup either: the one file is all that remains.
        Assert.Equal(["GameData.json"], temp.FileNames());
    }

    [Fact]
    public void A_write_that_cannot_be_put_in_place_keeps_the_old_content_and_cleans_up()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // A folder where the file should go: the final rename fails after the new text is on disk.
        Directory.CreateDirectory(temp.File("GameData.json"));
        File.WriteAllText(temp.File("GameData.json/keep.txt"), "old");

        Assert.ThrowsAny<IOException>(() => folder.WriteAllText("GameData.json", "new"));

        // FileNames does not list keep.txt in the subfolder, so an empty result means that the
        // temporary file is gone.
        Assert.Empty(temp.FileNames());
        Assert.Equal("old", File.ReadAllText(temp.File("GameData.json/keep.txt")));
    }

    [Fact]
    public void A_file_moved_aside_keeps_its_content_under_a_new_name_each_time()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        folder.WriteAllText("GameData.json", "first");
        string firstAside = folder.MoveAside("GameData.json");
        folder.WriteAllText("GameData.json", "second");
        // The name must be new each time, or this second move would collide with the first file
        // set aside.
        string secondAside = folder.MoveAside("GameData.json");

        Assert.NotEqual(firstAside, secondAside);
        Assert.False(folder.Exists("GameData.json"));
        Assert.Equal("first", File.ReadAllText(firstAside));
        Assert.Equal("second", File.ReadAllText(secondAside));
        Assert.All(temp.FileNames(), name => Assert.StartsWith("GameData.json.corrupt-", name, StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_reports_whether_there_was_a_file()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        folder.WriteAllText("a.txt", "a");

        Assert.True(folder.Delete("a.txt"));
        // Deleting a missing file is not an error; it just returns false.
        Assert.False(folder.Delete("a.txt"));
        Assert.False(folder.Exists("a.txt"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_at_start_and_nothing_else()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        folder.WriteAllText("GameData.json", "{}");
        // These share the full pattern of a leading dot, a GUID and .tmp, and lie at the top as
        // well as up to three folders down.
        string[] stale =
        [
            temp.File($".GameData.json.{Guid.NewGuid():N}.tmp"),
            temp.File($".GameData.json.bak.{Guid.NewGuid():N}.tmp"),
            Path.Combine(temp.Path, "logs", $".x.{Guid.NewGuid():N}.tmp"),
            Path.Combine(temp.Path, "runs", "Desert", "level_1", $".a.run.{Guid.NewGuid():N}.tmp"),
        ];
        // Each of these misses part of the pattern: the first has no GUID, the second no .tmp
        // ending, the third no leading dot.
        string[] kept = [temp.File(".notes.tmp"), temp.File("GameData.json.bak"), temp.File($"GameData.{Guid.NewGuid():N}.tmp")];
        Directory.CreateDirectory(Path.Combine(temp.Path, "logs"));
        Directory.CreateDirectory(Path.Combine(temp.Path, "runs", "Desert", "level_1"));
        foreach (string file in stale.Concat(kept)) File.WriteAllText(file, "x");

        Assert.Equal(4, folder.RemoveStaleTemporaryFiles());

        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.All(kept, f => Assert.True(File.Exists(f)));
        Assert.Equal("{}", folder.ReadAllText("GameData.json"));
    }

    [Fact]
    public void Loading_offers_the_generations_newest_first_and_keeps_each_refused_one_aside()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var log = new LogCapture();
        File.WriteAllText(temp.File("p.json"), "bad");
        File.WriteAllText(temp.File("p.json.bak"), "worse");
        File.WriteAllText(temp.File("p.json.bak2"), "good");
        var offered = new List<string>();

        // The callback judges each text: null accepts it and ends the search, while a string is
        // the reason for refusal and moves the search on to the next older generation.
        GenerationLoad load = FileGenerations.LoadNewest(folder, "p.json", "Test file", text =>
        {
            offered.Add(text);
            // The line break and the 5000 extra characters test that a reason is cut down to one
            // short line before it is logged.
            return text == "good" ? null : "not good\nat all " + new string('!', 5000);
        }, log.Logger);

        Assert.Equal(["bad", "worse", "good"], offered);
        Assert.Equal(temp.File("p.json.bak2"), load.LoadedFrom);
        // Refused content is not an access problem; that is reported only when a file cannot be
        // opened.
        Assert.Null(load.AccessProblem);
        // The accepted generation is put back under the main name, although LoadedFrom still names
        // the backup it came from.
        Assert.Equal("good", File.ReadAllText(temp.File("p.json")));
        // The pattern matches both refused files, p.json and p.json.bak, each kept under its own
        // name.
        Assert.Equal(2, Directory.GetFiles(temp.Path, "p.json*.corrupt-*").Length);
        Assert.All(log.Lines, l => Assert.True(l.Length < 500 && !l.Contains('\n'), "one short line: " + l));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_and_left_in_place()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        File.WriteAllText(temp.File("p.json"), "held");
        File.WriteAllText(temp.File("p.json.bak"), "older");

        GenerationLoad load;
        // The exclusive handle is held only during the load, so the file can be read again for the
        // last check. The callback accepts any text, which leaves the lock as the sole reason to
        // pass over p.json.
        using (new FileStream(temp.File("p.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            load = FileGenerations.LoadNewest(folder, "p.json", "Test file", _ => null, new LogCapture().Logger);

        Assert.Equal(temp.File("p.json.bak"), load.LoadedFrom);
        Assert.Contains("cannot be read", load.AccessProblem, StringComparison.Ordinal);
        // Unlike a refused file, a locked one is neither moved aside nor replaced by the older
        // text, since its content may be good.
        Assert.Equal("held", File.ReadAllText(temp.File("p.json")));
    }
    [Fact]
    public void Writes_handed_to_the_worker_land_in_order_and_a_read_waits_for_them()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path) { WritesInBackground = true };
        // A concurrent queue, because the callbacks can come from the worker while the test thread
        // is still handing over writes.
        var heard = new System.Collections.Concurrent.ConcurrentQueue<(int Write, Exception? Failure)>();
        // A directory in the place of the target makes the last write fail.
        Directory.CreateDirectory(temp.File("blocked.json"));

        for (int i = 1; i <= 20; i++)
        {
            // Copied because all closures of a for loop share i, and a callback that runs late
            // would record a later number.
            int write = i;
            folder.WriteLater("GameData.json", System.Text.Encoding.UTF8.GetBytes($"save {i}"), keepGenerations: true, f => heard.Enqueue((write, f)));
        }
        folder.WriteLater("blocked.json", [1], keepGenerations: false, f => heard.Enqueue((21, f)));

        // Read through the folder: the last write is there, the two before it are the backups.
        Assert.Equal("save 20", folder.ReadAllText("GameData.json"));
        // Can be read directly because the read through the folder has already waited for the
        // worker.
        Assert.Equal("save 19", File.ReadAllText(temp.File("GameData.json.bak")));
        Assert.Equal("save 18", File.ReadAllText(temp.File("GameData.json.bak2")));
        // All 21 callbacks have run by now, in the order of the calls, the failed write included.
        Assert.Equal(Enumerable.Range(1, 21), heard.Select(h => h.Write));
        Assert.All(heard.Take(20), h => Assert.Null(h.Failure));
        // The failure reaches the callback as an argument; WriteLater itself did not throw.
        Assert.IsAssignableFrom<IOException>(heard.Last().Failure);
    }
}
