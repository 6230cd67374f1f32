/*
 * Puts a released car on the lifting platform and reports, through the test's failure message, how
 * car and lift moved. `Probe` logs one line for each of 70 steps and passes on those from step 38,
 * just before the move.
 */
using System.Numerics;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Obstacles;

public sealed class PlatformTests : IDisposable
{
    private readonly ObstacleFixture yard = new();

    public void Dispose() => yard.Dispose();

    [Fact]
    public void Probe()
    {
        var platform = yard.Place(ObstacleTemplates.LiftingPlatform);
        var lift = platform.Transform.Find("Lift")!;
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1.2f, -3f);
        yard.Release();
        var log = new List<string>();
        for (int i = 0; i < 70; i++)
        {
            // From about z = -3 this brings the car to 2.5, the middle of the platform's volume.
            if (i == 40) yard.Car.Car.Transform.Position += new Vector3(0f, 0f, 5.5f);
            if (i == 41) yard.Car.Game.Host.FrameTime = 0.1f;
            yard.Car.Step(1);
            log.Add($"{i} car {yard.Car.Car.Transform.Position} v {yard.Car.Body.Velocity} lift {lift.Position.Y}");
        }
        Assert.Fail(string.Join("\n", log.Where((_, k) => k >= 38)));
    }
}
