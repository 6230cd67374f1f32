using Raylib_cs;
using Stuntline.Desktop.Ui;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Runs a runtime in a desktop window: real frame times, drawing through <see cref="SceneRenderer"/>,
/// keyboard, mouse and gamepad input, F11 or Alt+Enter for full screen and F12 for a screenshot.
/// Closing the window ends the run like a quit with code 0.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// For the level benchmark: called with the runtime's render world before the window opens (to pick the
    /// quality level), then with each frame's wall time in milliseconds, input to present.
    /// </summary>
    public static FrameProbe? Probe { get; set; }

    public static int Run(Runtime runtime, WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var world = runtime.Rendering();
        Probe?.Opening(world);

        // The window opens as big as it was left, where it was left.
        var (width, height) = Game.Services.DisplaySettings.StoredWindowSize(runtime) ?? world.Screen.WindowedSize ?? (options.Width, options.Height);
        if (!WindowSession.Open(width, height, world.Quality))
        {
            Log.Error("The window could not be opened (no display or no OpenGL 3.3).");
            return 1;
        }
        WindowSession.PlaceAt(Game.Services.DisplaySettings.StoredWindowPosition(runtime));
        try
        {
            using var renderer = new SceneRenderer(world);
            var ui = UiSystem.Of(runtime);
            using var font = UiFont.Load();
            using var uiRenderer = new UiRenderer(ui, font) { SpriteTextures = options.SpriteTextures };
            var frameTimes = runtime.FrameTimes;
            renderer.Overlays.Add((width, height) =>
            {
                long started = System.Diagnostics.Stopwatch.GetTimestamp();
                uiRenderer.Draw(width, height);
                frameTimes.AddUiTime(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            });
            using var pointer = new PointerFeeder(ui);
            var screenshots = new ScreenshotWriter(renderer);
            var input = runtime.Input();
            var previousReader = input.Reader;
            input.Reader = new RaylibInputReader(world.Screen);
            var previousDraw = runtime.Draw;
            runtime.Draw = renderer.DrawToScreen;
            try
            {
                options.WindowReady?.Invoke(screenshots);
                options.PrepareContent?.Invoke();
                return Loop(runtime, world, screenshots, pointer, options);
            }
            finally
            {
                runtime.Draw = previousDraw;
                input.Reader = previousReader;
            }
        }
        finally { WindowSession.Close(); }
    }

    private static int Loop(Runtime runtime, RenderWorld world, ScreenshotWriter screenshots, PointerFeeder pointer, WindowHostOptions options)
    {
        var window = new WindowSession(world, runtime);
        var probe = Probe;
        while (!runtime.QuitRequested)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            if (Raylib.WindowShouldClose())
            {
                runtime.Quit(0);
                break;
            }
            // Losing the focus or being minimised is going to the background; regaining it is coming back.
            runtime.SetApplicationPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
            window.Apply();
            pointer.Feed();
            runtime.Frame(Raylib.GetFrameTime());
            // The keys of the frame just run; what they change takes effect from the next one.
            var keys = runtime.Input();
            // Kept like the settings panel's choice, so the next start opens the same way.
            if (HostKeys.FullScreenPressed(keys)) Game.Services.DisplaySettings.SetFullScreen(runtime, !world.Screen.FullScreen);
            if (HostKeys.ScreenshotPressed(keys)) SaveScreenshot(screenshots, options);
            probe?.Frame(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds, world.LastFrame);
        }
        return runtime.ExitCode;
    }

    private static void SaveScreenshot(ScreenshotWriter screenshots, WindowHostOptions options)
    {
        var path = ScreenshotWriter.NextPath(options.ScreenshotFolderOrDefault);
        if (screenshots.TryTake(path, out var error)) Log.Info("Screenshot saved: {0}", path);
        else Log.Warning("Screenshot failed: {0}", error);
    }
}
