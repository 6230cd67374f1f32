/*
 * Checks how presses become the car's throttle, brake and lean values. Some tests call the input
 * handlers directly and read the result at once; others go through the named controls or the
 * on-screen buttons and run a step before reading. Throttle reads 1 forward, -1 in reverse and 0
 * when idle, and the brake reads -1 while held. The respawn tests cover the reset of those values
 * and what it takes to drive again.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

public sealed class InputsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no press carries over from
    /// one case to the next.
    /// </summary>
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Inputs Inputs => fixture.Inputs;

    [Fact]
    public void Brake_while_throttle_cuts_the_throttle_until_it_is_pressed_again()
    {
        Inputs.gas_input(true);
        Inputs.brake_input(true);
        // The brake zeroes the throttle value but leaves forward set, because the throttle itself
        // has not been let go.
        Assert.Equal((0, -1, true), (Inputs.gas_value, Inputs.brake_value, Inputs.forward));

        Inputs.brake_input(false);
        // Letting go of the brake does not bring the throttle back: gas_value stays 0 although
        // forward is still true.
        Assert.Equal((0, 0, true), (Inputs.gas_value, Inputs.brake_value, Inputs.forward));

        Inputs.gas_input(false);
        Assert.False(Inputs.forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Releasing_either_of_throttle_and_reverse_stops_the_drive(bool releaseThrottle)
    {
        Inputs.gas_input(true);
        Inputs.reverse_input(true);
        // The later press wins: reverse over a held throttle gives -1, not a sum of 0.
        Assert.Equal(-1, Inputs.gas_value);

        // Whichever is released, the other is still down, and the drive must not fall back to it.
        if (releaseThrottle) Inputs.gas_input(false);
        else Inputs.reverse_input(false);
        Assert.Equal((0, false), (Inputs.gas_value, Inputs.forward));
    }

    [Theory]
    [InlineData("Earn2X", false)]
    [InlineData("SkipLevel", false)]
    [InlineData("LevelRespawn", true)]
    public void Only_the_respawn_reward_respawns_the_car(string reward, bool respawns)
    {
        int respawned = 0;
        GameEvents.For(fixture.Game.Runtime).Get<OnPlayerRespawned>().GameEvent += () => respawned++;
        // The throttle is set first so that a respawn shows: it drops to 0 with the respawn reward
        // and stays at 1 with the others.
        Inputs.gas_input(true);

        GameEvents.For(fixture.Game.Runtime).Get<OnUserEarnedReward>().InvokeEvent(reward);

        Assert.Equal(respawns ? 1 : 0, respawned);
        Assert.Equal(respawns ? 0 : 1, Inputs.gas_value);
    }

    [Fact]
    public void After_a_respawn_a_held_control_reads_released_until_pressed_again()
    {
        var controls = fixture.Game.Runtime.Controls;
        controls.Press(DrivingControls.Gas);
        controls.Press(DrivingControls.FrontLean);
        fixture.Step();
        Assert.Equal((1, true), (Inputs.gas_value, Inputs.front_lean_ispressing));

        // Both controls are still held when the respawn comes. Five steps follow, so a hold picked
        // up again on a later frame would show.
        Inputs.RespawnPlayer();
        fixture.Step(5);
        Assert.Equal((0, false, false), (Inputs.gas_value, Inputs.forward, Inputs.front_lean_ispressing));

        // The step between release and press lets a frame run with the control up, so that the
        // next press counts as a new one.
        controls.Release(DrivingControls.Gas);
        fixture.Step();
        controls.Press(DrivingControls.Gas);
        fixture.Step();
        Assert.Equal(1, Inputs.gas_value);
    }

    [Theory]
    [InlineData("gas", 1, 0, false, false)]
    [InlineData("reverse", -1, 0, false, false)]
    [InlineData("brake", 0, -1, false, false)]
    [InlineData("front_lean", 0, 0, true, false)]
    [InlineData("back_lean", 0, 0, false, true)]
    public void Every_automation_control_and_on_screen_button_drives_its_handler_on_press_and_release(string control, int gas, int brake, bool front, bool back)
    {
        var controls = fixture.Game.Runtime.Controls;
        // An unknown name fails here, before the value checks could blur the cause.
        Assert.True(controls.IsKnown(control));
        controls.Press(control);
        fixture.Step();
        Assert.Equal((gas, brake, front, back), (Inputs.gas_value, Inputs.brake_value, Inputs.front_lean, Inputs.back_lean));
        controls.Release(control);
        fixture.Step();
        Assert.Equal((0, 0, false, false), (Inputs.gas_value, Inputs.brake_value, Inputs.front_lean, Inputs.back_lean));

        // The same control again through its button. The check above left all values at rest, so
        // what is read next comes from the button alone.
        var button = DrivingControlsTests.FindButton(fixture.Game, ButtonName(control));
        button.OnPress.Invoke();
        fixture.Step();
        Assert.Equal((gas, brake, front, back), (Inputs.gas_value, Inputs.brake_value, Inputs.front_lean, Inputs.back_lean));
        button.OnRelease.Invoke();
        fixture.Step();
        Assert.Equal((0, 0, false, false), (Inputs.gas_value, Inputs.brake_value, Inputs.front_lean, Inputs.back_lean));
    }

    /// <summary>
    /// The last arm takes any other name, so a new control row needs its own arm here or it would
    /// press the back lean button.
    /// </summary>
    private static string ButtonName(string control) => control switch
    {
        "gas" => "GasButton",
        "reverse" => "ReverseButton",
        "brake" => "BrakeButton",
        "front_lean" => "FrontLeanButton",
        _ => "BackLeanButton",
    };
}
