/*
 * Hangs a tagged slab over the car's roof probe, steps the game and checks the wreck, the fail
 * counter, the sounds and the recorded states. The tag, the gap, the environment and the respawns
 * left decide the outcome: road close above the roof costs a respawn or the level, while a press
 * or rock completes the level, in the desert only. Wrecks show at once in IsCarDestroyed but
 * change the game state later, so the tests check both right after the first step and again after
 * a wait.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>What lies over the car's roof: the road (the car is on its back) or, in the desert, a press or a rock.</summary>
public sealed class RoofProbeTests
{
    /// <summary>A slab whose underside is <paramref name="gap"/> metres above the car's roof probe.</summary>
    private static GameObject Above(CollisionFixture car, string tag, float gap)
    {
        var probe = car.Car.Transform.Find("RoofProbe")!.Position;
        var slab = new GameObject(car.Game.Runtime, "Above") { Tag = tag };
        // The slab is 1 m high, so its centre goes half a metre above the wanted underside: a gap
        // of 0.99 puts the centre at 1.49.
        slab.Transform.Position = probe + new Vector3(0f, gap + 0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        return slab;
    }

    [Theory]
    [InlineData(0.99f, GameState.LevelFail)]
    [InlineData(1.0f, GameState.GamePlay)]
    public void The_road_just_under_one_metre_above_the_roof_with_no_respawns_left_fails_the_level(float gap, GameState expected)
    {
        using var car = new CollisionFixture();
        // Three reductions take the counter from 3 to 0. A roof wreck at 0 fails the level
        // outright, whereas a fail zone still grants one more offer at 0.
        for (int i = 0; i < 3; i++) car.Manager.ReduceFailCounter();

        Above(car, "Road", gap);
        car.Step(3);

        Assert.Equal(expected, car.State);
        Assert.Equal(expected == GameState.LevelFail ? [GameState.LevelFail] : [], car.States);
    }

    [Fact]
    public void On_its_roof_with_respawns_left_the_car_blows_up_burns_and_is_offered_a_respawn_a_second_later()
    {
        using var car = new CollisionFixture();
        var model = car.Car.Transform.Find("Model")!;
        var paint = model.GetComponentInChildren<MeshRenderer>()!;
        // Kept before the wreck, because the respawn must put back this very material object and
        // not just one that looks the same.
        var ownPaint = paint.Material;

        Above(car, "Road", 0.5f);
        car.Step(1);

        Assert.True(car.Check.IsCarDestroyed);
        Assert.Equal(2, car.Manager.GetFailCounter());
        Assert.NotNull(car.Check.obj);
        Assert.Same(car.Car.Transform, car.Check.obj!.Transform.Parent);
        Assert.Equal("CarBurnt", paint.Material.Name);
        Assert.Equal(1, car.Count("event:/Gameplay/PlayerCar_Destroyed"));
        Assert.Empty(car.States);

        // The step counts bracket the delay: after 49 steps in all there is still no offer, after
        // 52 there is exactly one.
        car.Step(48);
        Assert.Empty(car.States);
        car.Step(3);
        Assert.Equal([GameState.Respawn], car.States);
        // The roof contact is spent until the respawn: one wreck, one offer.
        car.Step(100);
        Assert.Equal(2, car.Manager.GetFailCounter());
        Assert.Equal([GameState.Respawn], car.States);
        Assert.Equal("CarBurnt", paint.Material.Name);

        Inputs.Instance!.RespawnPlayer();
        Assert.Same(ownPaint, paint.Material);
        Assert.False(car.Check.IsCarDestroyed);
        Assert.Null(car.Check.obj);
    }

    [Theory]
    [InlineData(GameplayEnvironment.Desert, "HydraulicPress", true)]
    [InlineData(GameplayEnvironment.Desert, "DestructiveRock", true)]
    [InlineData(GameplayEnvironment.Beach, "HydraulicPress", false)]
    [InlineData(GameplayEnvironment.City, "HydraulicPress", false)]
    public void A_press_or_a_rock_over_the_car_ends_the_level_only_in_the_desert(GameplayEnvironment environment, string tag, bool ends)
    {
        using var car = new CollisionFixture(environment);
        var before = car.State;

        // Two metres is beyond the one-metre limit that holds for the road, so these cases also
        // show that a press or rock is noticed from further away.
        Above(car, tag, 2f);
        car.Step(1);
        Assert.Equal(ends, car.Check.IsCarDestroyed);
        car.Step(60);

        if (ends)
        {
            Assert.Equal(GameState.LevelComplete, car.State);
            Assert.True(car.Manager.isreached);
            Assert.Equal(1, car.Count("event:/UI/Stage_Passed"));
            // Crushed: the level ends without the fireworks of the finish line.
            Assert.Equal(0, car.Count("event:/Gameplay/Fireworks"));
        }
        else
        {
            Assert.Equal(before, car.State);
            Assert.Empty(car.States);
        }
    }
}
