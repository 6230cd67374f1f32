using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>Releases a resting metal ball as the car passes through the volume.</summary>
public sealed class CustomPropTrigger : ClearingBehaviour
{
    public GameObject? metalBall;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Tag.Contains(ObstacleSound.PlayerTag, StringComparison.Ordinal)) return;
        if (metalBall?.GetComponent<Rigidbody>() is not { } ball) return;
        ball.IsKinematic = false;
        ObstacleSound.React("the ball is released", GameObject.Name);
    }
}
