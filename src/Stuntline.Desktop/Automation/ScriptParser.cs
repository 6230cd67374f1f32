/*
 * Turns script text into an ordered list of step objects, so a bad script fails before any of its
 * steps runs. Load reads the file and hands its text to Parse, which checks the outer object and
 * passes each array element to ParseStep. That looks up the "do" value in a table of builders,
 * which pull their values through StepFields. Failures surface as ScriptFormatException, with the
 * step number added by ParseStep and the file path by Load.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntline.Desktop.Automation.Steps;

namespace Stuntline.Desktop.Automation;

/// <summary>
/// Reads a script: a JSON object {"steps":[...]} whose steps are objects with a "do" field naming the kind of
/// step and that kind's fields. Comments and trailing commas are allowed; anything else unexpected is an error.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// A repeated field is refused while the JSON is parsed; otherwise a lookup by name would
    /// quietly pick one of the values.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    // Step texts go to the log as written, Chinese included; only JSON's own characters are escaped. Written by a
    // plain writer: the serializer's first use would cost a scripted start tens of milliseconds.
    private static readonly JsonWriterOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Each builder must ask StepFields for every field its kind accepts, since a field nobody
    /// asked for is rejected afterwards. Names match case-sensitively, so "waitlog" is unknown.
    /// </summary>
    private static readonly Dictionary<string, Func<StepFields, ScriptStep>> Kinds = new(StringComparer.Ordinal)
    {
        ["wait"] = f => new WaitStep(f.Seconds("seconds")),
        ["waitLog"] = f => new WaitLogStep(f.Text("match"), f.Seconds("timeout")),
        ["waitState"] = f => new WaitStateStep(f.Text("state"), f.Seconds("timeout")),
        ["press"] = f => new ControlStep(f.Text("control"), press: true),
        ["release"] = f => new ControlStep(f.Text("control"), press: false),
        ["click"] = f => new ClickStep(f.Text("target")),
        ["screenshot"] = f => new ScreenshotStep(f.Text("file")),
        ["assertLog"] = f => new AssertLogStep(f.Text("match")),
        ["assertNoLog"] = f => new AssertNoLogStep(f.Text("match")),
        ["assertFile"] = f => new AssertFileStep(f.Text("path"), f.OptionalText("contains")),
        ["quit"] = f => new QuitStep(f.OptionalExitCode("code") ?? 0),
    };

    public static IEnumerable<string> KindNames => Kinds.Keys;

    /// <summary>Reads and parses the script file; every failure is a <see cref="ScriptFormatException"/> naming the file.</summary>
    public static Script Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFormatException($"Cannot read script {path}: {e.Message}", e);
        }
        // Kept apart from the read above, so a failed read is not also reported as a malformed
        // script.
        try
        {
            return Parse(json);
        }
        catch (ScriptFormatException e)
        {
            throw new ScriptFormatException($"Script {path} is malformed: {e.Message}", e);
        }
    }

    public static Script Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new ScriptFormatException($"not valid JSON: {e.Message}", e);
        }

        // The elements are views into the document and die with it, so every step is fully built
        // before this block ends.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ScriptFormatException("the script must be a JSON object {\"steps\":[...]}.");
            foreach (var property in root.EnumerateObject())
                if (property.Name != "steps")
                    throw new ScriptFormatException($"unknown field \"{property.Name}\"; a script has only \"steps\".");
            // An empty array passes and gives a script without steps.
            if (!root.TryGetProperty("steps", out JsonElement steps) || steps.ValueKind != JsonValueKind.Array)
                throw new ScriptFormatException("the script needs a \"steps\" array.");

            var parsed = new List<ScriptStep>(steps.GetArrayLength());
            // The count is taken before the add, so the first step gets number 1.
            foreach (JsonElement step in steps.EnumerateArray())
                parsed.Add(ParseStep(step, parsed.Count + 1));
            return new Script(parsed);
        }
    }

    private static ScriptStep ParseStep(JsonElement step, int number)
    {
        string where = $"step {number}";
        if (step.ValueKind != JsonValueKind.Object)
            throw new ScriptFormatException($"{where}: a step must be an object with a \"do\" field, not {step.GetRawText()}.");
        if (!step.TryGetProperty("do", out JsonElement kind) || kind.ValueKind != JsonValueKind.String)
            throw new ScriptFormatException($"{where}: a step needs a \"do\" string naming what to do.");
        string name = kind.GetString()!;
        if (!Kinds.TryGetValue(name, out var build))
            throw new ScriptFormatException($"{where}: unknown \"do\" value \"{name}\"; known: {string.Join(", ", Kinds.Keys)}.");

        var fields = new StepFields(step, $"{where} ({name})");
        // Building comes first because it records which fields were read. With
        // {"do":"wait","seconds":1,"timeout":5} only "do" and "seconds" are recorded, so "timeout"
        // is then rejected. A missing required field is therefore reported before an unknown one.
        ScriptStep parsed = build(fields);
        fields.RejectUnread();
        return parsed.At(number, Text(step));
    }

    private static string Text(JsonElement step)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; read any earlier, the buffer could lack the text.
        // Rewriting the element also drops the script's own spacing, leaving one compact line.
        using (var writer = new Utf8JsonWriter(buffer, TextOptions))
            step.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
