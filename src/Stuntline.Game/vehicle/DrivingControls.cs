using Stuntline.Engine.Core;
using Stuntline.Engine.Input;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// Registers the named driving controls with their keys and pad buttons, and turns each resolved press
/// and release of one into a call of the driver's input handler. Keys, pad, on-screen buttons and scripts
/// all hold the same controls, so the handlers hear one press however many sources hold it.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public const string Gas = "gas";
    public const string Reverse = "reverse";
    public const string Brake = "brake";
    public const string FrontLean = "front_lean";
    public const string BackLean = "back_lean";

    // A trigger counts as held past half of its travel.
    private const float TriggerHeld = 0.5f;

    private static readonly (string Control, Key Key, Key OtherKey, PadButton Pad, PadAxis? Trigger)[] Bindings =
    [
        (Gas, Key.Up, Key.W, PadButton.FaceSouth, PadAxis.RightTrigger),
        (Reverse, Key.Down, Key.S, PadButton.FaceWest, PadAxis.LeftTrigger),
        (Brake, Key.Space, Key.None, PadButton.FaceEast, null),
        (FrontLean, Key.Right, Key.D, PadButton.RightShoulder, null),
        (BackLean, Key.Left, Key.A, PadButton.LeftShoulder, null),
    ];

    // listening to
    private ControlChanged? controlChanged;

    private Inputs? inputs;

    public static IReadOnlyList<string> ControlNames { get; } = [Gas, Reverse, Brake, FrontLean, BackLean];

    public override void Awake()
    {
        Register(Runtime.Controls);
        inputs = GetComponent<Inputs>();
        controlChanged = HandleControlChanged;
    }

    public override void OnEnable() => Runtime.Controls.Changed += controlChanged;

    public override void OnDisable() => Runtime.Controls.Changed -= controlChanged;

    /// <summary>Registers the driving controls and binds their keys and pad buttons; registering again changes nothing.</summary>
    public static void Register(VirtualControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        foreach (var (control, key, otherKey, pad, trigger) in Bindings)
        {
            controls.Register(control);
            controls.BindKey(control, key);
            controls.BindKey(control, otherKey);
            controls.BindPadButton(control, pad);
            if (trigger is { } axis) controls.BindPadAxis(control, axis, TriggerHeld);
        }
    }

    private void HandleControlChanged(string control, bool ispressed)
    {
        // The game manager destroys the input state when the level is complete; the controls then drive nothing.
        if (inputs is not { IsDestroyed: false } driver) return;
        switch (control)
        {
            case Gas: driver.gas_input(ispressed); break;
            case Reverse: driver.reverse_input(ispressed); break;
            case Brake: driver.brake_input(ispressed); break;
            case FrontLean: driver.front_flip(ispressed); break;
            case BackLean: driver.back_flip(ispressed); break;
        }
    }
}
