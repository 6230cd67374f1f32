using System.Text.Json;

namespace Stuntline.Game.Level.Content;

/// <summary>The JSON of one level file: the pieces it places, in order.</summary>
public sealed class LevelFile
{
    public List<LevelFileItem> items { get; set; } = [];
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
