using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// Writes the mouse (as pointer 0), the wheel and typed text into the UI. The window host calls
/// <see cref="Feed"/> once per frame before running the frame, so widgets react at its input step.
/// Where the window system lets us read button events one by one (X11), a click too fast for the
/// per-frame button state still reaches the UI, a frame later.
/// </summary>
public sealed class PointerFeeder : IDisposable
{
    public const int MousePointerId = 0;

    private readonly UiSystem ui;
    private readonly X11ButtonEdges? buttonEdges;
    private readonly MissedClickFinder missedClicks = new();
    private readonly List<bool> edges = new();

    public PointerFeeder(UiSystem ui)
    {
        this.ui = ui;
        buttonEdges = X11ButtonEdges.TryOpen();
        if (buttonEdges is null) Log.Info("Mouse: no per-event button input here; a click shorter than a frame is not seen");
    }

    public void Feed()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        ui.ScreenSize = new Vector2(width, height);
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, height - mouse.Y); // the UI counts y up from the bottom
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool missed = false;
        if (buttonEdges is not null)
        {
            edges.Clear();
            buttonEdges.Drain(edges);
            missed = missedClicks.Update(edges, down, Raylib.IsCursorOnScreen());
        }
        ui.SetPointer(MousePointerId, at, down, pressedAndReleased: missed);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) ui.Scroll(at, wheel);

        // Typed characters go to the focused field only; otherwise the keys belong to the game.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (ui.Focused is not null && c >= ' ') ui.TypeText(char.ConvertFromUtf32(c));
        if (ui.Focused is null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) ui.TypeBackspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) ui.TypeSubmit();
    }

    public void Dispose() => buttonEdges?.Dispose();
}
