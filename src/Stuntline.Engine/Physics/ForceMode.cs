namespace Stuntline.Engine.Physics;

/// <summary>How a force or torque given to a rigid body changes its velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one step: Δv = F / m · dt.</summary>
    Force,

    /// <summary>m/s² over one step, whatever the mass: Δv = a · dt.</summary>
    Acceleration,

    /// <summary>Newton-seconds at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>m/s at once, whatever the mass: Δv = v.</summary>
    VelocityChange,
}
