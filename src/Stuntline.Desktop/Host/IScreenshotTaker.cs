namespace Stuntline.Desktop.Host;

/// <summary>Saves a picture of what the game shows now.</summary>
public interface IScreenshotTaker
{
    /// <summary>Writes a PNG to <paramref name="path"/>; false with a reason when it could not.</summary>
    bool TryTake(string path, out string? error);
}
