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
    public static int Run(Runtime runtime, WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var world = runtime.Rendering();
        // The level benchmark picks the quality level before the window opens, and then watches every frame.
        FrameProbe.Current?.Opening(world);

        // The window opens as big as it was left, where it was left.
        var (width, height) = Game.Services.DisplaySettings.StoredWindowSize(runtime) ?? world.Screen.WindowedSize ?? (options.Width, options.Height);
        var position = Game.Services.DisplaySettings.StoredWindowPosition(runtime);
        // A window draws the pictures the game paints on first use: workers paint them as the game makes them.
        Texture.PaintsAhead = true;
        // From here until the window is open the game sets itself up on a thread of its own: nothing here touches the run.
        var setUp = SetUpAside.Start(runtime, options.SetUpWhileOpening);
        bool opened = WindowSession.Open(width, height, world.Quality);
        // The drawing context makes what the first frame needs while the set-up finishes (the renderer only keeps the
        // world until it draws it; the quality level was in force before the set-up began).
        var renderer = opened ? new SceneRenderer(world) : null;
        UiFont? font = null;
        try
        {
            if (renderer is not null)
            {
                font = LoadFont(options);
                FirstFrameWarmUp.Run(runtime, renderer, world.Quality.Level, () => !setUp.IsDone);
            }
            if (setUp.Finish() is { } refused) return refused;
            if (renderer is null || font is null)
            {
                Log.Error("The window could not be opened (no display or no OpenGL 3.3).");
                return 1;
            }
            WindowSession.PlaceAt(position);
            var ui = UiSystem.Of(runtime);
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
                return Loop(runtime, world, renderer, screenshots, pointer, options);
            }
            finally
            {
                runtime.Draw = previousDraw;
                input.Reader = previousReader;
            }
        }
        finally
        {
            font?.Dispose();
            renderer?.Dispose();
            WindowSession.Close();
        }
    }

    private static int Loop(Runtime runtime, RenderWorld world, SceneRenderer renderer, ScreenshotWriter screenshots, PointerFeeder pointer, WindowHostOptions options)
    {
        var window = new WindowSession(world, runtime);
        var probe = FrameProbe.Current;
        probe?.Attach(runtime);
        var timed = options.FrameTimed;
        while (!runtime.QuitRequested)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            probe?.BeginFrame();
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
            probe?.EndFrame(renderer.LastPresentTicks);
            timed?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            options.AfterFrame?.Invoke();
            // The keys of the frame just run; what they change takes effect from the next one.
            var keys = runtime.Input();
            // Kept like the settings panel's choice, so the next start opens the same way.
            if (HostKeys.FullScreenPressed(keys)) Game.Services.DisplaySettings.SetFullScreen(runtime, !world.Screen.FullScreen);
            if (HostKeys.ScreenshotPressed(keys)) SaveScreenshot(screenshots, options);
        }
        return runtime.ExitCode;
    }

    // The atlas made while the game set up and the window opened, when there is one.
    private static UiFont LoadFont(WindowHostOptions options)
    {
        if (options.FontAtlas is not { } making) return UiFont.Load();
        using var atlas = making.GetAwaiter().GetResult();
        return UiFont.Load(atlas);
    }

    private static void SaveScreenshot(ScreenshotWriter screenshots, WindowHostOptions options)
    {
        var path = ScreenshotWriter.NextPath(options.ScreenshotFolderOrDefault);
        if (screenshots.TryTake(path, out var error)) Log.Info("Screenshot saved: {0}", path);
        else Log.Warning("Screenshot failed: {0}", error);
    }
}
