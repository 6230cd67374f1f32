using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The colours of one environment's track pieces, props and gates.</summary>
public sealed class EnvironmentPalette
{
    public required Material Road { get; init; }
    public required Material RoadEdge { get; init; }
    public required Material Ramp { get; init; }
    public required Material Support { get; init; }
    public required Material Rock { get; init; }
    public required Material Plant { get; init; }
    public required Material GateFrame { get; init; }
    public required Material SignalRed { get; init; }
    public required Material SignalGreen { get; init; }
    public required Material MagnetBody { get; init; }
    public required Material MagnetPole { get; init; }
    public required Material Crane { get; init; }

    /// <summary>Sun-bleached wood and orange sandstone.</summary>
    public static readonly EnvironmentPalette Desert = new()
    {
        Road = new("Desert road", Color.FromBytes(100, 92, 86)) { Texture = SurfaceTextures.Road() },
        RoadEdge = new("Desert road edge", Color.FromBytes(236, 220, 180)),
        Ramp = new("Desert ramp", Color.FromBytes(184, 124, 66)) { Texture = SurfaceTextures.Planks(10, planksAlongRows: true) },
        Support = new("Desert support", Color.FromBytes(120, 80, 45)),
        Rock = new("Desert rock", Color.FromBytes(196, 112, 64)),
        Plant = new("Desert cactus", Color.FromBytes(70, 130, 60)),
        GateFrame = new("Desert gate", Color.FromBytes(60, 60, 70)),
        SignalRed = new("Signal red", Color.FromBytes(230, 40, 30)) { Emission = new Color(0.8f, 0.1f, 0.05f) },
        SignalGreen = new("Signal green", Color.FromBytes(40, 220, 70)) { Emission = new Color(0.1f, 0.8f, 0.2f) },
        MagnetBody = new("Magnet body", Color.FromBytes(200, 30, 30)),
        MagnetPole = new("Magnet pole", Color.FromBytes(200, 200, 205)),
        Crane = new("Crane", Color.FromBytes(240, 180, 20)),
    };
}
