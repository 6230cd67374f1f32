using Stuntline.Engine.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>The magnet's pull: the trail turns to look at the car every frame while there is one.</summary>
public sealed class MagnetTrailEffect : ClearingBehaviour
{
    public override void Update()
    {
        if (CarController.Instance is { } car) Transform.LookAt(car.Transform.Position);
    }
}
