/*
 * Checks which obstacle hits give the car its burnt materials and how they are taken off again.
 * Hits are raised as events without a real collision, and the material names on the renderers are
 * compared with those noted beforehand.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>The car's burnt look: a spring hit paints it, the respawn takes it off, an empty slot ends the swap.</summary>
public sealed class BurntLookTests : IDisposable
{
    private readonly CollisionFixture car = new();

    public void Dispose() => car.Dispose();

    private ChangeMaterials Look => ChangeMaterials.Instance!;

    private string[] Shown() => Look.renderers.Select(r => r.Material.Name).ToArray();

    private void Hit(PropType kind) => GameEvents.For(car.Game.Runtime).Get<OnUserHitObstacle>().InvokeEvent(kind);

    [Fact]
    public void A_spring_hit_burns_the_car_and_the_respawn_restores_it()
    {
        var own = Shown();
        // These two kinds must leave the look alone, so the burn below is due to the spring.
        Hit(PropType.Fence);
        Hit(PropType.HydraulicPress);
        Assert.Equal(own, Shown());

        Hit(PropType.Spring);
        Assert.All(Shown(), name => Assert.Equal("CarBurnt", name));

        Inputs.Instance!.RespawnPlayer();
        Assert.Equal(own, Shown());
    }

    [Fact]
    public void An_empty_slot_stops_the_swap_there()
    {
        var own = Shown();
        Look.mats[2] = null;

        Look.change_texture_cars_blast(false);

        // Slots 0 and 1 are swapped before the empty slot 2 ends the loop, so slot 3 keeps its own
        // material although its replacement is there.
        Assert.Equal(["CarBurnt", "CarBurnt", own[2], own[3]], Shown().Take(4));
    }
}
