/*
 * Turns one wheel's motion into a trail in the shared Skidmarks ring. Each LateUpdate adds forward
 * speed and weighted slip, and extends the trail once the sum reaches the threshold.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Vehicle;

/// <summary>Lays tyre marks under a grounded wheel when the car runs fast or the wheel slips.</summary>
public sealed class WheelSkid : ClearingBehaviour
{
    private const float MarkThreshold = 10f;

    public Wheel wheel = null!;
    public Rigidbody rb = null!;
    public Skidmarks? skidmarksController;

    /// <summary>
    /// Section the next mark joins; -1 starts a new trail, so no quad bridges a jump or a stretch
    /// without marks.
    /// </summary>
    private int lastSkid = -1;
    private float lastFixedUpdateTime;

    public override void Start()
    {
        skidmarksController ??= Skidmarks.Ensure(Runtime);
    }

    public override void FixedUpdate() => lastFixedUpdateTime = Time.TimeSinceStart;

    public override void LateUpdate()
    {
        if (skidmarksController is null || !wheel.grounded)
        {
            lastSkid = -1;
            return;
        }
        var velocity = rb.Velocity;
        float forwardSpeed = MathF.Abs(rb.Transform.InverseTransformDirection(velocity).Z);
        // Rim speed from revolutions per minute: radius 0.5 at 60 rpm gives 0.5 × 2π ≈ 3.14.
        float surfaceSpeed = wheel.radius * (wheel.rpm * 2f * MathF.PI / 60f);
        float along = Vector3.Dot(velocity, wheel.Transform.Forward);
        // Wheel slip weighs most at low speed (10 × (10 − speed)) and none at 10 m/s and above.
        float spin = MathF.Max(0f, MathF.Abs(along - surfaceSpeed) * 10f * (10f - MathF.Abs(along)));
        float total = forwardSpeed + spin;
        if (total < MarkThreshold)
        {
            lastSkid = -1;
            return;
        }
        // The hit dates from the last physics step, so it is carried on to the present: 20 m/s
        // over 0.01 s moves it 0.2 m.
        var point = wheel.hit.Point + velocity * (Time.TimeSinceStart - lastFixedUpdateTime);
        // Within 0.25 m of the last section the same index comes back, keeping the trail joined.
        lastSkid = skidmarksController.AddSkidMark(point, wheel.hit.Normal, Math.Clamp(total / MarkThreshold, 0f, 1f), lastSkid);
    }
}
