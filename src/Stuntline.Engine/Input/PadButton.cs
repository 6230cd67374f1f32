namespace Stuntline.Engine.Input;

/// <summary>Gamepad buttons by position: the face buttons are named by compass point.</summary>
public enum PadButton
{
    FaceSouth,
    FaceEast,
    FaceWest,
    FaceNorth,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    Start,
    Select,
}
