using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The on-screen driving controls: lean buttons bottom left, brake, reverse and gas bottom right.
/// A button drives the car's input while it is held, through the same handlers as the keys.
/// </summary>
public static class DrivingButtons
{
    private static readonly (string Name, string Control, string Label, Vector2 Anchor, Vector2 Position)[] Layout =
    [
        ("BackLeanButton", DrivingControls.BackLean, "< LEAN", new Vector2(0f, 0f), new Vector2(140f, 140f)),
        ("FrontLeanButton", DrivingControls.FrontLean, "LEAN >", new Vector2(0f, 0f), new Vector2(370f, 140f)),
        ("BrakeButton", DrivingControls.Brake, "BRAKE", new Vector2(1f, 0f), new Vector2(-600f, 140f)),
        ("ReverseButton", DrivingControls.Reverse, "REV", new Vector2(1f, 0f), new Vector2(-370f, 140f)),
        ("GasButton", DrivingControls.Gas, "GAS", new Vector2(1f, 0f), new Vector2(-140f, 140f)),
    ];

    /// <summary>Adds the buttons to <paramref name="canvas"/>, keyed by their driving control.</summary>
    public static IReadOnlyDictionary<string, Button> Build(Canvas canvas)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (var (name, control, label, anchor, position) in Layout)
        {
            var button = UiBuilder.Button(name, canvas, anchor, position, new Vector2(200f, 200f), label);
            button.GetComponentInChildren<Text>()!.FontSize = 40;
            button.OnPress.AddListener(() => Drive(control, true));
            button.OnRelease.AddListener(() => Drive(control, false));
            buttons.Add(control, button);
        }
        return buttons;
    }

    private static void Drive(string control, bool ispressed)
    {
        if (Inputs.Instance is { } inputs) DrivingControls.Apply(inputs, control, ispressed);
    }
}
