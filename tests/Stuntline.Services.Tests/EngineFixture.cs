using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Services.Tests;

/// <summary>A headless engine for the services to call back into, and the id of its main thread.</summary>
internal sealed class EngineFixture : IDisposable
{
    /// <summary>Generous: a worker callback comes within milliseconds; this only stops a broken test from hanging.</summary>
    public static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(10);

    public EngineFixture() => Host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)));

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Runs frames until the condition holds, letting real time pass between them: the virtual clock outruns a
    /// service's own threads. Fails the test if it never holds.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WorkerTimeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"never happened: {what}");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
