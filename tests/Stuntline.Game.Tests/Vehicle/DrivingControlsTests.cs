/*
 * Checks that a held key, a script press and the on-screen gas button all act on the car through
 * the same inputs. Each test builds a headless game, changes what is held, then runs the host
 * before reading the car, its inputs or its wheels. The first test starts a level itself so that
 * it can act before play begins, while the others take a car from CarFixture. FindButton is shared
 * with the input tests, which press buttons by name too.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Camera;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>Keys, scripts and the on-screen buttons drive the car through one set of named controls.</summary>
public sealed class DrivingControlsTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("script")]
    [InlineData("on-screen button")]
    public void No_source_drives_before_play_begins_and_a_control_held_from_the_start_drives_once_it_does(string source)
    {
        using var game = new PlayFixture();
        var keys = new CameraFixture.HeldKeys();
        game.Runtime.Input().Reader = keys;
        game.Start(GameplayEnvironment.Desert, 1);
        float startZ = game.Manager.Player!.Transform.Position.Z;
        switch (source)
        {
            // The key is never taken out of Held, so it stays down across the change from intro to
            // play.
            case "key": keys.Held.Add(Key.Up); break;
            case "script": game.Runtime.Controls.Press(DrivingControls.Gas); break;
            // A press that reaches the button while the in-level display is hidden still drives nothing.
            default: FindButton(game, "GasButton").OnPress.Invoke(); break;
        }

        // The wait also ends as soon as the car reports a press, so input that gets through early
        // stops it before GamePlay and fails the state check below.
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentGameState == GameState.GamePlay || CarController.Instance!.IsPressingInput, 10f));
        Assert.Equal(GameState.GamePlay, game.Manager.CurrentGameState);
        Assert.InRange(CarController.Instance!.Transform.Position.Z - startZ, -1f, 1f);
        Assert.Equal(0, game.Manager.coinsToAdd);

        // Nothing is pressed again here: the distance must come from the control held since before
        // play.
        game.Host.RunSeconds(1f);
        Assert.True(CarController.Instance.Transform.Position.Z - startZ > 3f, $"moved {CarController.Instance.Transform.Position.Z - startZ} m in play");
    }

    [Fact]
    public void The_on_screen_gas_stays_held_through_a_script_press_and_release()
    {
        using var fixture = new CarFixture();
        var ui = UiSystem.Of(fixture.Game.Runtime);
        var gas = FindButton(fixture.Game, "GasButton");
        // Pointer 0 goes down at the button's centre, so the hold comes through the UI system and
        // not from invoking OnPress directly.
        ui.SetPointer(0, gas.GetComponent<RectTransform>()!.ScreenRect.Center, true);
        fixture.Step();
        var controls = fixture.Game.Runtime.Controls;
        controls.Press(DrivingControls.Gas);
        fixture.Step();
        // The script lets go while the pointer is still down. One source's release must not end
        // another's hold, so the throttle stays at 1.
        controls.Release(DrivingControls.Gas);
        fixture.Step();
        Assert.Equal((1, true), (fixture.Inputs.gas_value, fixture.Inputs.forward));

        ui.SetPointer(0, gas.GetComponent<RectTransform>()!.ScreenRect.Center, false);
        fixture.Step();
        Assert.Equal((0, false), (fixture.Inputs.gas_value, fixture.Inputs.forward));
    }

    [Fact]
    public void A_key_press_sets_the_motor_torque_in_the_first_physics_step_of_its_frame()
    {
        using var fixture = new CarFixture();
        var keys = new CameraFixture.HeldKeys();
        fixture.Game.Runtime.Input().Reader = keys;
        // A step with no key held gives a zero baseline, so the torque read later can only come
        // from the frame in which W went down.
        fixture.Step();
        Assert.All(fixture.Wheels, wheel => Assert.Equal(0f, wheel.motor_torque));

        // The fixture's frame is one 0.02 s physics step long.
        keys.Held.Add(Key.W);
        fixture.Step();

        // Forward drive is a negative motor value, hence the minus sign.
        float full = -(fixture.Car.maxMotorTorque * fixture.Car.enignemaxspeed);
        Assert.All(fixture.Wheels, wheel => Assert.Equal(full, wheel.motor_torque));
    }

    [Fact]
    public void The_car_counts_as_pressing_while_the_gas_control_is_held_even_with_the_throttle_cut_by_the_brake()
    {
        using var fixture = new CarFixture();
        var controls = fixture.Game.Runtime.Controls;
        controls.Press(DrivingControls.Gas);
        controls.Press(DrivingControls.Brake);
        fixture.Step();
        // Throttle value and pressing state part ways here: the brake forces gas_value to 0, yet
        // the held gas still counts as pressing.
        Assert.Equal(0, fixture.Inputs.gas_value);
        Assert.True(fixture.Car.IsPressingInput);

        // The brake stays held, so the false result also shows that the brake alone does not count
        // as pressing.
        controls.Release(DrivingControls.Gas);
        fixture.Step();
        Assert.False(fixture.Car.IsPressingInput);
    }

    /// <summary>
    /// Takes the first root object with a matching descendant that carries a Button. Roots without
    /// one yield null and are passed over; if none matches, First throws and the test fails there.
    /// </summary>
    internal static Button FindButton(PlayFixture game, string name) =>
        game.Runtime.Scenes.ActiveScene.GetRootGameObjects()
            .Select(root => root.Transform.FindDeep(name)?.GetComponent<Button>())
            .First(button => button is not null)!;
}
