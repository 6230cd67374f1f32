using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>
/// The held car of <see cref="CollisionFixture"/> next to obstacles built from the shipped templates, each placed with
/// its origin at <see cref="CollisionFixture.Spot"/> (the road's middle, at road height).
/// </summary>
internal sealed class ObstacleFixture : IDisposable
{
    public ObstacleFixture(GameplayEnvironment environment = GameplayEnvironment.Desert, int car = 0) =>
        Car = new CollisionFixture(environment, car);

    public CollisionFixture Car { get; }

    public Runtime Runtime => Car.Game.Runtime;

    public List<string> Lines => Car.Game.Lines;

    public GameObject Place(string template, Vector3? at = null)
    {
        var placed = Runtime.Templates.Instantiate(template);
        placed.Transform.Position = at ?? CollisionFixture.Spot;
        return placed;
    }

    /// <summary>Lets the car fall under its own weight, on its wheels, from where it is.</summary>
    public void Release()
    {
        Car.Body.UseGravity = true;
        foreach (var wheel in new[] { Car.Car.fl, Car.Car.fr, Car.Car.lb, Car.Car.lr }) wheel.Enabled = true;
    }

    public void Seconds(float seconds) => Car.Step((int)MathF.Round(seconds / 0.02f));

    public int Count(string sound) => Car.Count("event:/Gameplay/" + sound);

    public void Dispose() => Car.Dispose();
}
