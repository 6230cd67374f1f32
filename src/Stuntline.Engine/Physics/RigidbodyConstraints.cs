namespace Stuntline.Engine.Physics;

/// <summary>
/// Axes a rigid body may not move along or turn about, in world axes. The values are the
/// ones level content stores (102: position x and y and rotation y and z frozen; 8: position z).
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
