/*
 * Runs ProgressTransfer against real files. Export and Import return null on success and otherwise
 * a text saying what is wrong. The constructor puts a save and a volume setting into the fixture's
 * data folder and picks the path of the carried file. The round trip imports into a second fixture
 * with its own folder, while the refusals import into the first and compare its files with their
 * earlier text.
 */
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

/// <summary>Progress carried out in one file and back in, and files an import must refuse.</summary>
public sealed class ProgressTransferTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly DataFolder data;
    private readonly KeyValueStore settings;
    private readonly string exported;

    public ProgressTransferTests()
    {
        data = game.Runtime.Services.Get<DataFolder>();
        settings = new KeyValueStore(data);
        // Every shipped level won: the furthest open level is one past the last.
        game.WriteSave(Progress);
        settings.SetFloat("MusicVolume", 0.25f);
        // Puts the setting on disk, since the refusal test reads the settings file before it
        // imports.
        settings.Save();
        exported = Path.Combine(game.DataDir, "carried.json");
    }

    /// <summary>
    /// Keys 0 to 3 are Desert, Beach, City and None. With one Desert and two Beach levels shipped,
    /// 1 and 2 are the highest indexes that make sense, and an import has to accept them. Members
    /// left out are allowed too.
    /// </summary>
    private const string Progress = "{\"UnlockedLevelIndex\":{\"_keys\":[0,1,2,3],\"_values\":[1,2,0,0]},\"cash\":900,\"player_name\":\"Ann\"}";

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_export_imported_elsewhere_brings_the_save_and_settings_and_keeps_what_it_replaced()
    {
        Assert.Null(ProgressTransfer.Export(data, settings, game.Assets.DefaultData, exported));
        using var other = new GameFixture();
        var otherData = other.Runtime.Services.Get<DataFolder>();
        // Gives the target a save of its own, so the import has something to keep as the .bak
        // file.
        other.WriteSave("{\"cash\":5}");
        var otherSettings = new KeyValueStore(otherData);

        Assert.Null(ProgressTransfer.Import(otherData, otherSettings, other.Assets.DefaultData, exported, other.Live));

        // The save text arrives character for character, not written anew from a record, so
        // members it lacked are still absent.
        Assert.Equal(Progress, other.ReadSave());
        Assert.Equal("{\"cash\":5}", File.ReadAllText(other.SavePath + ".bak"));
        // A new store reads from disk, which shows that the import saved the settings and did not
        // only change the store it was given.
        Assert.Equal(0.25f, new KeyValueStore(otherData).GetFloat("MusicVolume"));
        // No HUB was started here, so the import itself must have filled the live record passed to
        // it.
        Assert.Equal(900, other.Live.cash);
    }

    /// <summary>
    /// Each wrapped case has a single fault, so the message must name that one. The checks go from
    /// the JSON and its root to format, version, missing and unknown members, then the values. For
    /// example, 1e39 is beyond the largest float, about 3.4e38, and car 9 does not exist among
    /// four.
    /// </summary>
    [Theory]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1]", "holds no JSON object")]
    [InlineData("{\"format\":\"other\",\"version\":1,\"save\":{},\"settings\":{}}", "\"format\"")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":2,\"save\":{},\"settings\":{}}", "\"version\"")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"settings\":{}}", "\"save\" must be")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{},\"settings\":{},\"extra\":1}", "\"extra\" is not a member")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{\"cash\":\"lots\"},\"settings\":{}}", "'cash'")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{\"cash\":-1},\"settings\":{}}", "\"cash\" is -1")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{\"music_slider\":1e39},\"settings\":{}}", "\"music_slider\"")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{\"currentlySelectedCarIndex\":9},\"settings\":{}}", "\"currentlySelectedCarIndex\" is 9")]
    [InlineData("{\"format\":\"Stuntline progress\",\"version\":1,\"save\":{},\"settings\":{\"int\":{\"a\":\"b\"}}}", "\"settings\"")]
    public void A_bad_file_is_refused_with_the_reason_and_the_progress_stays_untouched(string file, string says)
    {
        File.WriteAllText(exported, file);
        string saveBefore = game.ReadSave();
        string settingsBefore = File.ReadAllText(settings.FilePath);

        string? problem = ProgressTransfer.Import(data, settings, game.Assets.DefaultData, exported, game.Live);

        Assert.NotNull(problem);
        Assert.Contains(says, problem, StringComparison.Ordinal);
        Assert.Equal(saveBefore, game.ReadSave());
        Assert.Equal(settingsBefore, File.ReadAllText(settings.FilePath));
        Assert.Equal(0.25f, settings.GetFloat("MusicVolume"));
        // A backup is made only when a save is replaced, so its absence shows that the refusal
        // came before the save was touched.
        Assert.False(File.Exists(game.SavePath + ".bak"));
    }

    [Fact]
    public void Nothing_readable_to_export_is_said_and_no_file_is_written()
    {
        // The JSON is cut off after the colon. Export checks the save before it creates the
        // target, so no carried file with broken progress appears.
        game.WriteSave("{\"cash\":");

        Assert.Contains("no readable progress", ProgressTransfer.Export(data, settings, game.Assets.DefaultData, exported), StringComparison.Ordinal);
        Assert.False(File.Exists(exported));
    }
}
