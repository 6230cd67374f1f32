/*
 * Checks when the tyres blow and how a respawn mends them. A blown wheel hides its mesh and holds
 * a loose wheel in Visual_Wheel_dummy; a whole one shows its mesh and holds null. The first test
 * sets the wreck flag, the second raises an obstacle event, and both step the game before looking
 * at the wheels. Loose wheels are also counted in the scene itself.
 */
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

public sealed class WreckedWheelTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_wreck_blows_the_tyres_of_every_car_but_the_school_bus(int car, bool keepsWheels)
    {
        using var fixture = new CarFixture(car);
        // Only the flag is set; the wheels take it up during the steps that follow.
        CarWreckState.Of(fixture.Game.Runtime).IsCarDestroyed = true;
        fixture.Step(3);

        foreach (var wheel in fixture.Wheels)
        {
            Assert.Equal(keepsWheels, wheel.wheel_mesh!.GameObject.ActiveSelf);
            // The mesh and the loose wheel must swap together: one expected value drives both
            // checks, so a wheel is neither missing nor doubled.
            Assert.Equal(keepsWheels, wheel.Visual_Wheel_dummy is null);
        }

        // The respawn makes them whole again and the loose wheels go.
        CarWreckState.Of(fixture.Game.Runtime).IsCarDestroyed = false;
        // The flag is cleared before the respawn, so the steps after it run without a wreck that
        // could blow the tyres again.
        fixture.Inputs.RespawnPlayer();
        fixture.Step(3);
        Assert.All(fixture.Wheels, wheel => Assert.True(wheel.wheel_mesh!.GameObject.ActiveInHierarchy && wheel.Visual_Wheel_dummy is null));
    }

    [Theory]
    [InlineData(PropType.Spring, true)]
    [InlineData(PropType.Box, false)]
    public void A_spring_hit_blows_the_tyres_and_the_respawn_mends_them_with_no_second_loose_wheel(PropType prop, bool blows)
    {
        using var fixture = new CarFixture();
        var events = GameEvents.For(fixture.Game.Runtime);
        // Raises the event directly, so no obstacle has to be placed or hit.
        events.Get<OnUserHitObstacle>().InvokeEvent(prop);
        fixture.Step();

        foreach (var wheel in fixture.Wheels)
        {
            Assert.Equal(!blows, wheel.wheel_rig!.GameObject.ActiveSelf);
            Assert.Equal(!blows, wheel.wheel_mesh!.GameObject.ActiveSelf);
            // A box leaves the tyres on, so there is no loose wheel whose throw could be measured.
            if (!blows) continue;
            // Left wheels are thrown to -x, right ones to +x.
            bool left = wheel.wheel_mesh.Name is "Mesh_FL" or "Mesh_BL";
            float sideways = wheel.Visual_Wheel_dummy!.GetComponent<Rigidbody>()!.Velocity.X;
            Assert.True(left ? sideways < 0f : sideways > 0f, $"{wheel.wheel_mesh.Name} thrown at {sideways} m/s along x");
        }
        // Counting in the scene also finds loose wheels that no wheel refers to any more, which
        // the per-wheel checks would miss.
        Assert.Equal(blows ? 4 : 0, LooseWheels(fixture));
        // One loose wheel per tyre for as long as it stays blown.
        fixture.Game.Host.RunSeconds(1f);
        Assert.Equal(blows ? 4 : 0, LooseWheels(fixture));

        events.Get<OnPlayerRespawned>().InvokeEvent();
        fixture.Step(2);
        // ActiveInHierarchy needs the mesh's parents active too, so a mesh switched on under a
        // hidden parent still fails.
        Assert.All(fixture.Wheels, wheel =>
            Assert.True(wheel.wheel_rig!.GameObject.ActiveSelf && wheel.wheel_mesh!.GameObject.ActiveInHierarchy, $"{wheel.wheel_mesh!.Name} still hidden"));
        Assert.Equal(0, LooseWheels(fixture));
        // A further second shows that no loose wheel turns up late, after the tyres have been
        // mended.
        fixture.Game.Host.RunSeconds(1f);
        Assert.Equal(0, LooseWheels(fixture));
    }

    // Loose wheels are thrown into the scene under their tyre's name.
    private static int LooseWheels(CarFixture fixture) =>
        fixture.Game.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name.StartsWith("Mesh_", StringComparison.Ordinal) && o.GetComponent<Rigidbody>() is not null);
}
