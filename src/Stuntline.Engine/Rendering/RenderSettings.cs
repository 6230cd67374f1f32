namespace Stuntline.Engine.Rendering;

/// <summary>Scene-wide lighting and fog. Fog is linear: clear up to the start distance, full at the end distance.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);

    public float FogStartDistance { get; set; } = 50f;

    public float FogEndDistance { get; set; } = 300f;
}
