/*
 * Polls raylib once per call and copies the result into the snapshot the caller passes in. Fixed
 * tables pair each engine key, button and axis with its raylib counterpart, and Read walks them,
 * so an input without a table row never reaches the game. Held state is written first, then
 * raylib's queues of key presses and typed characters are drained on top of it. The only state
 * kept between calls is whether a pad was there last time.
 */
using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;

namespace Stuntline.Desktop.Host;

/// <summary>Reads the window's keyboard, mouse and first gamepad into the engine's input state.</summary>
internal sealed class RaylibInputReader(ScreenSettings screen) : IInputReader
{
    private const int Pad = 0;

    /// <summary>
    /// Whether the pad was connected at the previous Read, so the name is fetched only on the call
    /// where it appears.
    /// </summary>
    private bool padNamed;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    /// <summary>
    /// Face buttons are paired by position, not by the letter printed on them. The analogue
    /// triggers are absent here because they are read as axes.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.FaceSouth, GamepadButton.RightFaceDown),
        (PadButton.FaceEast, GamepadButton.RightFaceRight),
        (PadButton.FaceWest, GamepadButton.RightFaceLeft),
        (PadButton.FaceNorth, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] PadAxes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    /// <summary>
    /// Expects one call per frame: it empties raylib's queues, so a second call before the next
    /// poll would find no typed text and would clear a quick tap.
    /// </summary>
    public void Read(InputSnapshot into)
    {
        // Must come before the queue loop: this pass writes false for a key already let go, and
        // would wipe out the tap if it ran second. On the next frame it also releases that tap.
        foreach (var (key, rl) in Keys) into.SetKey(key, Raylib.IsKeyDown(rl));
        // A key pressed and let go between two frames is held for this one frame, so a quick tap is not lost.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            foreach (var (key, rl) in Keys)
                if ((int)rl == pressed) into.SetKey(key, true);

        var mouse = Raylib.GetMousePosition();
        // Raylib measures y down from the top, the snapshot up from the bottom: with a height of
        // 720, a mouse y of 700 becomes 20.
        into.PointerPosition = new Vector2(mouse.X, screen.Height - mouse.Y);
        into.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        into.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        into.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        into.Scroll = Raylib.GetMouseWheelMove();

        // Takes characters until the queue returns 0. Code points above 0xFFFF do not fit in one
        // char and are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) into.AddTyped((char)c);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        into.PadConnected = pad;
        // Read when a pad comes or goes: hot-plugging needs nothing more, the pad is polled every frame.
        if (pad && !padNamed) into.PadName = Raylib.GetGamepadName_(Pad) ?? "";
        else if (!pad) into.PadName = "";
        padNamed = pad;
        // Without a pad each button is written as up, so one held while the pad is unplugged does
        // not stay pressed.
        foreach (var (button, rl) in PadButtons) into.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(Pad, rl));
        foreach (var (axis, rl) in PadAxes)
        {
            // The missing pad is tested again for triggers because rescaling the 0 given here
            // would yield 0.5, a half-pulled trigger. With a pad, -1 gives 0, 0 gives 0.5 and 1
            // gives 1.
            float value = pad ? Raylib.GetGamepadAxisMovement(Pad, rl) : 0f;
            // Triggers rest at -1 on most pads; the game sees 0 (released) to 1 (pulled).
            if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger) value = pad ? (value + 1f) * 0.5f : 0f;
            into.SetAxis(axis, value);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering letters, digits and function keys in unbroken
        // runs: i = 25 must land on Z in each.
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return table.ToArray();
    }
}
