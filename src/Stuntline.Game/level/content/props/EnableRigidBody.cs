using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Lets a held body go when the car drives in.</summary>
public sealed class EnableRigidBody : ClearingBehaviour
{
    public Rigidbody? rigid;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && rigid is not null) rigid.IsKinematic = false;
    }
}
