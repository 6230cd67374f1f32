/*
 * Holds ready-made materials in static fields, so each is built once, texture included, rather
 * than again for every piece.
 */
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The colours the simple level pieces and cars are drawn in.</summary>
internal static class ContentPalette
{
    public static readonly Material Sand = new("Sand", Color.FromBytes(222, 196, 140));
    public static readonly Material TrackWood = new("TrackWood", Color.FromBytes(160, 108, 60)) { Texture = SurfaceTextures.Planks(24, planksAlongRows: false) };
    public static readonly Material StartGate = new("StartGate", Color.FromBytes(60, 170, 80));
    /// <summary>
    /// The grey emission adds to the lit colour, so the gate stays readable in shade.
    /// </summary>
    public static readonly Material FinishGate = new("FinishGate", Color.FromBytes(235, 235, 235)) { Emission = new Color(0.2f, 0.2f, 0.2f) };
}
