using System.Numerics;

namespace Stuntline.Game.Level.Content;

/// <summary>An impulse the car gets as it is placed at the start: along forward·f + up·u of the car, with a force.</summary>
public sealed class LaunchImpulse
{
    public float forward;
    public float up;
    public float force;

    /// <summary>The direction for a car facing <paramref name="carForward"/> with <paramref name="carUp"/> up.</summary>
    public Vector3 Direction(Vector3 carForward, Vector3 carUp) => carForward * forward + carUp * up;
}
