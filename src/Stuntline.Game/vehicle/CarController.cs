using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Vehicle;

/// <summary>The player car's body: for now it only carries the on-track flag and passes forces to its rigid body.</summary>
public sealed class CarController : Behaviour
{
    // One engine runs per thread; the car of another runtime on this thread is not ours.
    [ThreadStatic]
    private static CarController? _instance;

    public bool isCarOnTrack = true;

    public static CarController? Instance => _instance is { IsDestroyed: false } car && car.GameObject.Runtime == Runtime.CurrentOrNull ? car : null;

    public Rigidbody? Body => GetComponent<Rigidbody>();

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void AddForce(Vector3 direction, float force, ForceMode forceMode) => Body?.AddForce(direction * force, forceMode);
}
