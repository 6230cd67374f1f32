using Stuntline.Desktop.Host;
using Stuntline.Engine.Rendering;

namespace Stuntline.Benchmarks;

/// <summary>
/// The window host's draw benchmark at each quality level: batched against one draw per object.
/// Needs a display; under CI run it inside <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public sealed class DrawHarness : IHarness
{
    public string Name => "draw";

    public string Description => $"{DrawBenchmark.StaticObjects} static + {DrawBenchmark.MovingObjects} moving lit objects at 1280x720: batched vs naive, ms per frame";

    public void Run(TextWriter output)
    {
        for (int level = QualitySettings.Low; level <= QualitySettings.High; level++)
            DrawBenchmark.Run(output, qualityLevel: level);
    }
}
