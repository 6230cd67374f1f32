namespace Stuntline.Engine.Core;

/// <summary>
/// The engine's clocks. Game time follows <see cref="TimeScale"/>; unscaled time is the host's clock
/// (the virtual clock on the headless host, the wall clock in the window).
/// Inside a fixed step, <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public sealed class Time
{
    private float timeScale = 1f;
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private float deltaTime;
    private float unscaledDeltaTime;

    /// <summary>Length of one physics step in game seconds (0.02 s: fifty steps a game second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest stretch of game time one frame may cover, so a stall does not fire a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            timeScale = value;
        }
    }

    /// <summary>Game seconds this frame (or the fixed step length inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Game seconds since start (the fixed-step clock inside a fixed step).</summary>
    public float TimeSinceStart => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Game seconds since start at full precision; timers and waits use this.</summary>
    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Seconds since start on the host's clock, unaffected by the time scale.</summary>
    public float RealtimeSinceStartup => (float)unscaledTime;

    public float FixedTime => (float)fixedTime;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        unscaledDeltaTime = unscaledDt;
        unscaledTime += unscaledDt;
        deltaTime = Math.Min(unscaledDt, MaximumDeltaTime) * timeScale;
        time += deltaTime;
        FixedAccumulator += deltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;

    /// <summary>
    /// Starts the fixed steps afresh in the phase of this frame: nothing of how far earlier steps had got carries
    /// over, and the fixed clock is set to trail game time by exactly what is left to step. A timer or wait set in
    /// a fixed step is then due at the same frame of a scene whatever was played before it.
    /// </summary>
    internal void RestartFixedPhase()
    {
        FixedAccumulator = (double)deltaTime % FixedDeltaTime;
        fixedTime = time - FixedAccumulator;
    }
}
