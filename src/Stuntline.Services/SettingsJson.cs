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
}
