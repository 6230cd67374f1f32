/*
 * Checks how captures of the camera framing are numbered, appended and recovered in the per-level
 * JSON file. Each test shares one data folder between the games it starts, so a second fixture on
 * that folder stands for a later run. A capture copies the follow camera's current values and the
 * car's position, and the tests then read the file and the game's log lines. Captures and Ids
 * parse the file again on each call, so they see what is on disk at that moment.
 */
using System.Text.Json;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Camera;

/// <summary>Captures of the camera framing into the level's camera values file, over one and over two runs of the game.</summary>
public sealed class CameraValuesFileTests : IDisposable
{
    private readonly string dataDir = CameraFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Two_captures_give_ids_zero_and_one_and_a_new_run_appends_two()
    {
        // The block disposes the first game before the second opens the same folder, so the ids of
        // the second run can only come from the file.
        using (var first = new CameraFixture(dataDir))
        {
            first.StartPlaying(3);
            first.Follow.distance = 40f;
            first.Follow.rotationYAxis = 75f;
            first.Follow.height = 60f;
            first.Cameras.SaveCameraViewValues();
            first.Cameras.SaveCameraViewValues();

            var car = first.Car.Transform.Position;
            string text = File.ReadAllText(first.ValuesFile(3));
            Assert.StartsWith("{\"CameraCoordinates\":[{\"LevelNum\":3,\"ZPosition\":", text);
            Assert.Equal([0, 1], Ids(text));
            var capture = Captures(text)[1];
            // Property order is compared as well as the names, so reordering the saved fields
            // fails here.
            Assert.Equal(["LevelNum", "ZPosition", "YPosition", "Distance", "YRotation", "Height", "CameraValueID"],
                capture.EnumerateObject().Select(m => m.Name));
            Assert.Equal(40f, capture.GetProperty("Distance").GetSingle());
            Assert.Equal(car.Z, capture.GetProperty("ZPosition").GetSingle(), 3);
            Assert.Contains(first.Lines, l => l.StartsWith("Coordinates retrieved : Level: 3 Zpos: ", StringComparison.Ordinal)
                && l.EndsWith(" Distance: 40 YRot: 75 Height: 60", StringComparison.Ordinal));
            Assert.Contains("Existing Camera Values 1", first.Lines);
            // The number in this line follows the newest id, not the number of captures: it is 1
            // after two captures and 2 after the third one below.
            Assert.Contains("New values added Count now is: 1", first.Lines);
        }

        using var second = new CameraFixture(dataDir);
        second.StartPlaying(3);
        second.Cameras.SaveCameraViewValues();

        string again = File.ReadAllText(second.ValuesFile(3));
        Assert.Equal([0, 1, 2], Ids(again));
        Assert.Equal(40f, Captures(again)[0].GetProperty("Distance").GetSingle());
        Assert.Contains("Existing Camera Values 0", second.Lines);
        Assert.Contains("New values added Count now is: 2", second.Lines);
        // The level number picks the file, so captures in level 3 must leave none for level 1.
        Assert.False(File.Exists(second.ValuesFile(1)));
    }

    /// <summary>
    /// The four cases are JSON that ends early, a null list, a list holding a null entry, and a
    /// distance of 1e39, which is beyond the largest float of about 3.4e38. The last two are valid
    /// JSON, so parsing alone does not catch them.
    /// </summary>
    [Theory]
    [InlineData("{\"CameraCoordinates\": 12")]
    [InlineData("{\"CameraCoordinates\":null}")]
    [InlineData("{\"CameraCoordinates\":[null]}")]
    [InlineData("{\"CameraCoordinates\":[{\"LevelNum\":4,\"Distance\":1e39,\"CameraValueID\":0}]}")]
    public void A_file_that_is_not_camera_values_is_kept_aside_with_a_short_line_and_the_capture_goes_on(string broken)
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(4);
        // Large enough that logging it whole would bury the log.
        string file = broken + new string(' ', 100_000);
        File.WriteAllText(game.ValuesFile(4), file);

        game.Cameras.SaveCameraViewValues();
        game.Cameras.SaveCameraViewValues();

