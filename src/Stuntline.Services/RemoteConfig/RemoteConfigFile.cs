using System.Text.Json;

namespace Stuntline.Services.RemoteConfig;

/// <summary>
/// Reads what the remote configuration server holds from a JSON file: one object whose members are text, key by key.
/// The file is checked whole before anything is used; a bad file is refused with a message naming the file and the
/// field. The device list under <see cref="DevicesModulesKey"/> must itself be a JSON object of text values.
/// Comments and trailing commas are allowed, the file being edited by hand.
/// </summary>
public static class RemoteConfigFile
{
    public const string DevicesModulesKey = "devices_modules";

    /// <summary>A file bigger than this (1 MiB) is not a configuration: it is refused before it is read.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <exception cref="FormatException">The file cannot be read or holds a bad value.</exception>
    public static IReadOnlyDictionary<string, string> Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw Refused(path, "the file does not exist");
            if (info.Length > MaxBytes) throw Refused(path, $"the file is {info.Length} bytes, more than the {MaxBytes} a configuration may have");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(path, $"the file cannot be read: {e.Message}", e);
        }
        return Parse(path, text);
    }

    /// <summary>Checks <paramref name="text"/> as the content of <paramref name="path"/>.</summary>
    public static IReadOnlyDictionary<string, string> Parse(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Reading);
        }
        catch (JsonException e)
        {
            throw Refused(path, $"not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw Refused(path, $"the file must hold a JSON object of text values, not {Kind(document.RootElement)}");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Name.Length == 0) throw Refused(path, "a field has an empty name");
                if (member.Value.ValueKind != JsonValueKind.String)
                    throw Refused(path, $"field \"{member.Name}\" must be text, not {Kind(member.Value)}");
                if (!values.TryAdd(member.Name, member.Value.GetString()!))
                    throw Refused(path, $"field \"{member.Name}\" is given twice");
            }
            if (values.TryGetValue(DevicesModulesKey, out string? devices)) CheckDeviceList(path, devices);
            return values;
        }
    }

    private static void CheckDeviceList(string path, string devices)
    {
        string field = $"field \"{DevicesModulesKey}\"";
        JsonDocument list;
        try
        {
            list = JsonDocument.Parse(devices);
        }
        catch (JsonException e)
        {
            throw Refused(path, $"{field} must hold a JSON object of chipset names: {e.Message}", e);
        }
        using (list)
        {
            if (list.RootElement.ValueKind != JsonValueKind.Object)
                throw Refused(path, $"{field} must hold a JSON object of chipset names, not {Kind(list.RootElement)}");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var chipset in list.RootElement.EnumerateObject())
            {
                if (chipset.Name.Length == 0) throw Refused(path, $"{field} names a chipset with an empty name");
                if (chipset.Value.ValueKind != JsonValueKind.String)
                    throw Refused(path, $"{field}: chipset \"{chipset.Name}\" must be \"true\" or \"false\" as text, not {Kind(chipset.Value)}");
                if (!seen.Add(chipset.Name)) throw Refused(path, $"{field}: chipset \"{chipset.Name}\" is given twice");
            }
        }
    }

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static FormatException Refused(string path, string reason, Exception? inner = null) =>
        new($"The remote configuration {path}: {reason}", inner);
}
