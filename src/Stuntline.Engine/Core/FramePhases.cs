using System.Diagnostics;

namespace Stuntline.Engine.Core;

/// <summary>
/// Where the last frame's time went, in <see cref="Stopwatch"/> ticks: input, the fixed steps (hooks, physics and
/// its notifications), the per-frame and after-update work, drawing, and the end of the frame (routines, destroys,
/// a scene swap). Filled only while a benchmark hangs one on <see cref="Runtime.Phases"/>.
/// </summary>
public sealed class FramePhases
{
    public long Input { get; internal set; }

    public long FixedSteps { get; internal set; }

    public long Update { get; internal set; }

    public long Draw { get; internal set; }

    public long EndOfFrame { get; internal set; }

    /// <summary>Fixed steps the last frame ran.</summary>
    public int Steps { get; internal set; }
}
