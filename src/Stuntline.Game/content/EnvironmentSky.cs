using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// One environment's sky and light: the gradient from zenith to horizon, the sun's colour and angle, the
/// clouds, and fog the colour of the horizon so the far ground fades into the sky rather than into a band.
/// </summary>
public sealed class EnvironmentSky
{
    public required Color Zenith { get; init; }
    public required Color Horizon { get; init; }
    public required Color Sun { get; init; }
    public required Color Ambient { get; init; }
    public required Color Clouds { get; init; }
    public float CloudCover { get; init; } = 0.5f;
    public float SunIntensity { get; init; } = 1f;
    /// <summary>The sun's pitch and heading in degrees (the light's Euler angles).</summary>
    public Vector3 SunAngles { get; init; } = new(50f, -30f, 0f);
    public float FogStart { get; init; } = 70f;
    public float FogEnd { get; init; } = 360f;
    public float ShadowStrength { get; init; } = 0.72f;

    /// <summary>Hot, pale and hazy: a deep blue overhead fading to dusty cream at the horizon.</summary>
    public static readonly EnvironmentSky Desert = new()
    {
        Zenith = Color.FromBytes(62, 128, 214),
        Horizon = Color.FromBytes(236, 222, 196),
        Sun = Color.FromBytes(255, 244, 222),
        Ambient = new Color(0.40f, 0.38f, 0.37f),
        Clouds = new Color(1f, 0.99f, 0.97f, 0.8f),
        CloudCover = 0.35f,
        SunAngles = new Vector3(48f, -35f, 0f),
    };

    /// <summary>Clear and bright, turquoise at the horizon.</summary>
    public static readonly EnvironmentSky Beach = new()
    {
        Zenith = Color.FromBytes(40, 132, 230),
        Horizon = Color.FromBytes(190, 230, 240),
        Sun = Color.FromBytes(255, 250, 235),
        Ambient = new Color(0.40f, 0.42f, 0.45f),
        Clouds = new Color(1f, 1f, 1f, 0.9f),
        CloudCover = 0.6f,
        SunAngles = new Vector3(55f, 20f, 0f),
    };

    /// <summary>A grey-blue, smoggy evening light.</summary>
    public static readonly EnvironmentSky City = new()
    {
        Zenith = Color.FromBytes(70, 96, 150),
        Horizon = Color.FromBytes(214, 190, 176),
        Sun = Color.FromBytes(255, 214, 170),
        Ambient = new Color(0.36f, 0.37f, 0.42f),
        Clouds = new Color(0.92f, 0.9f, 0.92f, 0.85f),
        CloudCover = 0.75f,
        SunIntensity = 0.9f,
        SunAngles = new Vector3(35f, 60f, 0f),
        FogStart = 50f,
        FogEnd = 300f,
    };

    public static EnvironmentSky For(GameplayEnvironment environment) => environment switch
    {
        GameplayEnvironment.Beach => Beach,
        GameplayEnvironment.City => City,
        _ => Desert,
    };

    /// <summary>Sets the scene's sky, fog and ambient light, and the sun's colour, strength and angle.</summary>
    public void Apply(RenderSettings settings, Light? sun)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Sky = true;
        settings.SkyZenithColor = Zenith;
        settings.SkyHorizonColor = Horizon;
        settings.SunDiscColor = Sun;
        settings.CloudColor = Clouds;
        settings.CloudCover = CloudCover;
        settings.AmbientLight = Ambient;
        settings.Fog = true;
        settings.FogColor = Horizon;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.ShadowStrength = ShadowStrength;
        if (sun is null) return;
        sun.Color = Sun;
        sun.Intensity = SunIntensity;
        sun.Transform.EulerAngles = SunAngles;
    }
}
