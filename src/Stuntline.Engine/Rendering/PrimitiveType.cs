namespace Stuntline.Engine.Rendering;

/// <summary>The built-in shapes that models are assembled from.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 m cube centred on its origin.</summary>
    Box,

    /// <summary>A 1 m ramp: flat bottom, rising from the back (-z) to a 1 m high face at the front (+z).</summary>
    Wedge,

    /// <summary>Radius 0.5 m, 1 m tall along y, centred.</summary>
    Cylinder,

    /// <summary>Radius 0.5 m.</summary>
    Sphere,

    /// <summary>A 1 m square in the x-z plane, facing up.</summary>
    Plane,
}
