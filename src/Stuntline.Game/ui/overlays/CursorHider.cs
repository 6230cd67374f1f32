using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Overlays;

/// <summary>
/// Hides the mouse pointer while the car is driven with keys or a pad, and shows it again as soon as the mouse moves
/// or is pressed.
/// </summary>
public sealed class CursorHider : Behaviour
{
    // Pixels the mouse has to move in a frame to count as the player reaching for it.
    private const float MouseMoveThreshold = 1.5f;

    public override void Update()
    {
        var input = Runtime.Input();
        var screen = RenderWorld.Of(Runtime).Screen;
        if (input.PointerDelta.LengthSquared() > MouseMoveThreshold * MouseMoveThreshold
            || input.GetPointerButton(PointerButton.Left) || input.GetPointerButton(PointerButton.Right))
        {
            screen.CursorHidden = false;
            return;
        }
        var controls = Runtime.Controls;
        // By index: a foreach over the list's interface would make an enumerator every frame.
        var names = DrivingControls.ControlNames;
        for (int i = 0; i < names.Count; i++)
            if (controls.IsHeld(names[i]) && controls.IsBoundDown(names[i], input))
            {
                screen.CursorHidden = true;
                return;
            }
    }
}
