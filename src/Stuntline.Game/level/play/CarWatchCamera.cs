using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>Keeps the camera behind and above the player car, looking at it; until there is a car, at the start marker.</summary>
public sealed class CarWatchCamera : Behaviour
{
    // Seen from the side and behind: levels run along +z.
    public Vector3 Offset = new(9f, 6f, -14f);

    public override void LateUpdate()
    {
        var manager = GameManager.Instance;
        Vector3? target = manager?.Player is { IsDestroyed: false } car ? car.Transform.Position
            : manager?.CurrentLevelItemContainer?.start_pos?.Position;
        if (target is not { } t) return;
        Transform.Position = t + Offset;
        Transform.LookAt(t + new Vector3(0f, 1f, 6f));
    }
}
