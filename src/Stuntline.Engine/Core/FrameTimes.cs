using System.Diagnostics;

namespace Stuntline.Engine.Core;

/// <summary>
/// Where the time of the recent frames went: the whole frame (from one frame's start to the next, waits for the
/// frame cap and vsync included) and the parts spent in physics, game code, drawing and the UI. The runtime times
/// its own phases; a host that draws the UI says how much of the drawing that was. Nothing is allocated per frame.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames kept: a second at 500 fps.</summary>
    public const int Capacity = 512;

    private readonly Sample[] samples = new Sample[Capacity];
    private readonly float[] sorted = new float[Capacity];
    private int next;
    private int count;
    private double uiMs;

    /// <summary>The host adds what drawing the UI took during this frame's drawing phase.</summary>
    public void AddUiTime(double milliseconds) => uiMs += milliseconds;

    internal void Record(double at, float frameMs, long physicsTicks, long gameTicks, long drawTicks)
    {
        double draw = Ms(drawTicks);
        double ui = Math.Min(uiMs, draw);
        samples[next] = new Sample(at, frameMs, (float)Ms(physicsTicks), (float)Ms(gameTicks), (float)(draw - ui), (float)ui);
        next = (next + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        uiMs = 0;
    }

    /// <summary>The frames that ended in the last <paramref name="seconds"/> of unscaled time before the latest one ended.</summary>
    public FrameTimeSummary Summarise(double seconds = 1.0)
    {
        if (count == 0) return default;
        double now = samples[(next - 1 + Capacity) % Capacity].At;
        int n = 0;
        double frame = 0, physics = 0, game = 0, draw = 0, ui = 0;
        float worst = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref samples[(next - 1 - i + Capacity) % Capacity];
            if (now - s.At >= seconds) break;
            sorted[n++] = s.FrameMs;
            frame += s.FrameMs;
            physics += s.PhysicsMs;
            game += s.GameMs;
            draw += s.DrawMs;
            ui += s.UiMs;
            worst = Math.Max(worst, s.FrameMs);
        }
        if (n == 0 || frame <= 0) return default;
        Array.Sort(sorted, 0, n);
        float median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
        return new FrameTimeSummary(n / (float)seconds, median, worst,
            (float)(physics / frame), (float)(game / frame), (float)(draw / frame), (float)(ui / frame));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private readonly record struct Sample(double At, float FrameMs, float PhysicsMs, float GameMs, float DrawMs, float UiMs);
}

/// <summary>Frames per second, the median and worst frame in milliseconds, and each part's share of the frame time (0 to 1).</summary>
public readonly record struct FrameTimeSummary(float Fps, float MedianMs, float WorstMs, float Physics, float Game, float Drawing, float Ui);
