/*
 * Gives each prop kind an explicit number, 0 to 19 without gaps, so reordering the lines changes
 * no value.
 */
namespace Stuntline.Game.Core;

/// <summary>The kinds of breakable prop; the values are fixed.</summary>
public enum PropType
{
    /// <summary>
    /// Zero is a real kind here, so a PropType left unset reads as Chain.
    /// </summary>
    Chain = 0,
    WoodTrack = 1,
    WoodTrackGate = 2,
    WoodRamp = 3,
    Fence = 4,
    Box = 5,
    Pillar = 6,
    FloatingWoodTrack = 7,
    Barrel = 8,
    BoxStack = 9,
    BattleHammerUpdated = 10,
    Round_Moveable_Track = 11,
    MetalDoor = 12,
    CircleWindow = 13,
    WallBreakable = 14,
    CircleMovableTrack = 15,
    Spring = 16,
    JumpTrack = 17,
    HydraulicPress = 18,
    FallingRock = 19,
}
