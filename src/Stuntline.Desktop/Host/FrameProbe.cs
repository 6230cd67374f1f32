using Stuntline.Engine.Rendering;

namespace Stuntline.Desktop.Host;

/// <summary>Watches a windowed run for a benchmark: sets the quality level as the window opens and keeps every frame's time.</summary>
public sealed class FrameProbe(int qualityLevel)
{
    public List<double> FrameMilliseconds { get; } = new();

    internal void Opening(RenderWorld world)
    {
        world.Quality.SetLevel(qualityLevel);
        // Measure the work, not the wait for the display.
        world.Quality.VSync = false;
        world.Quality.TargetFrameRate = -1;
    }

    internal void Frame(double milliseconds) => FrameMilliseconds.Add(milliseconds);
}
