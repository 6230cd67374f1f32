namespace Stuntline.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional texture multiplied into it, and an emission
/// colour added after lighting (so emissive parts glow in the dark and through fog's dimming).
/// Renderers share a material; changing it changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Black means no emission.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material Clone() => new(Name) { Color = Color, Texture = Texture, Emission = Emission };

    public override string ToString() => Name;
}
