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

    /// <summary>What each frame drew, beside its time: counts that do not change with the machine's load.</summary>
    public List<FrameStats> FrameDraws { get; } = new();

    internal void Frame(double milliseconds, FrameStats drawn)
    {
        FrameMilliseconds.Add(milliseconds);
        FrameDraws.Add(drawn);
    }
}
