/*
 * Supplies the obstacle templates with materials for solid shapes and plain colours for particle
 * systems. Shape takes a Material, while StartColor takes a Color, so Fire, Smoke and Spark are
 * not materials. Entries are static and created once, so editing one recolours every part built
 * from it.
 */
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The colours of the moving obstacles: dark steel machines with hazard paint, red barrels, fire and sparks.</summary>
internal static class ObstaclePalette
{
    public static readonly Material Steel = new("Obstacle steel", Color.FromBytes(110, 116, 126));
    public static readonly Material DarkSteel = new("Obstacle dark steel", Color.FromBytes(52, 56, 64));
    public static readonly Material Hazard = new("Hazard yellow", Color.FromBytes(250, 196, 20));
    /// <summary>
    /// FromBytes takes channels up to 255, whereas Emission is given as fractions, here a faint
    /// 0.08 to 0.1.
    /// </summary>
    public static readonly Material Spike = new("Spike", Color.FromBytes(220, 224, 232)) { Emission = new Color(0.08f, 0.08f, 0.1f) };
    public static readonly Material Barrel = new("Barrel red", Color.FromBytes(210, 28, 22));
    /// <summary>
    /// Emission nearly matches the base colour, full red with about half green, for the sphere that
    /// swells to 6 and shrinks to nothing within 0.45 s.
    /// </summary>
    public static readonly Material Flash = new("Blast flash", Color.FromBytes(255, 170, 40)) { Emission = new Color(1f, 0.55f, 0.1f) };
    public static readonly Material Plank = new("Platform plank", Color.FromBytes(160, 110, 60));
    public static readonly Material Ball = new("Metal ball", Color.FromBytes(70, 72, 80));
    public static readonly Material Crate = new("Crate", Color.FromBytes(186, 140, 80));
    public static readonly Material Blade = new("Blade", Color.FromBytes(240, 240, 236));

    public static readonly Color Fire = Color.FromBytes(255, 140, 30);
    public static readonly Color Smoke = Color.FromBytes(90, 86, 82);
    public static readonly Color Spark = Color.FromBytes(120, 200, 255);
    public static readonly Color Dust = Color.FromBytes(214, 186, 130);
}
