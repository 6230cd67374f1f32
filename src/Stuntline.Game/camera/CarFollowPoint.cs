using Stuntline.Engine.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Cameras;

/// <summary>The point of a car that the follow camera tracks: its follow object, or the car itself when it has none.</summary>
public static class CarFollowPoint
{
    public const string ChildName = "FollowObject";

    public static Transform Of(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return car.FollowObject ?? car.Transform.FindDeep(ChildName) ?? car.Transform;
    }
}
