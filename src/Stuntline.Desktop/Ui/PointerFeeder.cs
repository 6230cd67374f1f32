using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// Writes the mouse (as pointer 0), the wheel and typed text into the UI. The window host calls
/// <see cref="Feed"/> once per frame before running the frame, so widgets react at its input step.
/// </summary>
public sealed class PointerFeeder
{
    public const int MousePointerId = 0;

    private readonly UiSystem ui;

    public PointerFeeder(UiSystem ui) => this.ui = ui;

    public void Feed()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        ui.ScreenSize = new Vector2(width, height);
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, height - mouse.Y); // the UI counts y up from the bottom
        ui.SetPointer(MousePointerId, at, Raylib.IsMouseButtonDown(MouseButton.Left));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) ui.Scroll(at, wheel);

        // Typed characters go to the focused field only; otherwise the keys belong to the game.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (ui.Focused is not null && c >= ' ') ui.TypeText(char.ConvertFromUtf32(c));
        if (ui.Focused is null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) ui.TypeBackspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) ui.TypeSubmit();
    }
}
