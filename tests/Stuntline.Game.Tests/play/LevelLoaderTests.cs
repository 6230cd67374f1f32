/*
 * Feeds level files to LevelLoader and checks the container built from them or the error raised.
 * Load turns a file into a template and Instantiate makes the level from it, which is why a
 * PlayFixture is needed for its running engine. LoadAll reads a whole content folder instead and
 * needs no engine. Hand-written files go into a temporary folder that each test instance creates
 * and Dispose deletes.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Play;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row pairs a faulty file with words its message must hold: the missing marker, the
    /// unknown property or the place of the bad value. A trailing comma counts as invalid JSON, and
    /// 1e39 is valid JSON but too large for a float.
    /// </summary>
    [Theory]
    [InlineData("{\"items\":[{\"template\":\"Marker\",\"name\":\"start_pos\"}]}", "final_pos")]
    [InlineData("{\"items\":[{\"name\":\"start_pos\"}]}", "template")]
    [InlineData("{\"items\":[{\"template\":\"Marker\",\"position\":[1,2]}]}", "three numbers")]
    [InlineData("{\"items\":[", "not valid JSON")]
    [InlineData("{\"items\":[{\"template\":\"Marker\",\"colour\":\"red\"}]}", "'colour'")]
    [InlineData("{\"items\":[{\"template\":\"Marker\",\"scale\":\"big\"}]}", "$.items[0].scale")]
    [InlineData("{\"items\":[{\"template\":null}]}", "template")]
    [InlineData("{\"items\":[{\"template\":\"Marker\"},]}", "not valid JSON")]
    [InlineData("{\"intro\":\"crane\",\"items\":[]}", "no intro \"crane\"")]
    [InlineData("{\"items\":[{\"template\":\"Marker\",\"position\":[1e39,0,0]}]}", "\"items\"[0].\"position\" holds a number out of range")]
    [InlineData("{\"launch\":{\"forward\":1,\"up\":1,\"force\":-1e39},\"items\":[]}", "\"launch\" holds a number out of range")]
    [InlineData("{\"items\":[null]}", "\"items\"[0] is null")]
    [InlineData("{}", "\"items\" has no \"start_pos\"")]
    public void A_broken_level_file_is_reported_with_its_path_and_the_fix(string json, string says)
    {
        string path = Path.Combine(folder, "level_1.json");
        File.WriteAllText(path, json);
        using var game = new PlayFixture();

        // Loading and instantiating share the lambda, so the error may come from either step; it
        // must be an InvalidDataException in both.
        var error = Assert.Throws<InvalidDataException>(() =>
            game.Runtime.Templates.Instantiate(LevelLoader.Load(GameplayEnvironment.Desert, 1, path)));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The smallest item list that loads, with both required markers. It has no outer braces, so a
    /// row can put further properties in front of it.
    /// </summary>
    private const string Markers = "\"items\":[{\"template\":\"Marker\",\"name\":\"start_pos\"},{\"template\":\"Marker\",\"name\":\"final_pos\"}]";

    /// <summary>
    /// The first row sets nothing and shows the defaults: an empty intro, a countdown and no
    /// launch. Each of the others sets only part, so the rest must still come out as the default.
    /// </summary>
    [Theory]
    [InlineData("{" + Markers + "}", "", true, null)]
    [InlineData("{\"intro\":\"magnet\",\"countdown\":false," + Markers + "}", "magnet", false, null)]
    [InlineData("{\"launch\":{\"forward\":1,\"up\":-1,\"force\":90000}," + Markers + "}", "", true, new[] { 1f, -1f, 90000f })]
    public void How_a_level_opens_comes_from_its_file_and_a_file_that_says_nothing_has_a_countdown_only(string json, string intro, bool countdown, float[]? launch)
    {
        string path = Path.Combine(folder, "level_1.json");
        File.WriteAllText(path, json);
        using var game = new PlayFixture();

        var container = game.Runtime.Templates.Instantiate(LevelLoader.Load(GameplayEnvironment.City, 1, path)).GetComponent<LevelItemsContainer>()!;

        Assert.Equal(intro, container.intro);
        Assert.Equal(countdown, container.countdown);
        // The launch is flattened to forward, up, force for comparison with the row's array; a
        // level without one gives null, which matches a null row.
        Assert.Equal(launch, container.launch is { } l ? new[] { l.forward, l.up, l.force } : null);
    }

    [Fact]
    public void Of_several_broken_level_files_the_start_names_the_first_in_level_order()
    {
        // The files are read side by side; whichever read fails first, the first broken level is the one reported.
        string content = GameHost.ShipLevels("{" + Markers + "}", ("Desert", 2), ("City", 6));
        try
        {
            string city = Path.Combine(content, "levels", "City");
            // Level 3 is well-formed JSON with a bad position, while level 6 breaks off in
            // mid-text. The two can fail at different moments, yet the error must name level 3.
            File.WriteAllText(Path.Combine(city, "level_3.json"), "{\"items\":[{\"template\":\"Marker\",\"position\":[1,2]}]}");
            File.WriteAllText(Path.Combine(city, "level_6.json"), "{\"items\":[");

            var error = Assert.Throws<InvalidDataException>(() => LevelLoader.LoadAll(new LevelFiles(content)));

            Assert.Contains(Path.Combine(city, "level_3.json"), error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // This content folder lies outside the one Dispose deletes, so it is removed here even
            // when a check fails.
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_first_desert_level_places_its_pieces_and_markers()
    {
        using var game = new PlayFixture();
        var level = game.Runtime.Templates.Instantiate(LevelLoader.Load(GameplayEnvironment.Desert, 1, PlayFixture.ShippedLevel));
        var container = level.GetComponent<LevelItemsContainer>()!;

        // The name is built from the environment and number passed to Load, not from the file: the
        // same JSON shipped as Beach 1 gives "Beach_Level_1".
        Assert.Equal("Desert_Level_1", level.Name);
        // Measured as a difference along Z, so only the distance from start to finish counts and
        // not where the level stands.
        Assert.Equal(305f, container.final_pos.Position.Z - container.start_pos.Position.Z);
        Assert.NotNull(level.Transform.Find("Road"));
    }
}
