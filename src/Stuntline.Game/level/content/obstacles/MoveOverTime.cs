using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A body that moves or turns at a set velocity for a fixed time, once: from the level's load when <see cref="play"/>
/// is authored on, or from the car's entry into its volume. The time is never reset, so it never runs again.
/// </summary>
public sealed class MoveOverTime : ClearingBehaviour
{
    public Rigidbody? rigid;
    public bool play = true;
    public bool isMover;
    public bool isRotator;
    public float MagnitudeX;
    public float MagnitudeY;
    public float MagnitudeZ;
    public float totalAnimationTime;
    public Collider? collider;
    public GameObject? theObject;

    // runtime
    public float elapsedTime;

    private Vector3 Magnitude => new(MagnitudeX, MagnitudeY, MagnitudeZ);

    public override void LateUpdate()
    {
        if (!play) return;
        if (isMover) Step(setLinear: true);
        if (isRotator) Step(setLinear: false);
        elapsedTime += Time.DeltaTime;
    }

    // Velocity (or angular velocity, radians per second) set on the first frame, cleared once the time is up.
    private void Step(bool setLinear)
    {
        if (rigid is null) return;
        if (elapsedTime == 0f) Set(setLinear, Magnitude);
        if (elapsedTime < totalAnimationTime) return;
        Set(setLinear, Vector3.Zero);
        play = false;
    }

    private void Set(bool linear, Vector3 value)
    {
        if (linear) rigid!.Velocity = value;
        else rigid!.AngularVelocity = value;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other)) return;
        play = true;
        if (collider is not null) collider.Enabled = false;
        Log.Info("Triggered");
    }
}
