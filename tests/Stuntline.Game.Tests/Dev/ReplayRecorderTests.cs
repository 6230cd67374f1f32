using System.Globalization;
using System.Text.Json;
using Stuntline.Engine.Input;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Camera;
using Stuntline.Game.UI.Dev;

namespace Stuntline.Game.Tests.Dev;

/// <summary>
/// F8 in a level records the driving keys as a replay script in the data folder: the changes in order, each after
/// the wait since the one before counted from the start of play; finishing the level ends the recording, and the
/// replay then waits for the finish.
/// </summary>
public sealed class ReplayRecorderTests : IDisposable
{
    private readonly string data = CameraFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Driving_a_level_to_its_finish_with_the_recorder_on_writes_a_replay_of_the_held_keys_with_their_play_times()
    {
        using var game = new CameraFixture(data);
        game.StartPlaying(1);
        game.Host.RunSeconds(0.5f);
        game.Tap(ReplayRecorder.ToggleKey);
        game.Host.RunSeconds(0.5f);
        game.Keys.Held.Add(Key.Up);
        game.Host.RunSeconds(2f);
        game.Keys.Held.Add(Key.Left);
        game.Host.RunSeconds(0.5f);
        game.Keys.Held.Remove(Key.Left);
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentGameState == GameState.LevelComplete, 60f), "the level was not finished");
        game.Host.RunSeconds(0.5f);
        // After the finish there is nothing to record: F8 starts no new recording.
        game.Tap(ReplayRecorder.ToggleKey);
        game.Host.RunSeconds(0.5f);

        string file = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayRecorder.RecordingsFolder)));
        Assert.Matches(@"Desert_level_1_\d{8}-\d{6}\.json$", file);
        Assert.Contains(game.Lines, l => l.Contains("Replay recorded: " + file, StringComparison.Ordinal));
        var steps = Steps(File.ReadAllText(file));

        Assert.Equal("waitState GamePlay", steps[0]);
        // Recording began 0.5 s into play and the gas went down half a second later; the level's end stopped the
        // recording, so the script waits for it and then lets go of the gas still held.
        var expected = new (string Step, double Wait)[] { ("press gas", 1.0), ("press back_lean", 2.0), ("release back_lean", 0.5) };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.StartsWith("wait ", steps[1 + 2 * i]);
            Assert.Equal(expected[i].Wait, double.Parse(steps[1 + 2 * i][5..], CultureInfo.InvariantCulture), 0.05);
            Assert.Equal(expected[i].Step, steps[2 + 2 * i]);
        }
        Assert.Equal(["waitState LevelComplete", "release gas", "quit 0"], steps[^3..]);
        Assert.Equal(1 + 2 * expected.Length + 3, steps.Count);
    }

    [Fact]
    public void Leaving_the_level_while_recording_writes_what_was_held_and_lets_go_of_it()
    {
        using var game = new CameraFixture(data);
        game.StartPlaying(1);
        game.Keys.Held.Add(Key.Up);
        game.Host.RunSeconds(1f);
        game.Tap(ReplayRecorder.ToggleKey);
        game.Host.RunSeconds(1f);
        game.Runtime.Scenes.LoadScene(2);
        game.Host.Step(3);

        var steps = Steps(File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayRecorder.RecordingsFolder)))));
        // The gas was already down when recording began, so it goes down at that time.
        Assert.Equal("waitState GamePlay", steps[0]);
        Assert.StartsWith("wait ", steps[1]);
        Assert.Equal(1.0, double.Parse(steps[1][5..], CultureInfo.InvariantCulture), 0.05);
        Assert.Equal("press gas", steps[2]);
        Assert.Equal(["release gas", "quit 0"], steps[^2..]);
    }

    // Each step as "<do> <its one argument>".
    private static List<string> Steps(string script)
    {
        using var doc = JsonDocument.Parse(script, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.GetProperty("steps").EnumerateArray().Select(s =>
        {
            string what = s.GetProperty("do").GetString()!;
            string argument = what switch
            {
                "wait" => s.GetProperty("seconds").GetRawText(),
                "waitState" => s.GetProperty("state").GetString()!,
                "quit" => s.GetProperty("code").GetRawText(),
                _ => s.GetProperty("control").GetString()!,
            };
            return what + " " + argument;
        }).ToList();
    }
}
