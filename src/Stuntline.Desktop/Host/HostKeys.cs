using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>The keys the window itself answers to, whatever the game does with them.</summary>
internal static class HostKeys
{
    public static bool FullScreenPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    public static bool ScreenshotPressed() => Raylib.IsKeyPressed(KeyboardKey.F12);
}
