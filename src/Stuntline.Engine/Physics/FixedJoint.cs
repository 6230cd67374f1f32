using Jitter2.Dynamics.Constraints;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world when none) as one
/// piece, in the pose they have when the joint takes hold at the next physics step. When the force
/// the joint needs in a step exceeds <see cref="BreakForce"/> the joint breaks: that step's hold is
/// undone, so the bodies move as if free, and the component removes itself.
/// </summary>
public sealed class FixedJoint : Behaviour
{
    private Rigidbody? connectedBody;

    internal WeldJoint? Weld;
    internal Rigidbody? Body;
    internal Rigidbody? WeldedTo;
    internal bool Broken;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            World?.ReleaseWeld(this);
        }
    }

    /// <summary>Newtons; infinite (the default) never breaks.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Newton-metres; infinite (the default) never breaks.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Force the joint needed in the last step, newtons.</summary>
    public float CurrentForce { get; internal set; }

    public float CurrentTorque { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    public override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    public override void OnDisable() => World?.Unregister(this);

    internal void BreakNow()
    {
        Broken = true;
        if (!IsDestroyed) Runtime.Destroy(this);
    }
}
