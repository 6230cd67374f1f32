namespace Stuntline.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Keyed as Euler angles in degrees, blended as rotations.</summary>
    LocalRotation,

    LocalScale,

    /// <summary>A UI object's anchored position (x, y of the key).</summary>
    AnchoredPosition,

    /// <summary>The object's active flag: on while the key's x is 0.5 or more; it steps, never blends.</summary>
    Active,
}
