using System.Numerics;
using System.Text;

namespace Stuntline.Game.Core;

/// <summary>
/// The compact file of one run: a header (layout, game version, level, car, paint, time), the controls as runs of
/// equal steps, the poses, the events, and a checksum of it all. Reading checks every field, so a broken file or one
/// of another kind is refused with the file and the field named, never half read.
/// </summary>
public static class RunFile
{
    public const string Extension = ".run";

    private static readonly byte[] Magic = "STLRUN"u8.ToArray();

    // A run longer than an hour is no run of a level: a bigger count is a broken file, not a reason to allocate.
    private const int MaxSteps = 3600 * 50;
    private const int MaxEvents = 100_000;

    public static byte[] ToBytes(RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)RunVersion.Format);
            w.Write(run.GameVersion);
            w.Write((byte)run.Environment);
            w.Write((ushort)run.LevelNumber);
            w.Write((byte)run.Vehicle);
            // One more than the paint, so 0 is the vehicle's own colour (what every run recorded before paints were kept says).
            w.Write((byte)(run.Paint + 1));
            w.Write(run.RecordedAtUtc.Ticks);
            w.Write(run.FinishStep);
            w.Write(run.StepCount);
            WriteControls(w, run.Controls);
            w.Write(run.Poses.Count);
            foreach (var pose in run.Poses)
            {
                w.Write(pose.Position.X); w.Write(pose.Position.Y); w.Write(pose.Position.Z);
                w.Write(pose.Rotation.X); w.Write(pose.Rotation.Y); w.Write(pose.Rotation.Z); w.Write(pose.Rotation.W);
            }
            w.Write(run.Events.Count);
            foreach (var e in run.Events)
            {
                w.Write(e.Step); w.Write((byte)e.Kind); w.Write(e.Value);
            }
        }
        var body = stream.ToArray();
        var all = new byte[body.Length + 4];
        body.CopyTo(all, 0);
        BitConverter.TryWriteBytes(all.AsSpan(body.Length), Checksum(body));
        return all;
    }

    /// <summary>Reads the run in <paramref name="path"/>, or says why it is refused (the file and the field).</summary>
    public static RunRecording? TryRead(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{name}: cannot be read ({e.Message})";
            return null;
        }
        try
        {
            problem = null;
            return FromBytes(bytes, name);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The run in <paramref name="bytes"/>; a refused file throws <see cref="InvalidDataException"/> naming <paramref name="name"/> and the field.</summary>
    public static RunRecording FromBytes(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw Refused(name, "header", "is not a run file of this game");
        if (bytes.Length < Magic.Length + 2 + 4)
            throw Refused(name, "header", "is cut short");
        ushort format = BitConverter.ToUInt16(bytes, Magic.Length);
        if (format != RunVersion.Format)
            throw Refused(name, "format", $"is {format}; this build reads run files of format {RunVersion.Format}");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (BitConverter.ToUInt32(bytes, bytes.Length - 4) != Checksum(body))
            throw Refused(name, "checksum", "does not match: the file is damaged");
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
        try
        {
            r.ReadBytes(Magic.Length + 2);
            return ReadBody(r, name);
        }
        catch (EndOfStreamException)
        {
            throw Refused(name, "length", "is cut short");
        }
    }

    private static RunRecording ReadBody(BinaryReader r, string name)
    {
        string version = r.ReadString();
        var environment = (GameplayEnvironment)r.ReadByte();
        if (environment is not (GameplayEnvironment.Desert or GameplayEnvironment.Beach or GameplayEnvironment.City))
            throw Refused(name, "environment", $"is {(int)environment}, not Desert, Beach or City");
        int level = r.ReadUInt16();
        if (level < 1) throw Refused(name, "level", "must be 1 or more");
        int vehicle = r.ReadByte();
        if (!Enum.IsDefined((VehicleType)vehicle)) throw Refused(name, "vehicle", $"is {vehicle}, not a vehicle");
        int paint = r.ReadByte() - 1;
        if (paint >= AuthoredGameData.PaintCount) throw Refused(name, "paint", $"is {paint}, not a paint");
        long ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Refused(name, "time", "is out of range");
        int finish = r.ReadInt32();
        int steps = r.ReadInt32();
        if (steps < 0 || steps > MaxSteps) throw Refused(name, "steps", $"is {steps}, not 0 to {MaxSteps}");
        if (finish < -1 || finish > steps) throw Refused(name, "finish", $"is step {finish} of a run of {steps}");
        var controls = ReadControls(r, name, steps);
        int poseCount = r.ReadInt32();
        // A pose before every fifth step, the first one included.
        int expected = (steps + RunRecording.PoseInterval - 1) / RunRecording.PoseInterval;
        if (poseCount != expected)
            throw Refused(name, "poses", $"are {poseCount}, not {expected} for {steps} steps");
        var poses = new List<RunPose>(poseCount);
        for (int i = 0; i < poseCount; i++)
        {
            var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || MathF.Abs(q.Length() - 1f) > 1e-3f)
                throw Refused(name, "poses", $"pose {i} is not a place and a rotation");
            poses.Add(new RunPose(p, q));
        }
        int eventCount = r.ReadInt32();
        if (eventCount < 0 || eventCount > MaxEvents) throw Refused(name, "events", $"are {eventCount}, not 0 to {MaxEvents}");
        var events = new List<RunEvent>(eventCount);
        for (int i = 0; i < eventCount; i++)
        {
            int step = r.ReadInt32();
            var kind = (RunEventKind)r.ReadByte();
            int value = r.ReadInt32();
            if (step < 0 || step > steps) throw Refused(name, "events", $"event {i} is at step {step} of a run of {steps}");
            if (!Enum.IsDefined(kind)) throw Refused(name, "events", $"event {i} is of no known kind ({(int)kind})");
            events.Add(new RunEvent(step, kind, value));
        }
        if (r.BaseStream.Position != r.BaseStream.Length) throw Refused(name, "length", "has bytes after its events");
        return new RunRecording
        {
            Environment = environment,
            LevelNumber = level,
            Vehicle = vehicle,
            Paint = paint,
            GameVersion = version,
            RecordedAtUtc = new DateTime(ticks, DateTimeKind.Utc),
            FinishStep = finish,
            Controls = controls,
            Poses = poses,
            Events = events,
        };
    }

    // Held controls change a few times a second: runs of equal steps keep a minute of play to a few hundred bytes.
    private static void WriteControls(BinaryWriter w, List<RunControls> controls)
    {
        var runs = new List<(RunControls Value, int Length)>();
        foreach (var c in controls)
        {
            if (runs.Count > 0 && runs[^1].Value == c) runs[^1] = (c, runs[^1].Length + 1);
            else runs.Add((c, 1));
        }
        w.Write(runs.Count);
        foreach (var (value, length) in runs)
        {
            w.Write((byte)value);
            w.Write(length);
        }
    }

    private static List<RunControls> ReadControls(BinaryReader r, string name, int steps)
    {
        int runs = r.ReadInt32();
        if (runs < 0 || runs > steps) throw Refused(name, "controls", $"have {runs} spans for {steps} steps");
        var controls = new List<RunControls>(steps);
        for (int i = 0; i < runs; i++)
        {
            var value = (RunControls)r.ReadByte();
            int length = r.ReadInt32();
            if ((value & ~RunControls.All) != 0) throw Refused(name, "controls", $"span {i} holds no known controls ({(int)value})");
            if (length < 1 || length > steps - controls.Count) throw Refused(name, "controls", $"span {i} runs past the {steps} steps");
            for (int k = 0; k < length; k++) controls.Add(value);
        }
        if (controls.Count != steps) throw Refused(name, "controls", $"cover {controls.Count} of {steps} steps");
        return controls;
    }

    // FNV-1a: enough to tell a damaged file from a sound one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static InvalidDataException Refused(string file, string field, string why) => new($"{file}: \"{field}\" {why}");
}
