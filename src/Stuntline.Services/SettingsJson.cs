using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Stuntline.Services;

/// <summary>How the shipped settings files are read: hand-edited, so comments and trailing commas are allowed.</summary>
internal static class SettingsJson
{
    public static JsonSerializerOptions Options => SettingsJsonContext.Default.Options;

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
            var shape = (JsonTypeInfo<T>?)SettingsJsonContext.Default.GetTypeInfo(typeof(T))
                ?? throw new InvalidOperationException($"{typeof(T).Name} is not a settings file's shape: add it to {nameof(SettingsJsonContext)}.");
            settings = JsonSerializer.Deserialize(File.ReadAllText(path), shape);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{what} {path} are not readable: {e.Message}", e);
        }
        return settings ?? throw new FormatException($"{what} {path} are empty.");
    }
}
