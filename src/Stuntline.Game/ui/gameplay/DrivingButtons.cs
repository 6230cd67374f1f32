using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The on-screen driving controls: lean buttons bottom left, brake, reverse and gas bottom right. A button
/// holds its named driving control while it is pressed. The car is driven through these buttons, so while
/// none of them is shown (the cut scene, a pause, the respawn panel, the end of the attempt) no source drives:
/// this component is the controls' gate.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    private static readonly (string Name, string Control, string Label, Vector2 Anchor, Vector2 Position)[] Layout =
    [
        ("BackLeanButton", DrivingControls.BackLean, "< LEAN", new Vector2(0f, 0f), new Vector2(140f, 140f)),
        ("FrontLeanButton", DrivingControls.FrontLean, "LEAN >", new Vector2(0f, 0f), new Vector2(370f, 140f)),
        ("BrakeButton", DrivingControls.Brake, "BRAKE", new Vector2(1f, 0f), new Vector2(-600f, 140f)),
        ("ReverseButton", DrivingControls.Reverse, "REV", new Vector2(1f, 0f), new Vector2(-370f, 140f)),
        ("GasButton", DrivingControls.Gas, "GAS", new Vector2(1f, 0f), new Vector2(-140f, 140f)),
    ];

    private readonly Button[] buttons;
    private readonly Func<bool> gate;

    private DrivingButtons(Button[] buttons)
    {
        this.buttons = buttons;
        gate = AnyShown;
    }

    public override void OnEnable() => Runtime.Controls.Gate = gate;

    public override void OnDisable()
    {
        if (Runtime.Controls.Gate == gate) Runtime.Controls.Gate = null;
    }

    /// <summary>Adds the buttons to <paramref name="canvas"/>, keyed by their driving control.</summary>
    public static IReadOnlyDictionary<string, Button> Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var byControl = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (var (name, control, label, anchor, position) in Layout)
        {
            var button = UiBuilder.Button(name, canvas, anchor, position, new Vector2(200f, 200f), label);
            button.GetComponentInChildren<Text>()!.FontSize = 40;
            var controls = button.GameObject.Runtime.Controls;
            button.OnPress.AddListener(() => controls.Press(control, ControlSource.OnScreen));
            button.OnRelease.AddListener(() => controls.Release(control, ControlSource.OnScreen));
            byControl.Add(control, button);
        }
        canvas.GameObject.AddComponent(new DrivingButtons([.. byControl.Values]));
        return byControl;
    }

    private bool AnyShown()
    {
        if (!IsActiveAndEnabled) return false;
        foreach (var button in buttons)
            if (button is { IsDestroyed: false } && Canvas.IsShown(button)) return true;
        return false;
    }
}
