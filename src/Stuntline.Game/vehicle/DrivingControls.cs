using Stuntline.Engine.Core;
using Stuntline.Engine.Input;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// Maps the named driving controls, the keyboard and a gamepad onto the driver's input handlers:
/// each control calls its handler once when it goes down and once when it comes up.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public const string Gas = "gas";
    public const string Reverse = "reverse";
    public const string Brake = "brake";
    public const string FrontLean = "front_lean";
    public const string BackLean = "back_lean";

    private static readonly Binding[] Bindings =
    [
        new(Gas, Key.Up, Key.W, PadButton.FaceSouth, PadAxis.RightTrigger),
        new(Reverse, Key.Down, Key.S, PadButton.FaceWest, PadAxis.LeftTrigger),
        new(Brake, Key.Space, Key.None, PadButton.FaceEast, null),
        new(FrontLean, Key.Right, Key.D, PadButton.RightShoulder, null),
        new(BackLean, Key.Left, Key.A, PadButton.LeftShoulder, null),
    ];

    private readonly bool[] held = new bool[Bindings.Length];

    public static IReadOnlyList<string> ControlNames { get; } = [Gas, Reverse, Brake, FrontLean, BackLean];

    public override void Awake()
    {
        foreach (var binding in Bindings) Runtime.Controls.Register(binding.Control);
    }

    public override void Update()
    {
        if (Inputs.Instance is not { } inputs) return;
        var input = Runtime.Input();
        for (int i = 0; i < Bindings.Length; i++)
        {
            bool down = Bindings[i].IsHeld(Runtime, input);
            if (down == held[i]) continue;
            held[i] = down;
            Apply(inputs, Bindings[i].Control, down);
        }
    }

    /// <summary>Calls the handler of <paramref name="control"/>; the on-screen buttons use this too.</summary>
    public static void Apply(Inputs inputs, string control, bool ispressed)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        switch (control)
        {
            case Gas: inputs.gas_input(ispressed); break;
            case Reverse: inputs.reverse_input(ispressed); break;
            case Brake: inputs.brake_input(ispressed); break;
            case FrontLean: inputs.front_flip(ispressed); break;
            case BackLean: inputs.back_flip(ispressed); break;
            default: throw new ArgumentOutOfRangeException(nameof(control), control, "Not a driving control.");
        }
    }

    // A trigger counts as held past half of its travel.
    private readonly record struct Binding(string Control, Key Key, Key OtherKey, PadButton Pad, PadAxis? Trigger)
    {
        public bool IsHeld(Runtime runtime, InputState input) =>
            runtime.Controls.IsHeld(Control)
            || input.GetKey(Key)
            || (OtherKey != Key.None && input.GetKey(OtherKey))
            || (input.PadConnected && (input.GetPadButton(Pad) || (Trigger is { } axis && input.GetAxis(axis) > 0.5f)));
    }
}
