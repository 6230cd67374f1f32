using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stuntline.Game.UI.Dev;

/// <summary>
/// The driving controls pressed and released while a recording runs, with their times counted from the start of
/// play, turned into a replay script: wait for play, then each change after the wait since the one before. A
/// control still held when the recording stops is released at that time.
/// </summary>
public sealed class ReplayRecording
{
    private readonly List<(double Time, string Control, bool Pressed)> changes = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    /// <param name="startTime">The time the recording starts, counted from the start of play.</param>
    /// <param name="heldAtStart">The controls already held then; they are pressed at that time.</param>
    public ReplayRecording(double startTime, IEnumerable<string> heldAtStart)
    {
        ArgumentNullException.ThrowIfNull(heldAtStart);
        StartTime = Math.Max(0d, startTime);
        foreach (string control in heldAtStart) Change(StartTime, control, true);
    }

    public double StartTime { get; }

    public int ChangeCount => changes.Count;

    /// <summary>A control changed at <paramref name="time"/>; a press of a held control or a release of a free one is no change.</summary>
    public void Change(double time, string control, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (pressed ? !held.Add(control) : !held.Remove(control)) return;
        // The host's clock never runs back, but a change logged before the start would make a negative wait.
        double last = changes.Count == 0 ? StartTime : changes[^1].Time;
        changes.Add((Math.Max(time, last), control, pressed));
    }

    /// <summary>
    /// The replay script up to <paramref name="stopTime"/>. When <paramref name="finished"/> the level was
    /// completed during the recording, and the script waits for that too before it quits.
    /// </summary>
    public string ToScript(double stopTime, bool finished, string title)
    {
        var steps = new List<string> { Step(("do", "waitState"), ("state", "GamePlay"), ("timeout", 30)) };
        double clock = 0d;
        var open = new HashSet<string>(StringComparer.Ordinal);
        void WaitUntil(double time)
        {
            double wait = Math.Round(time - clock, 3);
            if (wait <= 0d) return;
            steps.Add(Step(("do", "wait"), ("seconds", wait)));
            clock += wait;
        }
        foreach (var (time, control, pressed) in changes)
        {
            WaitUntil(time);
            steps.Add(Step(("do", pressed ? "press" : "release"), ("control", control)));
            if (pressed) open.Add(control); else open.Remove(control);
        }
        if (finished) steps.Add(Step(("do", "waitState"), ("state", "LevelComplete"), ("timeout", 30)));
        else WaitUntil(Math.Max(stopTime, clock));
        foreach (string control in open.Order(StringComparer.Ordinal))
            steps.Add(Step(("do", "release"), ("control", control)));
        steps.Add(Step(("do", "quit"), ("code", 0)));

        var text = new StringBuilder();
        text.Append("// ").Append(title.ReplaceLineEndings(" ")).Append('\n');
        text.Append("{\"steps\": [\n");
        text.AppendJoin(",\n", steps.Select(s => "    " + s));
        text.Append("\n]}\n");
        return text.ToString();
    }

    private static string Step(params (string Key, object Value)[] fields) =>
        "{" + string.Join(", ", fields.Select(f => JsonSerializer.Serialize(f.Key) + ": " + Value(f.Value))) + "}";

    private static string Value(object value) => value switch
    {
        string s => JsonSerializer.Serialize(s),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"no script form for {value.GetType().Name}", nameof(value)),
    };
}
