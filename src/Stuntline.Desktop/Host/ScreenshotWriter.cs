using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Saves the current frame as a PNG. It draws the scene again off screen and reads that back,
/// so a screenshot asked for in the middle of a frame (a script step, a key) shows the state of
/// that moment rather than whatever the window buffer holds.
/// </summary>
public sealed class ScreenshotWriter : IScreenshotTaker
{
    private readonly SceneRenderer renderer;
    private readonly int mainThreadId;

    internal ScreenshotWriter(SceneRenderer renderer)
    {
        this.renderer = renderer;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool TryTake(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no screenshot path given";
            return false;
        }
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            error = "screenshots are taken on the thread that runs the window";
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            error = "the window is not open";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write to '{path}': {e.Message}";
            return false;
        }

        var image = renderer.RenderToImage();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                error = $"could not save the image to '{full}'";
                return false;
            }
        }
        finally { Raylib.UnloadImage(image); }
        return true;
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken now.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, $"Stuntline_{DateTime.Now:yyyyMMdd_HHmmss_fff}.png");
}
