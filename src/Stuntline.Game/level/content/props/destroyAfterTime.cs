using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Removes its object a while after the car drives in.</summary>
public sealed class destroyAfterTime : ClearingBehaviour
{
    public float destroyTime = 3f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Destroy(GameObject, destroyTime);
    }
}
