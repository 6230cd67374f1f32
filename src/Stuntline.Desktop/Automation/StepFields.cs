using System.Text.Json;

namespace Stuntline.Desktop.Automation;

/// <summary>
/// Reads the fields of one step object with their expected types, and afterwards reports any field that no
/// reader asked for, so a misspelt field name fails instead of being silently ignored.
/// </summary>
internal sealed class StepFields
{
    private readonly JsonElement step;
    private readonly string where;
    private readonly HashSet<string> read = new(StringComparer.Ordinal) { "do" };

    public StepFields(JsonElement step, string where)
    {
        this.step = step;
        this.where = where;
    }

    /// <summary>A string that must be present and not empty.</summary>
    public string Text(string name)
    {
        JsonElement value = Require(name);
        if (value.ValueKind != JsonValueKind.String)
            throw Wrong(name, "a string", value);
        string text = value.GetString()!;
        return text.Length > 0 ? text : throw new ScriptFormatException($"{where}: field \"{name}\" must not be empty.");
    }

    public string? OptionalText(string name) => Has(name) ? Text(name) : null;

    /// <summary>A number of seconds: finite and not negative.</summary>
    public double Seconds(string name)
    {
        JsonElement value = Require(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double seconds) || !double.IsFinite(seconds))
            throw Wrong(name, "a number of seconds", value);
        if (seconds < 0)
            throw new ScriptFormatException($"{where}: field \"{name}\" must not be negative.");
        // A wait longer than a day is a slip of the keyboard, and would hold a test run for ever.
        return seconds <= MaxSeconds ? seconds : throw new ScriptFormatException($"{where}: field \"{name}\" must be at most {MaxSeconds} (a day).");
    }

    public const double MaxSeconds = 86_400;

    /// <summary>An exit code the system can report as given: 0 to 255 (256 would end the run as 0, a pass).</summary>
    public int? OptionalExitCode(string name)
    {
        int? code = OptionalInteger(name);
        return code is null or (>= 0 and <= 255) ? code : throw new ScriptFormatException($"{where}: field \"{name}\" must be an exit code from 0 to 255, not {code}.");
    }

    public int? OptionalInteger(string name)
    {
        if (!Has(name))
            return null;
        JsonElement value = Require(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? n : throw Wrong(name, "a whole number", value);
    }

    public void RejectUnread()
    {
        foreach (var property in step.EnumerateObject())
            if (!read.Contains(property.Name))
                throw new ScriptFormatException($"{where}: unknown field \"{property.Name}\".");
    }

    private bool Has(string name) => step.TryGetProperty(name, out _);

    private JsonElement Require(string name)
    {
        read.Add(name);
        return step.TryGetProperty(name, out JsonElement value)
            ? value
            : throw new ScriptFormatException($"{where}: field \"{name}\" is missing.");
    }

    private ScriptFormatException Wrong(string name, string expected, JsonElement value) =>
        new($"{where}: field \"{name}\" must be {expected}, not {value.GetRawText()}.");
}
