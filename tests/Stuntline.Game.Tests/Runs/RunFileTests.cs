/*
 * Checks the run file's round trip, its refusal of damaged bytes and the interpolation of ghost
 * poses. SampleRun builds the small run these tests share, and the run library's tests use it too.
 * The damage cases take good bytes from RunFile.ToBytes, spoil them with Patched or a cut, and
 * remake the checksum with Resealed when a later check is the one to be reached. Byte offsets are
 * worked out by hand from the header's layout, so a change of that layout must be followed here.
 */
using System.Numerics;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Runs;

/// <summary>The run file keeps a run whole, and a damaged file or one of another kind is refused with the file and the field named.</summary>
public sealed class RunFileTests : IDisposable
{
    private readonly string folder = GameHost.NewTempFolder("runs");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A short run: 12 steps, so three poses, a gate, a respawn and the finish.</summary>
    internal static RunRecording SampleRun(int vehicle = 0, int finishStep = 12, DateTime? at = null,
        GameplayEnvironment environment = GameplayEnvironment.Beach, int levelNumber = 3)
    {
        // A negative finishStep makes an unfinished run, without a finish event. The value does
        // not change the length: there are 12 steps of controls even when the finish is at 9 or
        // 10.
        var run = new RunRecording
        {
            Environment = environment,
            LevelNumber = levelNumber,
            Vehicle = vehicle,
            Paint = 0,
            RecordedAtUtc = at ?? new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc),
            FinishStep = finishStep,
        };
        // Poses fall on steps 0, 5 and 10. The pose at step s has z = s and a turn of s / 10
        // radians, so the right answer between two poses is easy to work out.
        for (int step = 0; step < 12; step++)
        {
            run.Controls.Add(step < 6 ? RunControls.Gas | RunControls.Forward : RunControls.BackLean);
            if (step % RunRecording.PoseInterval == 0)
                run.Poses.Add(new RunPose(new Vector3(0f, 1f, step), Quaternion.CreateFromAxisAngle(Vector3.UnitX, step * 0.1f)));
        }
        run.Events.Add(new RunEvent(4, RunEventKind.Checkpoint, 1));
        run.Events.Add(new RunEvent(7, RunEventKind.Respawn, 0));
        if (finishStep >= 0) run.Events.Add(new RunEvent(finishStep, RunEventKind.Finish, 0));
        return run;
    }

    [Fact]
    public void A_run_written_and_read_back_is_the_same_run()
    {
        var run = SampleRun();
        string path = Path.Combine(folder, "a.run");
        new DataFolder(folder).WriteAllBytes(path, RunFile.ToBytes(run));

        var read = RunFile.TryRead(path, out string? problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        // Compared field by field, and the lists below element by element, so a failure shows
        // which part was lost.
        Assert.Equal((run.Environment, run.LevelNumber, run.Vehicle, run.Paint, run.GameVersion, run.RecordedAtUtc, run.FinishStep),
            (read.Environment, read.LevelNumber, read.Vehicle, read.Paint, read.GameVersion, read.RecordedAtUtc, read.FinishStep));
        Assert.Equal(run.Controls, read.Controls);
        Assert.Equal(run.Poses, read.Poses);
        Assert.Equal(run.Events, read.Events);
    }

    // A file from before paints were kept holds 0 there: the vehicle's own colour.
    [Theory]
    [InlineData(GameData.OwnPaint, 0)]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    public void A_runs_paint_is_kept_in_the_file_with_0_for_the_vehicles_own_colour(int paint, byte stored)
    {
        var run = SampleRun();
        // GameVersion is not copied; both runs leave it at its default, which is why
        // run.GameVersion.Length can serve for the offset below.
        var bytes = RunFile.ToBytes(new RunRecording
        {
            Environment = run.Environment, LevelNumber = run.LevelNumber, Vehicle = run.Vehicle, Paint = paint,
            RecordedAtUtc = run.RecordedAtUtc, FinishStep = run.FinishStep, Controls = run.Controls, Poses = run.Poses, Events = run.Events,
        });
        // After the header: magic, format, the version string, environment, level and vehicle.
        int at = 6 + 2 + 1 + run.GameVersion.Length + 1 + 2 + 1;

        // The stored byte is the paint plus one, which frees 0 for the own colour. With a version
        // of five characters the offset is 6 + 2 + 1 + 5 + 1 + 2 + 1 = 18.
        Assert.Equal(stored, bytes[at]);
        Assert.Equal(paint, RunFile.FromBytes(bytes, "a.run").Paint);
    }

    /// <summary>
    /// The expected texts also fix the order of the checks: header, format, checksum, then fields.
    /// Changing the format byte spoils the checksum as well, yet the format is what must be named,
    /// so that a file of another format is not reported as damaged.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "foreign", "\"header\" is not a run file" },
        { "other format", "\"format\" is 9; this build reads run files of format 1" },
        { "flipped byte", "\"checksum\" does not match" },
        { "cut short", "\"checksum\" does not match" },
        { "empty", "\"header\" is not a run file" },
        { "bad level", "\"environment\" is 7" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_run_file_is_refused_naming_the_file_and_the_field(string damage, string expected)
    {
        byte[] bytes = RunFile.ToBytes(SampleRun());
        // XOR with 0x40 changes the byte whatever it held. Cutting nine bytes takes the four of
        // the checksum and five of the body, so the last four left are body bytes read as a sum.
        bytes = damage switch
        {
            "foreign" => "{\"steps\": []}"u8.ToArray(),
            "other format" => Patched(bytes, 6, 9),
            "flipped byte" => Patched(bytes, bytes.Length / 2, (byte)(bytes[bytes.Length / 2] ^ 0x40)),
            "cut short" => bytes[..(bytes.Length - 9)],
            "empty" => [],
            // A sound checksum over a field out of range: the fields are checked too, not only the sum.
            "bad level" => Resealed(Patched(bytes, 6 + 2 + 1 + RunVersion.Game.Length, 7)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        string path = Path.Combine(folder, "damaged.run");
        File.WriteAllBytes(path, bytes);

        var read = RunFile.TryRead(path, out string? problem);

        Assert.Null(read);
        Assert.NotNull(problem);
        Assert.StartsWith("damaged.run: ", problem);
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// At 50 steps a second, 0.05 s is step 2.5, halfway between the poses at 0 and 5: z = 2.5 and
    /// a turn of 0.25. 0.1 s falls exactly on the pose at step 5. 9 s is far past the last pose,
    /// which is then held.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.05f, 2.5f, 0.25f)]
    [InlineData(0.1f, 5f, 0.5f)]
    [InlineData(0.15f, 7.5f, 0.75f)]
    [InlineData(9f, 10f, 1f)]
    public void The_ghost_pose_at_a_time_lies_between_the_poses_around_it(float seconds, float z, float turned)
    {
        var run = SampleRun();

        var pose = run.PoseAt(seconds);

        Assert.True(Vector3.Distance(new Vector3(0f, 1f, z), pose.Position) < 1e-4f, $"at {pose.Position}");
        // Turned about x by `turned` radians: the samples are 0, 0.5 and 1 radian apart by fives.
        Assert.Equal(turned, 2f * MathF.Atan2(pose.Rotation.X, pose.Rotation.W), 4);
    }

    /// <summary>
    /// Works on a copy, so the caller's bytes stay as they were.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    // The checksum made again over the changed bytes, as a writer with a bug would.
    private static byte[] Resealed(byte[] bytes)
    {
        // The last four bytes are the old checksum, which must stay out of the new one. The loop
        // is 32-bit FNV-1a and relies on uint multiplication wrapping round; it has to match what
        // RunFile computes.
        var body = bytes[..^4];
        uint hash = 2166136261;
        foreach (byte b in body) hash = (hash ^ b) * 16777619;
        return [.. body, .. BitConverter.GetBytes(hash)];
    }
}
