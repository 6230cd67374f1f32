using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stuntline.Game.Level.Content;

/// <summary>The JSON of one level file: how the level opens, and the pieces it places, in order.</summary>
public sealed class LevelFile
{
    /// <summary>The level's own intro, such as "magnet"; none when missing.</summary>
    public string? intro { get; set; }

    /// <summary>Whether the countdown opens the level; it does when missing.</summary>
    public bool? countdown { get; set; }

    /// <summary>An impulse the car gets at the start; none when missing.</summary>
    public LevelFileLaunch? launch { get; set; }

    public List<LevelFileItem> items { get; set; } = [];
}

/// <summary>The start impulse: along forward·f + up·u of the placed car, with a force (an impulse).</summary>
public sealed class LevelFileLaunch
{
    public float forward { get; set; }
    public float up { get; set; }
    public float force { get; set; }
}

/// <summary>One placed piece: a template name with its placement and optional name and tag overrides.</summary>
public sealed class LevelFileItem
{
    public string template { get; set; } = "";
    public string? name { get; set; }
    public string? tag { get; set; }
    public float[]? position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public float[]? rotation { get; set; }
    public float[]? scale { get; set; }

    /// <summary>Authored field values by component type name, then field name: { "DrawTriggers": { "val_dis": 15 } }.</summary>
    public Dictionary<string, Dictionary<string, JsonElement>>? values { get; set; }
}

/// <summary>
/// Level files read by generated code, strictly as <see cref="Engine.Platform.Json.StrictOptions"/> reads: every
/// start reads all of them before its first frame, where the serializer's reflection took tens of milliseconds.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
