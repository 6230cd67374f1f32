using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Vehicle;

/// <summary>A trigger volume that takes the car out of the driver's hands: no more input, no more physics.</summary>
public sealed class UserVehicleControl : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Tag.Contains("Player", StringComparison.Ordinal)) return;
        if (other.GetComponentInParent<CarController>() is { } car) car.Enabled = false;
        if (other.AttachedRigidbody is { } body) body.IsKinematic = true;
    }
}
