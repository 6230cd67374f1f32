namespace Stuntline.Engine.Core;

/// <summary>
/// Runs the engine loop on a virtual clock: every frame advances exactly <see cref="FrameTime"/>
/// seconds, with no window and no waiting, so whole scenes run inside a test as fast as the machine goes.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Runtime? runtime = null, float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must take some time.");
        Runtime = runtime ?? new Runtime();
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game asks to quit).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
            Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of the host's clock have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds (checked after each frame); false on timeout or quit.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + timeoutSeconds;
        while (!condition())
        {
            if (Runtime.QuitRequested || Runtime.Time.UnscaledTimeAsDouble >= end) return false;
            Runtime.Frame(FrameTime);
        }
        return true;
    }

    /// <summary>Runs until the game quits; returns its exit code.</summary>
    public int RunToQuit(int maxFrames = int.MaxValue)
    {
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
            Runtime.Frame(FrameTime);
        return Runtime.ExitCode;
    }

    public void Dispose() => Runtime.Dispose();
}
