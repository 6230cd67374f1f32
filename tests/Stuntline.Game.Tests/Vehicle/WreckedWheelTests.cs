using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

public sealed class WreckedWheelTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void AWreckBlowsTheTyresOfEveryCarButTheSchoolBus(int car, bool keepsWheels)
    {
        using var fixture = new CarFixture(car);
        CarWreckState.Of(fixture.Game.Runtime).IsCarDestroyed = true;
        fixture.Step(3);

        foreach (var wheel in fixture.Wheels)
        {
            Assert.Equal(keepsWheels, wheel.wheel_mesh!.GameObject.ActiveSelf);
            Assert.Equal(keepsWheels, wheel.Visual_Wheel_dummy is null);
        }

        // The respawn makes them whole again and the loose wheels go.
        CarWreckState.Of(fixture.Game.Runtime).IsCarDestroyed = false;
        fixture.Inputs.RespawnPlayer();
        fixture.Step(3);
        Assert.All(fixture.Wheels, wheel => Assert.True(wheel.wheel_mesh!.GameObject.ActiveInHierarchy && wheel.Visual_Wheel_dummy is null));
    }
}
