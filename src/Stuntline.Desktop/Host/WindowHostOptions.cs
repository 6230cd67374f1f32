namespace Stuntline.Desktop.Host;

/// <summary>How the window host starts.</summary>
public sealed record WindowHostOptions
{
    public const string Title = "Stuntline";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where F12 saves screenshots; the working folder's "screenshots" when not given.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Called once the window is open, before the first frame: hand the screenshot taker to whoever needs it.</summary>
    public Action<IScreenshotTaker>? WindowReady { get; init; }

    /// <summary>
    /// The game's setting up (its scenes, the first scene), run on a thread of its own while the window opens, the run
    /// current there; returns an exit code when the run cannot start. Nothing else touches the run meanwhile.
    /// </summary>
    public Func<int?>? SetUpWhileOpening { get; init; }

    /// <summary>Called between frames, from the end of the first one on, on the thread that owns the drawing context.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Turns a sprite the game names (not one it draws itself) into a texture, or null.</summary>
    public Func<Engine.UI.Sprite, Raylib_cs.Texture2D?>? SpriteTextures { get; init; }

    /// <summary>The UI font's atlas being made on a worker thread; without it the window makes it as it opens.</summary>
    public Task<Ui.FontAtlas>? FontAtlas { get; init; }

    /// <summary>Called after each frame with its time in milliseconds, input to present.</summary>
    public Action<double>? FrameTimed { get; init; }

    public string ScreenshotFolderOrDefault => ScreenshotFolder ?? Path.Combine(Environment.CurrentDirectory, "screenshots");
}
