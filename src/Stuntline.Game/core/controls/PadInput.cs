using Stuntline.Engine.Input;

namespace Stuntline.Game.Core;

/// <summary>One gamepad input a control can be bound to: a button, or a trigger pulled past half of its travel.</summary>
public readonly record struct PadInput
{
    // A trigger counts as held past half of its travel.
    public const float TriggerHeld = 0.5f;

    private PadInput(PadButton? button, PadAxis? trigger) => (Button, Trigger) = (button, trigger);

    public static PadInput None => default;

    public PadButton? Button { get; }

    /// <summary><see cref="PadAxis.LeftTrigger"/> or <see cref="PadAxis.RightTrigger"/>, when this is a trigger.</summary>
    public PadAxis? Trigger { get; }

    public bool IsNone => Button is null && Trigger is null;

    public static PadInput Of(PadButton button) => new(button, null);

    public static PadInput OfTrigger(PadAxis trigger) =>
        trigger is PadAxis.LeftTrigger or PadAxis.RightTrigger
            ? new(null, trigger)
            : throw new ArgumentException("Only the two triggers work as buttons.", nameof(trigger));

    /// <summary>The stored name: the button's or the trigger's, or "-" for none.</summary>
    public string Name => Button?.ToString() ?? Trigger?.ToString() ?? "-";

    /// <summary>What the controls page and the overlay show, by the buttons' usual letters.</summary>
    public string Label => (Button, Trigger) switch
    {
        (PadButton.FaceSouth, _) => "A",
        (PadButton.FaceEast, _) => "B",
        (PadButton.FaceWest, _) => "X",
        (PadButton.FaceNorth, _) => "Y",
        (PadButton.LeftShoulder, _) => "LB",
        (PadButton.RightShoulder, _) => "RB",
        (PadButton.LeftStick, _) => "LS",
        (PadButton.RightStick, _) => "RS",
        (PadButton.DpadUp, _) => "D-pad up",
        (PadButton.DpadDown, _) => "D-pad down",
        (PadButton.DpadLeft, _) => "D-pad left",
        (PadButton.DpadRight, _) => "D-pad right",
        (PadButton.Start, _) => "Start",
        (PadButton.Select, _) => "Back",
        (_, PadAxis.LeftTrigger) => "LT",
        (_, PadAxis.RightTrigger) => "RT",
        _ => "-",
    };

    public static bool TryParse(string text, out PadInput input)
    {
        input = None;
        if (text == "-") return true;
        if (Enum.TryParse(text, ignoreCase: false, out PadButton button) && Enum.IsDefined(button) && !char.IsDigit(text[0]))
        {
            input = Of(button);
            return true;
        }
        if (text is nameof(PadAxis.LeftTrigger) or nameof(PadAxis.RightTrigger))
        {
            input = OfTrigger(Enum.Parse<PadAxis>(text));
            return true;
        }
        return false;
    }

    public bool IsDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!input.PadConnected) return false;
        if (Button is { } b) return input.GetPadButton(b);
        return Trigger is { } t && input.GetAxis(t) > TriggerHeld;
    }
}
