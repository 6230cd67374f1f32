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

    /// <summary>Called once the window is open, before the first frame, to make what needs the drawing context.</summary>
    public Action? PrepareContent { get; init; }

    /// <summary>Turns a sprite the game names (not one it draws itself) into a texture, or null.</summary>
    public Func<Engine.UI.Sprite, Raylib_cs.Texture2D?>? SpriteTextures { get; init; }

    public string ScreenshotFolderOrDefault => ScreenshotFolder ?? Path.Combine(Environment.CurrentDirectory, "screenshots");
}
