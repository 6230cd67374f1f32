using System.Text.Json;

namespace Stuntline.Services;

/// <summary>How the shipped settings files are read: hand-edited, so comments and trailing commas are allowed.</summary>
internal static class SettingsJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a settings file as <typeparamref name="T"/>; broken JSON or an empty file throws <see cref="FormatException"/>
    /// naming the file as "<paramref name="what"/> <c>path</c>".
    /// </summary>
    public static T Read<T>(string path, string what) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        T? settings;
        try
        {
            settings = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{what} {path} are not readable: {e.Message}", e);
        }
        return settings ?? throw new FormatException($"{what} {path} are empty.");
    }
}
