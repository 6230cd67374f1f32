/*
 * Keeps one set of named materials for breakable props, in the form PropBuilder's Part and Piece
 * accept. Each field is created once and readonly, so parts that name the same field share its
 * look, and a change here reaches them together. The "Prop" prefix keeps these material names
 * distinct from the obstacle palette's, which has its own Steel, Plank and Hazard.
 */
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The colours breakable props are drawn in: weathered wood, rope, steel, glass, brick and sandstone.</summary>
internal static class PropPalette
{
    public static readonly Material Plank = new("Prop plank", Color.FromBytes(168, 112, 60));
    public static readonly Material DarkWood = new("Prop dark wood", Color.FromBytes(112, 70, 38));
    public static readonly Material PaleWood = new("Prop pale wood", Color.FromBytes(206, 160, 100));
    public static readonly Material Rope = new("Prop rope", Color.FromBytes(196, 172, 120));
    public static readonly Material Iron = new("Prop iron", Color.FromBytes(70, 72, 78));
    public static readonly Material Steel = new("Prop steel", Color.FromBytes(150, 156, 166));
    /// <summary>
    /// Emission rises from red to blue in the same order as the base colour, so the glow keeps the
    /// pale blue tint.
    /// </summary>
    public static readonly Material Glass = new("Prop glass", Color.FromBytes(150, 210, 235)) { Emission = new Color(0.15f, 0.25f, 0.3f) };
    public static readonly Material Brick = new("Prop brick", Color.FromBytes(170, 72, 50));
    public static readonly Material Mortar = new("Prop mortar", Color.FromBytes(200, 190, 170));
    public static readonly Material Stone = new("Prop stone", Color.FromBytes(160, 118, 84));
    public static readonly Material Cliff = new("Prop cliff", Color.FromBytes(176, 104, 62));
    public static readonly Material Coil = new("Prop coil", Color.FromBytes(220, 200, 40));
    /// <summary>
    /// Separate from ObstaclePalette.Hazard, which is 250, 196, 20: changing one yellow leaves the
    /// other as it was.
    /// </summary>
    public static readonly Material Hazard = new("Prop hazard", Color.FromBytes(245, 190, 20));
    public static readonly Material HazardDark = new("Prop hazard dark", Color.FromBytes(30, 30, 34));
    public static readonly Material PressRed = new("Prop press", Color.FromBytes(190, 40, 32));
}
