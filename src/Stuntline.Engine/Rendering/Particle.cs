using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones disappear now.</summary>
    StopEmittingAndClear,
}

/// <summary>What happens to the object once the system has finished (nothing emitting, nothing alive).</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
