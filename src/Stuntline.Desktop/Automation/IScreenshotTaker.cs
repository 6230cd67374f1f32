namespace Stuntline.Desktop.Automation;

/// <summary>Saves what the window shows; the window host provides it, a headless run has none.</summary>
public interface IScreenshotTaker
{
    /// <summary>Writes the frame drawn last as a PNG at <paramref name="fullPath"/>, creating its folder. Throws when it cannot.</summary>
    void Capture(string fullPath);
}