        // Only the first capture meets the broken file. It starts a new one at id 0, and the
        // second capture reads that and adds id 1, so exactly one file is set aside.
        string aside = Assert.Single(Directory.GetFiles(dataDir, "Level_4_CameraValues.json.corrupt-*"));
        Assert.Equal(file, File.ReadAllText(aside));
        Assert.Single(game.Lines, l => l.StartsWith("Error: Camera values file ", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        Assert.All(game.Lines, l => Assert.True(l.Length < 1000, "every line stays short"));
        Assert.Equal([0, 1], Ids(File.ReadAllText(game.ValuesFile(4))));
    }

    [Fact]
    public void A_broken_file_gives_way_to_its_backup_with_the_captures_before_it()
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(2);
        game.Cameras.SaveCameraViewValues();
        game.Cameras.SaveCameraViewValues(); // the one-capture file becomes the backup
        // At this point the file held ids 0 and 1 and the backup only id 0. After the file is
        // ruined, the next run loads the backup and its capture becomes id 1 again; the earlier
        // second capture is lost.
        File.WriteAllText(game.ValuesFile(2), "\0\0\0");

        using var next = new CameraFixture(dataDir);
        next.StartPlaying(2);
        next.Cameras.SaveCameraViewValues();

        Assert.Equal([0, 1], Ids(File.ReadAllText(next.ValuesFile(2))));
        Assert.Contains(next.Lines, l => l.Contains("loaded " + next.ValuesFile(2) + ".bak", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_reads_as_empty_and_empty_text_is_never_written()
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(1);

        // Level 1 is playing while level 4 is asked for, so the argument decides which file is
        // read.
        Assert.Equal("", SaveManager.GetCameraTriggerValues(4));
        Assert.Contains("Existing Camera values string is: ", game.Lines);
        SaveManager.SaveCameraData("");
        Assert.False(File.Exists(game.ValuesFile(1)));
    }

    [Fact]
    public void Random_framing_stays_inside_its_ranges()
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(1);
        var distances = new HashSet<float>();
        var angles = new HashSet<float>();
        var heights = new HashSet<float>();

        // If the draws are even, 3000 of them miss a given one of 50 values with a chance of 0.98
        // to the power 3000, about 5e-27, so comparing whole sets does not fail by bad luck.
        for (int i = 0; i < 3000; i++)
        {
            game.Cameras.GetRandomCameraCoordinates();
            distances.Add(game.Follow.distance);
            angles.Add(game.Follow.rotationYAxis);
            heights.Add(game.Follow.height);
        }

        // Whole numbers, both ends included: 37 distances, 50 angles and 50 heights.
        Assert.Equal(Enumerable.Range(22, 37).Select(n => (float)n).ToHashSet(), distances);
        Assert.Equal(Enumerable.Range(50, 50).Select(n => (float)n).ToHashSet(), angles);
        Assert.Equal(Enumerable.Range(50, 50).Select(n => (float)n).ToHashSet(), heights);
    }

    [Fact]
    public void Stop_resume_the_car_freezes_it_in_place_and_lets_it_go_again()
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(1);
        // The push throws the car up, so it is in the air when it is frozen. Standing on the road
        // it would stay put anyway, and the later fall could not be seen.
        game.Car.rigid.AddForce(new System.Numerics.Vector3(0f, 6f, 10f), Stuntline.Engine.Physics.ForceMode.VelocityChange);
        game.Host.RunSeconds(0.2f);

        game.Cameras.StopResumeTheCar();
        var frozen = game.Car.Transform.Position;
        game.Host.RunSeconds(1f);
        Assert.Equal(frozen, game.Car.Transform.Position);

        game.Cameras.StopResumeTheCar();
        game.Host.RunSeconds(0.5f);
        Assert.True(game.Car.Transform.Position.Y < frozen.Y - 0.5f, "the released car should fall back to the road");
    }

    /// <summary>
    /// GetProperty throws when the list is missing, so a file of the wrong shape fails the test
    /// instead of counting as empty.
    /// </summary>
    private static JsonElement[] Captures(string text) =>
        JsonDocument.Parse(text).RootElement.GetProperty("CameraCoordinates").EnumerateArray().ToArray();

    private static int[] Ids(string text) => Captures(text).Select(c => c.GetProperty("CameraValueID").GetInt32()).ToArray();
}
