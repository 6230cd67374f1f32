using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Lets a held body go at the first real knock: any contact faster than 1 m/s.</summary>
public sealed class OnCollisionDisableKinematic : ClearingBehaviour
{
    private const float KnockSpeed = 1f;

    public Rigidbody? rb;

    public override void OnCollisionEnter(Collision collision)
    {
        if (rb is not null && collision.RelativeVelocity.Length() > KnockSpeed) rb.IsKinematic = false;
    }
}
