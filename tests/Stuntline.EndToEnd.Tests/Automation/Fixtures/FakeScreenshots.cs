using Stuntline.Desktop.Automation;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Stands in for the window: writes a small file where the picture would go.</summary>
internal sealed class FakeScreenshots : IScreenshotTaker
{
    public List<string> Taken { get; } = new();

    public void Capture(string fullPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        File.WriteAllBytes(fullPath, [0x89, 0x50, 0x4E, 0x47]);
        Taken.Add(fullPath);
    }
}
