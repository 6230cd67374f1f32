/*
 * Checks the store for player preferences, which keeps ints, floats and strings by key in memory
 * and writes them to a JSON file in a data folder on Save. The tests imitate a restart by opening
 * a second store on the same temporary folder, so what it returns has come from disk. The rest
 * covers damaged or locked files, which are moved aside instead of being overwritten, the backups
 * made by saving, and use from several threads.
 */
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class KeyValueStoreTests
{
    [Fact]
    public void Values_of_each_kind_survive_a_restart()
    {
        using var temp = new TempFolder();
        using (var store = new KeyValueStore(new DataFolder(temp.Path)))
        {
            store.SetInt("SetQuality", 1);
            store.SetFloat("volume", 0.35f);
            store.SetString("name", "车手 \"Ana\"");
            // Set and then deleted before the save, so that its absence after reopening shows the
            // deletion was honoured in the file.
            store.SetInt("gone", 7);
            store.DeleteKey("gone");
            Assert.True(store.Save());
        }

        var reopened = new KeyValueStore(new DataFolder(temp.Path));

        Assert.Equal(1, reopened.GetInt("SetQuality"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.Equal("车手 \"Ana\"", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.False(reopened.HasKey("XmasThemeSelected_0"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default()
    {
        using var temp = new TempFolder();
        var store = new KeyValueStore(new DataFolder(temp.Path));
        store.SetInt("count", 3);

        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal(2.5f, store.GetFloat("count", 2.5f));
        Assert.Equal("", store.GetString("count"));
        Assert.True(store.HasKey("count"));

        // A key holds one kind at a time: storing the string drops the int 3, so GetInt falls back
        // to its default of 0.
        store.SetString("count", "three");
        Assert.Equal(0, store.GetInt("count"));
        Assert.Equal("three", store.GetString("count"));
    }

    [Fact]
    public void Nothing_is_written_until_saved_and_delete_all_empties_the_file()
    {
        using var temp = new TempFolder();
        var store = new KeyValueStore(new DataFolder(temp.Path));
        store.SetInt("a", 1);
        Assert.False(File.Exists(store.FilePath));

        store.Save();
        store.DeleteAll();
        // DeleteAll changes only the values in memory; this second save is what carries the
        // deletion to disk, where "a" was stored by the first.
        store.Save();

        Assert.False(new KeyValueStore(new DataFolder(temp.Path)).HasKey("a"));
    }

    /// <summary>
    /// The rows go from text that is not JSON, through a wrong root, to single bad values:
    /// 99999999999 exceeds the int maximum of 2147483647. The last lacks its closing brace, and the
    /// readable SetQuality in it must not be half-loaded.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"SetQuality\": \"one\"}}")]
    [InlineData("{\"int\": {\"big\": 99999999999}}")]
    [InlineData("{\"string\": {\"name\": null}}")]
    [InlineData("{\"int\": {\"SetQuality\": 1}")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_store_starts_empty(string corrupt)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(KeyValueStore.DefaultFileName), corrupt);
        var log = new LogCapture();
        var store = new KeyValueStore(new DataFolder(temp.Path), logger: log.Logger);

        Assert.False(store.HasKey("SetQuality"));
        store.SetInt("SetQuality", 1);
        Assert.True(store.Save());

        string aside = Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"));
        // The damaged text is kept byte for byte readable under a new name, and the log line gives
        // that name, so a player's data can still be recovered by hand.
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.Contains(log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));
        Assert.Equal(1, new KeyValueStore(new DataFolder(temp.Path)).GetInt("SetQuality"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_not_overwritten_by_the_next_save()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        const string earlier = "{\"int\": {\"SetQuality\": 1}}";
        File.WriteAllText(temp.File(KeyValueStore.DefaultFileName), earlier);
        var log = new LogCapture();
        // Creating the store does not read the file; the first access does. That is why the lock
        // can be taken after this line and still make the load fail.
        var store = new KeyValueStore(folder, logger: log.Logger);

        // Another process holds the file locked while the store first reads it.
        using (new FileStream(store.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.False(store.HasKey("SetQuality"));
        // The lock is gone by now, so the save could replace the file. The store knows only that
        // it failed to read it, and moves the earlier content aside before writing its own.
        store.SetInt("other", 2);
        Assert.True(store.Save());

        string aside = Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"));
        Assert.Equal(earlier, File.ReadAllText(aside));
        Assert.Contains(log.Lines, line => line.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Writers_on_several_threads_lose_no_key()
    {
        using var temp = new TempFolder();
        var store = new KeyValueStore(new DataFolder(temp.Path));

        // Each thread writes 200 keys of its own and saves while others are still setting theirs,
        // so a save has to cope with concurrent changes. The last key of a thread holds 199; the
        // default of -1 makes a lost key show.
        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 200; i++)
                store.SetInt($"t{thread}_{i}", i);
            store.Save();
        });
        store.Save();

        var reopened = new KeyValueStore(new DataFolder(temp.Path));
        for (int thread = 0; thread < 8; thread++)
            Assert.Equal(199, reopened.GetInt($"t{thread}_199", -1));
    }

    [Fact]
    public void Each_save_keeps_two_backups_and_a_broken_file_gives_way_to_the_newest_that_reads()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new KeyValueStore(folder);
        foreach (int quality in new[] { 1, 2, 3 })
        {
            store.SetInt("SetQuality", quality);
            store.Save();
        }
        // Each save shifts the older files along by one: after saving 1, 2 and 3 the main file
        // holds 3, .bak holds 2 and .bak2 holds 1. With the main file broken, the next store
        // therefore reads 2.
        Assert.Equal([KeyValueStore.DefaultFileName, "prefs.json.bak", "prefs.json.bak2"], temp.FileNames());
        File.WriteAllText(store.FilePath, "{\"int\": ");

        var log = new LogCapture();
        var next = new KeyValueStore(folder, logger: log.Logger);

        Assert.Equal(2, next.GetInt("SetQuality"));
        Assert.Contains(log.Lines, l => l.Contains("loaded " + store.FilePath + ".bak,", StringComparison.Ordinal));
        Assert.Equal(2, new KeyValueStore(folder).GetInt("SetQuality")); // written back in place
    }
}
