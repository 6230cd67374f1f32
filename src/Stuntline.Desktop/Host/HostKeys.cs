using Stuntline.Engine.Input;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The keys the window itself answers to, whatever the game does with them. Read from the frame's input, which keeps
/// a key pressed and let go between two frames (a quick tap) for one frame.
/// </summary>
internal static class HostKeys
{
    public static bool FullScreenPressed(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    public static bool ScreenshotPressed(InputState input) => input.GetKeyDown(Key.F12);
}
