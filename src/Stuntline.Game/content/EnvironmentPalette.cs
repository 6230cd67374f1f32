/*
 * Maps a gameplay environment to a fixed set of materials, so that templates can ask for a role
 * such as road or rock without knowing which environment they build for. The three palettes are
 * built once, as static fields, and handed out by reference, so whoever asks for an environment
 * gets the same instances. For picks a palette from the enum value, while Of takes it from the
 * look of the running level. Materials are compared by reference elsewhere, so share them rather
 * than clone them. Each role is required, so a new palette that leaves one out does not compile.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>The colours of one environment's floor, track pieces, props and gates.</summary>
public sealed class EnvironmentPalette
{
    /// <summary>
    /// LevelScenery finds a level's floor by looking for a child whose material is this very
    /// instance. A clone of the same colour would not match, and the scenery would be laid at the
    /// default height of -14 instead.
    /// </summary>
    public required Material Ground { get; init; }
    public required Material Road { get; init; }
    public required Material RoadEdge { get; init; }
    /// <summary>
    /// Has a planks texture in all three palettes, whereas Road changes its pattern with the
    /// environment: boards in Desert and Beach, a road surface in City.
    /// </summary>
    public required Material Ramp { get; init; }
    public required Material Support { get; init; }
    public required Material Rock { get; init; }
    public required Material Plant { get; init; }
    public required Material GateFrame { get; init; }
    /// <summary>
    /// One instance shared by the three palettes, as are SignalGreen, MagnetBody and MagnetPole:
    /// changing its properties at run time changes it in every environment.
    /// </summary>
    public required Material SignalRed { get; init; }
    public required Material SignalGreen { get; init; }
    public required Material MagnetBody { get; init; }
    public required Material MagnetPole { get; init; }
    /// <summary>
    /// Set separately in each palette, unlike the magnet materials, so its shade follows the
    /// environment.
    /// </summary>
    public required Material Crane { get; init; }

    // The signals and the magnet read the same everywhere: a player learns them once.
    private static readonly Material Red = new("Signal red", Color.FromBytes(230, 40, 30)) { Emission = new Color(0.8f, 0.1f, 0.05f) };
    private static readonly Material Green = new("Signal green", Color.FromBytes(40, 220, 70)) { Emission = new Color(0.1f, 0.8f, 0.2f) };
    private static readonly Material Magnet = new("Magnet body", Color.FromBytes(200, 30, 30));
    /// <summary>
    /// Static fields initialise in the order they are written, so these shared materials must stay
    /// above Desert, Beach and City. Placed below them, they would still be null when the palettes
    /// take their references.
    /// </summary>
    private static readonly Material Pole = new("Magnet pole", Color.FromBytes(200, 200, 205));

    /// <summary>Sand, sun-bleached wooden tracks on wooden trestles, orange sandstone.</summary>
    public static readonly EnvironmentPalette Desert = new()
    {
        Ground = ContentPalette.Sand,
        Road = new("Desert track", Color.FromBytes(176, 128, 80)) { Texture = SurfaceTextures.Boards(6) },
        RoadEdge = new("Desert track rail", Color.FromBytes(92, 62, 38)),
        Ramp = new("Desert ramp", Color.FromBytes(184, 124, 66)) { Texture = SurfaceTextures.Planks(10, planksAlongRows: true) },
        Support = new("Desert support", Color.FromBytes(120, 80, 45)),
        Rock = new("Desert rock", Color.FromBytes(196, 112, 64)),
        Plant = new("Desert cactus", Color.FromBytes(70, 130, 60)),
        GateFrame = new("Desert gate", Color.FromBytes(60, 60, 70)),
        SignalRed = Red,
        SignalGreen = Green,
        MagnetBody = Magnet,
        MagnetPole = Pole,
        Crane = new("Crane", Color.FromBytes(240, 180, 20)),
    };

    /// <summary>Pale sand, a pier's weathered grey boards on white posts, painted sea-blue ramps, dark wet rock.</summary>
    public static readonly EnvironmentPalette Beach = new()
    {
        Ground = new("Beach sand", Color.FromBytes(240, 222, 170)),
        Road = new("Beach boardwalk", Color.FromBytes(190, 178, 160)) { Texture = SurfaceTextures.Boards(8) },
        RoadEdge = new("Beach boardwalk edge", Color.FromBytes(245, 245, 240)),
        Ramp = new("Beach ramp", Color.FromBytes(64, 150, 186)) { Texture = SurfaceTextures.Planks(10, planksAlongRows: true) },
        Support = new("Beach pier post", Color.FromBytes(214, 210, 200)),
        Rock = new("Beach rock", Color.FromBytes(112, 112, 118)),
        Plant = new("Beach palm", Color.FromBytes(60, 150, 72)),
        GateFrame = new("Beach gate", Color.FromBytes(28, 84, 132)),
        SignalRed = Red,
        SignalGreen = Green,
        MagnetBody = Magnet,
        MagnetPole = Pole,
        Crane = new("Beach crane", Color.FromBytes(240, 120, 40)),
    };

    /// <summary>Asphalt with yellow edge lines on concrete piers, steel-plate ramps, grey rubble, dark street trees.</summary>
    public static readonly EnvironmentPalette City = new()
    {
        Ground = new("City asphalt", Color.FromBytes(104, 106, 112)),
        Road = new("City road", Color.FromBytes(92, 92, 98)) { Texture = SurfaceTextures.Road() },
        RoadEdge = new("City road line", Color.FromBytes(244, 200, 40)),
        Ramp = new("City ramp", Color.FromBytes(128, 138, 150)) { Texture = SurfaceTextures.Planks(10, planksAlongRows: true) },
        Support = new("City pier", Color.FromBytes(168, 166, 160)),
        Rock = new("City rubble", Color.FromBytes(150, 144, 136)),
        Plant = new("City tree", Color.FromBytes(52, 112, 62)),
        GateFrame = new("City gate", Color.FromBytes(40, 40, 46)),
        SignalRed = Red,
        SignalGreen = Green,
        MagnetBody = Magnet,
        MagnetPole = Pole,
        Crane = new("City crane", Color.FromBytes(250, 190, 30)),
    };

    /// <summary>
    /// Any value other than Beach or City, even one outside the enum, gives Desert, so the result
    /// is not null and a newly added environment looks like the desert until it has a case here.
    /// EnvironmentSky.For chooses in the same way; keep the two in step so that ground and sky
    /// match.
    /// </summary>
    public static EnvironmentPalette For(GameplayEnvironment environment) => environment switch
    {
        GameplayEnvironment.Beach => Beach,
        GameplayEnvironment.City => City,
        _ => Desert,
    };

    /// <summary>The palette of the environment whose level <paramref name="runtime"/> is placing.</summary>
    public static EnvironmentPalette Of(Runtime runtime) => EnvironmentLook.Of(runtime).Palette;
}
