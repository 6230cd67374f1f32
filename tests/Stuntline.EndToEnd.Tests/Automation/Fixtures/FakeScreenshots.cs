using Stuntline.Desktop.Host;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Stands in for the window: writes a small file where the picture would go.</summary>
internal sealed class FakeScreenshots : IScreenshotTaker
{
    public List<string> Taken { get; } = new();

    public bool TryTake(string path, out string? error)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
        Taken.Add(path);
        error = null;
        return true;
    }
}
