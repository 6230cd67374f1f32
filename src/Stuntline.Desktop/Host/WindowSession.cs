using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Services;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The native window and the settings that live in it: size, place, full screen, vsync, the frame-rate
/// cap and the mouse pointer. Settings the game changes are applied between frames, only when they changed.
/// The window's place and size while windowed are noted in the settings store for the next start.
/// </summary>
internal sealed class WindowSession(RenderWorld world, Runtime runtime)
{
    private int appliedFrameRate = int.MinValue;
    private bool? appliedVSync;
    private bool appliedFullScreen;
    private int windowedWidth = Raylib.GetScreenWidth(), windowedHeight = Raylib.GetScreenHeight();
    // The window opens at the size in force (or at the one it was left at): that one needs no asking.
    private (int Width, int Height)? appliedSize = world.Screen.WindowedSize;
    private (int X, int Y) windowedPosition = DisplaySettings.StoredWindowPosition(runtime) ?? (0, 0);
    // Coming back from full screen, the display may still apply the full-screen size after ours: the windowed size
    // is asked for again on the next frames until it holds (at most this many).
    private const int RestoreAttempts = 60;
    private int restoreAttemptsLeft;
    // The size a change of mode leads to, said in the log once the window has it (the display takes its time).
    private (int Width, int Height)? modeSize;
    private (int X, int Y, int Width, int Height) noted;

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

    /// <summary>Puts the window where it was last, when that place is still on a monitor.</summary>
    public static void PlaceAt((int X, int Y)? position)
    {
        if (position is not { } p) return;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (p.X >= origin.X && p.Y >= origin.Y && p.X < origin.X + Raylib.GetMonitorWidth(m) - 40 && p.Y < origin.Y + Raylib.GetMonitorHeight(m) - 40)
            {
                Raylib.SetWindowPosition(p.X, p.Y);
                return;
            }
        }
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
            SetFullScreen(screen.FullScreen);
            // A new mode may come with the display's own swap interval: the cap and vsync are asked for again.
            appliedFrameRate = int.MinValue;
            appliedVSync = null;
        }
        if (screen.WindowedSize != appliedSize)
        {
            appliedSize = screen.WindowedSize;
            if (appliedSize is { } size && size.Width > 0 && size.Height > 0)
            {
                (windowedWidth, windowedHeight) = size;
                if (!Raylib.IsWindowFullscreen() && !appliedFullScreen) Raylib.SetWindowSize(size.Width, size.Height);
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
        if (screen.CursorHidden != Raylib.IsCursorHidden())
        {
            if (screen.CursorHidden) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
        // A desktop does not dim the screen for a running game, so the sleep timeout needs nothing here.
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        if (modeSize == (screen.Width, screen.Height))
        {
            modeSize = null;
            Log.Info("{0}: {1} x {2}", appliedFullScreen ? "Full screen" : "Windowed", screen.Width, screen.Height);
        }
        NoteWindowedPlace();
    }

    // The size and place the window has while windowed, by hand or by choice: a return from full screen comes back to
    // it, and so does the next start.
    private void NoteWindowedPlace()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized() || appliedFullScreen) return;
        if (restoreAttemptsLeft > 0)
        {
            restoreAttemptsLeft--;
            if ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (windowedWidth, windowedHeight))
            {
                Raylib.SetWindowSize(windowedWidth, windowedHeight);
                Raylib.SetWindowPosition(windowedPosition.X, windowedPosition.Y);
                return;
            }
            restoreAttemptsLeft = 0;
        }
        var at = Raylib.GetWindowPosition();
        var now = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == noted) return;
        noted = now;
        windowedPosition = (now.Item1, now.Item2);
        (windowedWidth, windowedHeight) = (now.Item3, now.Item4);
        DisplaySettings.RememberWindow(runtime, windowedPosition, (windowedWidth, windowedHeight));
    }

    // Where the display gives no true full screen (none found for the window), the window is still made as big as the
    // monitor; either way leaving it gives back the windowed size and place.
    private void SetFullScreen(bool on)
    {
        if (on)
        {
            if (Raylib.IsWindowFullscreen()) return;
            int monitor = Raylib.GetCurrentMonitor();
            modeSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(modeSize.Value.Width, modeSize.Value.Height);
            Raylib.ToggleFullscreen();
            return;
        }
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowedWidth, windowedHeight);
        Raylib.SetWindowPosition(windowedPosition.X, windowedPosition.Y);
        restoreAttemptsLeft = RestoreAttempts;
        modeSize = (windowedWidth, windowedHeight);
    }
}
