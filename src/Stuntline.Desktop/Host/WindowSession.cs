using Raylib_cs;
using Stuntline.Engine.Rendering;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The native window and the settings that live in it: size, full screen, vsync and the frame-rate
/// cap. Settings the game changes are applied between frames, only when they changed.
/// </summary>
internal sealed class WindowSession(RenderWorld world)
{
    private int appliedFrameRate = int.MinValue;
    private bool? appliedVSync;
    private bool appliedFullScreen;
    private int windowedWidth = 1280, windowedHeight = 720;
    private (int Width, int Height)? appliedSize;

    public static bool Open(int width, int height, QualitySettings quality)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (quality.VSync) flags |= ConfigFlags.VSyncHint;
        if (quality.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, WindowHostOptions.Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (it backs out of menus), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public void Apply()
    {
        var screen = world.Screen;
        var quality = world.Quality;
        // Compared with what was last asked, not with the window: where the display refuses, asking again every frame would not help.
        if (screen.FullScreen != appliedFullScreen)
        {
            appliedFullScreen = screen.FullScreen;
            if (screen.FullScreen != Raylib.IsWindowFullscreen()) SetFullScreen(screen.FullScreen);
        }
        if (screen.WindowedSize != appliedSize)
        {
            appliedSize = screen.WindowedSize;
            if (appliedSize is { } size && size.Width > 0 && size.Height > 0)
            {
                (windowedWidth, windowedHeight) = size;
                if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(size.Width, size.Height);
            }
        }
        if (quality.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = quality.TargetFrameRate;
            Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
        }
        if (quality.VSync != appliedVSync)
        {
            appliedVSync = quality.VSync;
            if (quality.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // A desktop does not dim the screen for a running game, so the sleep timeout needs nothing here.
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
    }

    private void SetFullScreen(bool on)
    {
        if (on)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }
}
