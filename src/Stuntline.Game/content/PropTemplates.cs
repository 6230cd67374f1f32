using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// The breakable props, one template per kind, registered under the kind's name ("WoodTrack", "HydraulicPress", ...).
/// Each is placed with its origin on the road's top at its centre line, facing along +z.
/// </summary>
public static class PropTemplates
{
    /// <summary>The loose pieces' layer: the cars' wheels do not probe it, so no wheel stands on a board or a brick.</summary>
    public const int PieceLayer = 10;
    public const string PieceLayerName = "PropPiece";

    private static readonly Dictionary<PropType, Func<GameObject>> Builders = new()
    {
        [PropType.Chain] = TrackPropTemplates.Chain,
        [PropType.WoodTrack] = TrackPropTemplates.WoodTrack,
        [PropType.WoodTrackGate] = WoodPropTemplates.WoodTrackGate,
        [PropType.WoodRamp] = TrackPropTemplates.WoodRamp,
        [PropType.Fence] = WoodPropTemplates.Fence,
        [PropType.Box] = WoodPropTemplates.Box,
        [PropType.Pillar] = WoodPropTemplates.Pillar,
        [PropType.FloatingWoodTrack] = TrackPropTemplates.FloatingWoodTrack,
        [PropType.Barrel] = WoodPropTemplates.Barrel,
        [PropType.BoxStack] = WoodPropTemplates.BoxStack,
        [PropType.BattleHammerUpdated] = BarrierPropTemplates.BattleHammerUpdated,
        [PropType.Round_Moveable_Track] = TrackPropTemplates.Round_Moveable_Track,
        [PropType.MetalDoor] = BarrierPropTemplates.MetalDoor,
        [PropType.CircleWindow] = BarrierPropTemplates.CircleWindow,
        [PropType.WallBreakable] = BarrierPropTemplates.WallBreakable,
        [PropType.CircleMovableTrack] = TrackPropTemplates.CircleMovableTrack,
        [PropType.Spring] = MachinePropTemplates.Spring,
        [PropType.JumpTrack] = MachinePropTemplates.JumpTrack,
        [PropType.HydraulicPress] = MachinePropTemplates.HydraulicPress,
        [PropType.FallingRock] = MachinePropTemplates.FallingRock,
    };

    /// <summary>The template name of a kind.</summary>
    public static string NameOf(PropType kind) => kind.ToString();

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        LayerMask.Define(PieceLayer, PieceLayerName);
        foreach (var (kind, build) in Builders)
            templates.Register(NameOf(kind), _ => build());
    }
}
