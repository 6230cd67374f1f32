using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>On the car's entry, builds each of <see cref="Objects"/> under the transform at the same index of <see cref="ObjectsPos"/>.</summary>
public sealed class InstantiateObjsOnTrigger : ClearingBehaviour
{
    public List<Template> Objects = [];
    public List<Transform> ObjectsPos = [];

    public override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleSound.IsCar(other)) return;
        // Pairs only: an object without a place to go is not made.
        for (int i = 0; i < Math.Min(Objects.Count, ObjectsPos.Count); i++) Instantiate(Objects[i], ObjectsPos[i]);
    }
}
