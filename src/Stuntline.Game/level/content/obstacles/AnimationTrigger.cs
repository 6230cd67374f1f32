using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>A volume that runs its list of calls, in order, whenever a collider of the car enters it.</summary>
public sealed class AnimationTrigger : ClearingBehaviour
{
    public List<Action> MethodAction = [];

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.RootObject.CompareTag(ObstacleSound.PlayerTag)) return;
        ObstacleSound.React("the trigger fired", GameObject.Name);
        foreach (var call in MethodAction.ToArray()) call();
    }
}
