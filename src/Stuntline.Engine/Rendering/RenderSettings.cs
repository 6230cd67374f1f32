namespace Stuntline.Engine.Rendering;

/// <summary>
/// Scene-wide lighting, sky and fog. Fog is linear: clear up to the start distance, full at the end distance.
/// The sky is a gradient from the zenith colour down to the horizon colour, with the sun's disc where the
/// light comes from and drifting clouds; when the sky is off the camera's clear colour fills the background.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);

    public float FogStartDistance { get; set; } = 50f;

    public float FogEndDistance { get; set; } = 300f;

    public bool Sky { get; set; }

    public Color SkyZenithColor { get; set; } = new(0.30f, 0.52f, 0.86f);

    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public Color SunDiscColor { get; set; } = new(1f, 0.97f, 0.85f);

    public Color CloudColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1.</summary>
    public float CloudCover { get; set; } = 0.5f;

    /// <summary>Degrees per second the clouds drift round the sky.</summary>
    public float CloudDrift { get; set; } = 0.6f;

    /// <summary>How dark a full shadow is: 0 none, 1 only the ambient light left.</summary>
    public float ShadowStrength { get; set; } = 0.7f;
}
