namespace Stuntline.Engine.Platform;

public sealed partial class DataFolder
{
    private readonly object writeGate = new();
    private Task writes = Task.CompletedTask;

    /// <summary>
    /// When true, <see cref="WriteLater"/> hands its writes to a worker thread, one after another in the order given,
    /// so the flush to disk of a save never holds up a frame. The window host switches it on; tests keep writes in
    /// the call. Reads through this folder (<see cref="ReadAllText"/>, <see cref="Exists"/>) wait for the writes first.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>
    /// Writes <paramref name="bytes"/> as safely as <see cref="WriteAllBytes"/>, now or (with
    /// <see cref="WritesInBackground"/>) on the worker; <paramref name="finished"/> hears null when the file is
    /// written, or the failure, on the thread that wrote it.
    /// </summary>
    public void WriteLater(string path, byte[] bytes, bool keepGenerations, Action<Exception?> finished)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        WriteLater(path, () => bytes, keepGenerations, finished);
    }

    /// <summary>
    /// The same, with the content made where it is written: <paramref name="content"/> runs on the worker, so it must
    /// read only what nobody changes any more (a finished recording).
    /// </summary>
    public void WriteLater(string path, Func<byte[]> content, bool keepGenerations, Action<Exception?> finished)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(finished);
        string fullPath = GetPath(path);
        if (!WritesInBackground)
        {
            finished(TryWrite(fullPath, content, keepGenerations));
            return;
        }
        lock (writeGate)
            writes = writes.ContinueWith(_ => finished(TryWrite(fullPath, content, keepGenerations)), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs <paramref name="work"/> (an append or another small write of this folder's files) now or, with
    /// <see cref="WritesInBackground"/>, on the worker after the writes handed to it before. What it throws is lost
    /// with it, so it catches its own failures.
    /// </summary>
    public void DoLater(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!WritesInBackground)
        {
            work();
            return;
        }
        lock (writeGate)
            writes = writes.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Returns once every write handed to the worker so far is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task last;
        lock (writeGate) last = writes;
        if (!last.IsCompleted) last.Wait();
    }

    private Exception? TryWrite(string fullPath, Func<byte[]> content, bool keepGenerations)
    {
        try
        {
            WriteAllBytes(fullPath, content(), keepGenerations);
            return null;
        }
        // Whatever fails is the caller's to hear: a failure left in the chain would surface in the next wait instead.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e;
        }
    }
}
