/*
 * Checks the JSON layer that saves and restores game records: which members are written and in
 * what order, and what reading does to an object. Small private records with public, marked,
 * unmarked and ignored members serve as samples. Json.FromJson builds a new object, while
 * Json.FromJsonOverwrite changes an existing one and must leave it untouched if the text is bad.
 * The default options tolerate loose text; Json.StrictOptions writes the same text but refuses
 * such input.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class JsonTests
{
    private class Progress
    {
        public int cash = 10;

        public string Name { get; set; } = "driver";

        [SerializeField]
        private int unlockedLevel = 2;

        /// <summary>
        /// Private and unmarked, so it stays out of the text; a copy read back has the 5 of this
        /// initializer again.
        /// </summary>
        private int notSaved = 5;

        public List<int> stars = [1, 2];

        // Hand-written accessors over a private field: still data the record has to keep.
        private float volume = 1f;

        public float Volume
        {
            get => volume;
            set => volume = Math.Clamp(value, 0f, 1f);
        }

        // Derived from the other members; nothing to read back.
        public int StarTotal => stars.Sum();

        public Car car = new();

        public int UnlockedLevel => unlockedLevel;

        public int NotSaved => notSaved;
    }

    private sealed class SeasonProgress : Progress
    {
        public int season = 1;

        [JsonIgnore]
        public int session = 9;
    }

    private sealed class Car
    {
        public int paint = 3;

        /// <summary>
        /// Enums are written as their number, so SchoolBus appears as 3 in the text; renaming a
        /// member is harmless to saves, renumbering it is not.
        /// </summary>
        public VehicleKind kind = VehicleKind.SchoolBus;
    }

    private sealed class MarkedTwice
    {
        [SerializeField]
        [JsonInclude]
        private int best = 4;

        public int Best => best;
    }

    private enum VehicleKind
    {
        RocketCar,
        SchoolBus = 3,
    }

    [Fact]
    public void Members_are_written_in_declaration_order_base_class_first()
    {
        // Fields and auto-properties as declared; a hand-written property after the fields of its class.
        string json = Json.ToJson(new SeasonProgress());

        // Volume comes after car although it is declared before it, because its accessors are
        // hand-written. The read-only properties, the unmarked private field and the ignored
        // session are absent, and the derived class's season follows the whole base class.
        Assert.Equal(
            "{\"cash\":10,\"Name\":\"driver\",\"unlockedLevel\":2,\"stars\":[1,2],\"car\":{\"paint\":3,\"kind\":3},\"Volume\":1,\"season\":1}",
            json);
    }

    [Fact]
    public void A_record_read_back_equals_what_was_written_including_marked_private_fields()
    {
        var original = new Progress { cash = 1234, Name = "沙漠", Volume = 0.25f, stars = [3, 3, 1] };
        // The field is private and its property has no setter, so the test uses an overwrite to
        // give it a value other than its initial 2.
        Json.FromJsonOverwrite("{\"unlockedLevel\":7}", original);

        var copy = Json.FromJson<Progress>(Json.ToJson(original, indented: true))!;

        // Progress does not define equality, so the two records are compared by their text.
        // NotSaved is not part of that text and is checked separately.
        Assert.Equal(Json.ToJson(original), Json.ToJson(copy));
        Assert.Equal(7, copy.UnlockedLevel);
        Assert.Equal(5, copy.NotSaved);
        Assert.Contains("沙漠", Json.ToJson(original), StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_is_tolerant_of_unknown_and_missing_members_comments_and_trailing_commas()
    {
        var progress = Json.FromJson<Progress>("{ // saved by an older build\n \"cash\": 5, \"removedLater\": [1], }")!;

        Assert.Equal(5, progress.cash);
        Assert.Equal("driver", progress.Name);
        Assert.Equal(3, progress.car.paint);
    }

    [Fact]
    public void Overwrite_changes_only_the_members_in_the_text_and_fills_nested_objects_in_place()
    {
        var progress = new Progress { cash = 50 };
        Car car = progress.car;

        Json.FromJsonOverwrite("{\"Name\":\"Ana\",\"car\":{\"paint\":8},\"stars\":[3]}", progress);

        Assert.Equal(50, progress.cash);
        Assert.Equal("Ana", progress.Name);
        // The nested car is filled in place: the same instance keeps its kind while paint changes.
        // The list is replaced, not appended to: the result is [3], not [1,2,3].
        Assert.Same(car, progress.car);
        Assert.Equal(8, car.paint);
        Assert.Equal(VehicleKind.SchoolBus, car.kind);
        Assert.Equal([3], progress.stars);
    }

    /// <summary>
    /// Three of the rows put a valid cash of 99 ahead of the error, so an overwrite that applied
    /// members as it read them would leave 99 behind. The last row is well-formed JSON, but an
    /// array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\":99,\"car\":{\"paint\":\"red\"}}")]
    [InlineData("{\"cash\":99,\"Name\":5}")]
    [InlineData("{\"cash\":99,")]
    [InlineData("[1]")]
    public void Overwrite_with_bad_text_throws_and_leaves_the_object_as_it_was(string bad)
    {
        var progress = new Progress();
        string before = Json.ToJson(progress);

        Assert.ThrowsAny<JsonException>(() => Json.FromJsonOverwrite(bad, progress));

        Assert.Equal(before, Json.ToJson(progress));
    }

    /// <summary>
    /// Either attribute alone would include the field; carrying both must not produce a second
    /// "best" or a name conflict.
    /// </summary>
    [Fact]
    public void A_private_field_marked_for_both_serializers_is_written_once()
    {
        Assert.Equal("{\"best\":4}", Json.ToJson(new MarkedTwice()));
        Assert.Equal(9, Json.FromJson<MarkedTwice>("{\"best\":9}")!.Best);
    }

    // The strict profile: what the game writes, it reads back; anything else in the text refuses the whole read.
    private sealed class Level
    {
        public string name = "";

        public string? note;

        public float[] spot = [0f, 0f];
    }

    [Fact]
    public void The_strict_profile_writes_as_the_tolerant_one_and_reads_back_what_it_wrote()
    {
        var level = new Level { name = "Desert 1", note = null, spot = [1.5f, -2f] };

        string json = Json.ToJson(level, Json.StrictOptions);
        var copy = Json.FromJson<Level>(json, Json.StrictOptions)!;

        Assert.Equal("{\"name\":\"Desert 1\",\"note\":null,\"spot\":[1.5,-2]}", json);
        Assert.Equal(Json.ToJson(level), json);
        Assert.Equal(json, Json.ToJson(copy, Json.StrictOptions));
        // Missing members keep their values; a null is fine where the record allows one.
        Assert.Equal("", Json.FromJson<Level>("{\"note\":null}", Json.StrictOptions)!.name);
    }

    /// <summary>
    /// The second column is the member that the error message has to mention, so that a bad level
    /// text can be traced to its cause. In the fourth row the fault lies in an array element, and
    /// the message still has to name the array's member.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"a\",\"colour\":1}", "colour")]
    [InlineData("{\"name\":null}", "name")]
    [InlineData("{\"spot\":\"here\"}", "spot")]
    [InlineData("{\"spot\":[1,\"2\"]}", "spot")]
    [InlineData("{\"name\":\"a\",}", "")]
    [InlineData("{\"name\":\"a\" // a comment\n}", "")]
    public void The_strict_profile_refuses_unknown_members_misplaced_nulls_wrong_types_and_loose_syntax(string text, string names)
    {
        var read = Assert.ThrowsAny<JsonException>(() => Json.FromJson<Level>(text, Json.StrictOptions));
        // The same text is also tried as an overwrite. Where it carries a valid name "a" before
        // the fault, the object must still say "kept" afterwards.
        var level = new Level { name = "kept" };
        var overwrite = Assert.ThrowsAny<JsonException>(() => Json.FromJsonOverwrite(text, level, Json.StrictOptions));

        Assert.Contains(names, read.Message, StringComparison.Ordinal);
        Assert.Contains(names, overwrite.Message, StringComparison.Ordinal);
        Assert.Equal("kept", level.name);
    }
}
