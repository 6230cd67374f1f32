using System.Runtime.ExceptionServices;
using Stuntline.Engine.Core;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Work on a run done on a thread of its own while the main thread does something else (opens the window), the run
/// current on that thread. <see cref="Finish"/> waits for it and hands back its exit code, or throws what it threw,
/// on the main thread, as if it had run there.
/// </summary>
internal sealed class SetUpAside
{
    private readonly Thread? thread;
    private int? exitCode;
    private ExceptionDispatchInfo? failure;

    private SetUpAside(Runtime runtime, Func<int?>? work)
    {
        if (work is null) return;
        // A thread of its own, not the pool's: the run stays current on it only as long as the work lasts.
        thread = new Thread(() =>
        {
            runtime.MakeCurrent();
            try { exitCode = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        })
        { Name = "Game set-up", IsBackground = true };
        thread.Start();
    }

    public static SetUpAside Start(Runtime runtime, Func<int?>? work) => new(runtime, work);

    /// <summary>Whether the work is over, so <see cref="Finish"/> would not wait.</summary>
    public bool IsDone => thread is null || !thread.IsAlive;

    public int? Finish()
    {
        thread?.Join();
        failure?.Throw();
        return exitCode;
    }
}
