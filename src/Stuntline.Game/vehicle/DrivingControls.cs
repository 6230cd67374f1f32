using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Game.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// Registers the named driving controls with the player's keys and pad inputs, and turns each resolved press
/// and release of one into a call of the driver's input handler. Keys, pad, on-screen buttons and scripts
/// all hold the same controls, so the handlers hear one press however many sources hold it.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public const string Gas = ControlBindings.Gas;
    public const string Reverse = ControlBindings.Reverse;
    public const string Brake = ControlBindings.Brake;
    public const string FrontLean = ControlBindings.FrontLean;
    public const string BackLean = ControlBindings.BackLean;

    // listening to
    private ControlChanged? controlChanged;
    private Action? bindingsChanged;

    private Inputs? inputs;
    private ControlBindings? bindings;

    // Toggle throttle: the latch a press of gas flips.
    private bool throttleLatched;

    public static IReadOnlyList<string> ControlNames { get; } = [Gas, Reverse, Brake, FrontLean, BackLean];

    public override void Awake()
    {
        bindings = ControlBindings.For(Runtime);
        Register(Runtime.Controls, bindings);
        inputs = GetComponent<Inputs>();
        controlChanged = HandleControlChanged;
        bindingsChanged = () => Register(Runtime.Controls, bindings);
    }

    public override void OnEnable()
    {
        Runtime.Controls.Changed += controlChanged;
        if (bindings is not null) bindings.Changed += bindingsChanged;
    }

    public override void OnDisable()
    {
        Runtime.Controls.Changed -= controlChanged;
        if (bindings is not null) bindings.Changed -= bindingsChanged;
    }

    /// <summary>True while toggle throttle holds the gas on after a press.</summary>
    public bool ThrottleLatched => throttleLatched;

    /// <summary>
    /// Registers the driving controls and binds the keys and pad inputs <paramref name="bindings"/> gives them (the
    /// shipped ones without), in place of any bound before.
    /// </summary>
    public static void Register(VirtualControls controls, ControlBindings? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(controls);
        bindings ??= new ControlBindings();
        foreach (string control in ControlNames)
        {
            controls.Register(control);
            bindings.ApplyTo(controls, control);
        }
    }

    private void HandleControlChanged(string control, bool ispressed)
    {
        // The game manager destroys the input state when the level is complete; the controls then drive nothing.
        if (inputs is not { IsDestroyed: false } driver) return;
        switch (control)
        {
            case Gas: Throttle(driver, ispressed); break;
            case Reverse:
                if (ispressed && throttleLatched) Throttle(driver, true);
                driver.reverse_input(ispressed);
                break;
            case Brake: driver.brake_input(ispressed); break;
            case FrontLean: driver.front_flip(ispressed); break;
            case BackLean: driver.back_flip(ispressed); break;
        }
    }

    // Held throttle drives while gas is held; toggle throttle flips on each press and ignores the release. Reverse
    // lets a latched throttle go, so the car never pulls both ways.
    private void Throttle(Inputs driver, bool ispressed)
    {
        if (!ControlSettings.ThrottleToggles(Runtime))
        {
            throttleLatched = false;
            driver.gas_input(ispressed);
            return;
        }
        if (!ispressed) return;
        throttleLatched = !throttleLatched;
        driver.gas_input(throttleLatched);
    }
}
