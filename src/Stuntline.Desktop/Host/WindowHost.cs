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

        if (!WindowSession.Open(options.Width, options.Height, world.Quality))
        {
            Log.Error("The window could not be opened (no display or no OpenGL 3.3).");
            return 1;
        }
        try
        {
            using var renderer = new SceneRenderer(world);
            var ui = UiSystem.Of(runtime);
            using var font = UiFont.Load();
            using var uiRenderer = new UiRenderer(ui, font) { SpriteTextures = options.SpriteTextures };
            renderer.Overlays.Add(uiRenderer.Draw);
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
        var window = new WindowSession(world);
        var probe = Probe;
        while (!runtime.QuitRequested)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            if (Raylib.WindowShouldClose())
            {
                runtime.Quit(0);
                break;
            }
            // Losing the focus is going to the background; regaining it is coming back.
            runtime.SetApplicationPaused(!Raylib.IsWindowFocused());
            if (HostKeys.FullScreenPressed()) world.Screen.FullScreen = !world.Screen.FullScreen;
            if (HostKeys.ScreenshotPressed()) SaveScreenshot(screenshots, options);
            window.Apply();
            pointer.Feed();
            runtime.Frame(Raylib.GetFrameTime());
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
