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
        ArgumentNullException.ThrowIfNull(finished);
        string fullPath = GetPath(path);
        if (!WritesInBackground)
        {
            finished(TryWrite(fullPath, bytes, keepGenerations));
            return;
        }
        lock (writeGate)
            writes = writes.ContinueWith(_ => finished(TryWrite(fullPath, bytes, keepGenerations)), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Returns once every write handed to the worker so far is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task last;
        lock (writeGate) last = writes;
        if (!last.IsCompleted) last.Wait();
    }

    private Exception? TryWrite(string fullPath, byte[] bytes, bool keepGenerations)
    {
        try
        {
            WriteAllBytes(fullPath, bytes, keepGenerations);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e;
        }
    }
}
