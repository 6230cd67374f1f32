/*
 * Drives the obstacle yard scene with scripted input and judges the run by its log, its exit code
 * and the save it leaves. The first test plays the shipped replay and looks for the expected
 * reactions in track order, then checks that finishing brought no progress. The second writes its
 * own script, whose steps wait for each event, so the exit code carries the verdict. Both start
 * from an empty temporary data folder, which Dispose deletes.
 */
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>
/// The obstacle yard, played headless by the real executable: its shipped replay meets every obstacle in turn, and a
/// run that drives into the dropping hammer ends in the respawn panel.
/// </summary>
public sealed class ObstacleYardTests : IDisposable
{
    private static readonly string YardFolder = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "yard");

    // What each obstacle says as it reacts, in the order the track meets them.
    private static readonly string[] Reactions =
    [
        "Obstacle Rock slide sound: plays RockSlide_In",
        "Obstacle ExplodingBarrel: the barrel burst",
        "Triggered",
        "Obstacle SpikeRoller: the spikes throw the car back",
        "Obstacle BallDrop: the ball is released",
        "Obstacle CrateDrop: spawned Crate",
        "Obstacle Magnet: the magnet pulls the car",
        "Obstacle Magnet: the magnet holds the car",
        "GM: Changed game state to : Respawn",
        "Obstacle ShiftingRoad: a road patch is laid aside",
        "Obstacle Swap volume: the trigger fired",
        "Obstacle TrackSwap: the track swapped",
        "Obstacle Drop volume: the trigger fired",
        "Car hit with Vertical Hammer",
        "GM: Changed game state to : Respawn",
        "Obstacle Platform deck: the platform lifts",
        "GM: Changed game state to : LevelComplete",
    ];

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-yard-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void The_yard_replay_meets_every_obstacle_in_turn_and_finishes()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--scene", "ObstacleYard",
            "--script", Path.Combine(YardFolder, "obstacle_yard_replay.json"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var lines = run.Stdout.Split('\n');
        // Index of the first output line not yet used up. The reactions must appear in this order,
        // but other lines may lie between them.
        int at = 0;
        foreach (string reaction in Reactions)
        {
            // Lines about script steps are skipped because they can quote the text a step waits
            // for, which would count as a reaction that never happened.
            int found = Array.FindIndex(lines, at, l => l.Contains(reaction, StringComparison.Ordinal) && !l.Contains("Script step", StringComparison.Ordinal));
            Assert.True(found >= 0, $"no \"{reaction}\" after line {at}\n{run.Stdout}");
            // Moving past the matched line makes repeated entries need separate lines: the second
            // Respawn cannot be met by the first one's line. If the match was the last line, the
            // next search starts at the array's end and finds nothing, which fails with the
            // message above.
            at = found + 1;
        }
        // The yard is practice: its finish opens no desert level and pays nothing.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "GameData.json")));
        // The data folder began empty, so 100 is the starting cash alone and a payout would show
        // as a higher figure.
        Assert.Equal(100, save.RootElement.GetProperty("cash").GetInt32());
        // Desert's entry (key 0) of the furthest open level, kept as a 0-based index.
        Assert.Equal(0, save.RootElement.GetProperty("UnlockedLevelIndex").GetProperty("_values")[0].GetInt32());
    }

    /// <summary>
    /// The car is lost twice in this run: first at the magnet, which the script must recover from
    /// to get further, then at the hammer, which is the case under test.
    /// </summary>
    [Fact]
    public void A_car_knocked_off_by_the_dropping_hammer_gets_the_respawn_panel()
    {
        string script = Path.Combine(data.FullName, "hammer.json");
        // Gas is pressed once and no step releases it. After the hammer, the checkpoint line must
        // name z 360, so the respawn has to use that checkpoint and not merely return to play.
        // Each wait has its own timeout, so a stalled run is caught near the step that stalled.
        File.WriteAllText(script, """
            {"steps":[
              {"do":"waitState","state":"GamePlay","timeout":15},
              {"do":"press","control":"gas"},
              {"do":"waitLog","match":"the magnet holds the car","timeout":60},
              {"do":"waitState","state":"Respawn","timeout":2},
              {"do":"wait","seconds":0.5},
              {"do":"click","target":"RespawnBtn"},
              {"do":"waitState","state":"GamePlay","timeout":2},
              {"do":"waitLog","match":"Car hit with Vertical Hammer","timeout":30},
              {"do":"waitState","state":"Respawn","timeout":15},
              {"do":"wait","seconds":0.5},
              {"do":"click","target":"RespawnBtn"},
              {"do":"waitLog","match":"Checkpoint position returning: <0, 0.5, 360>","timeout":2},
              {"do":"waitState","state":"GamePlay","timeout":2},
              {"do":"quit","code":0}
            ]}
            """);

        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--scene", "ObstacleYard", "--script", script);

        // The script's last step quits with 0, so this one check covers the steps before it; the
        // output is printed on failure to show where it stopped.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }
}
