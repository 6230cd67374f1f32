namespace Stuntline.Engine.Rendering;

/// <summary>
/// The graphics quality level and the frame rate. What a level means here:
/// 0 draws to 60 % of each camera's far plane and at most 250 particles a system, without
/// anti-aliasing; 1 draws to 80 % and 500 particles; 2 draws to the full far plane with every particle,
/// and, where <see cref="AntialiasingAllowed"/>, asks the window for 4x multisampling (which takes effect when the window opens). Shadows and the
/// sky's clouds step down with the level: a 512-texel hard-edged shadow map cast by moving things at 0 and 1 (the car's
/// shadow shows where it will land at every level), a 1024-texel one cast by everything with an edge softened over 2x2
/// samples at 2.
/// </summary>
public sealed class QualitySettings
{
    public const int Low = 0, Mid = 1, High = 2;

    public static readonly string[] Names = ["Low", "Mid", "High"];

    public int Level { get; private set; } = High;

    /// <summary>Frames per second the host aims for; -1 leaves it to the display's refresh (vsync).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool VSync { get; set; } = true;

    /// <summary>Sets the level when it is 0, 1 or 2; false (and no change) otherwise.</summary>
    public bool SetLevel(int level)
    {
        if (level is < Low or > High) return false;
        Level = level;
        return true;
    }

    public float DrawDistanceScale => Level switch { Low => 0.6f, Mid => 0.8f, _ => 1f };

    public int ParticleBudget => Level switch { Low => 250, Mid => 500, _ => int.MaxValue };

    /// <summary>
    /// Whether the high level may ask for multisampling; the desktop clears it until a measured frame has shown the
    /// machine draws fast enough for it to be cheap.
    /// </summary>
    public bool AntialiasingAllowed { get; set; } = true;

    public bool Antialiasing => Level == High && AntialiasingAllowed;

    /// <summary>Texels along each side of the sun's shadow map; 0 draws no shadows.</summary>
    public int ShadowMapSize => Level switch { High => 1024, _ => 512 };

    /// <summary>
    /// Whether the scenery that never moves (the static batches) casts shadows too; below the high level only
    /// the moving things do (the car above all, whose shadow shows where it will land), which keeps the shadow
    /// pass to a few small meshes.
    /// </summary>
    public bool StaticShadows => Level == High;

    /// <summary>Shadow map samples per side of the square each pixel averages (1 is a hard edge).</summary>
    public int ShadowFilterTaps => Level switch { High => 2, _ => 1 };

    /// <summary>
    /// Whether meshes are lit and fogged per vertex, the pixels only interpolating (below the high level): the same on
    /// flat faces, a little less smooth across rounded ones, and a good deal less work per pixel.
    /// </summary>
    public bool VertexLighting => Level < High;

    /// <summary>Clouds drawn in the sky.</summary>
    public int CloudCount => Level switch { Low => 4, Mid => 7, _ => 12 };
}
