using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Services.Activity;

/// <summary>
/// Stands in for the phone's current activity, which native plug-ins reach through the engine's player class: its
/// system services by name and its user-interface thread. Work handed to that thread runs one piece at a time, in
/// order, off the game's main thread; while it runs, <see cref="IsOnUiThread"/> is true.
/// </summary>
public sealed class NativeActivity
{
    /// <summary>The native class whose static field holds the current activity.</summary>
    public const string ClassName = "stuntline.platform.NativeActivity";

    public const string CurrentActivityField = "currentActivity";

    [ThreadStatic]
    private static NativeActivity? runningUiWorkOf;

    private readonly Dictionary<string, INativePlugin> systemServices = new(StringComparer.Ordinal);
    private readonly List<Exception> uiFailures = new();
    private readonly object gate = new();
    // The user-interface thread is a thread of its own, as on a phone, so a busy thread pool never holds it up.
    private static readonly TimeSpan UiThreadIdle = TimeSpan.FromSeconds(1);
    private readonly Queue<Action> uiWork = new();
    private readonly object uiGate = new();
    private bool uiThreadRunning;
    private int pendingUiWork;

    public NativeActivity()
    {
        Instance = new NativePlugin("android.app.Activity")
            .WithMethod("getSystemService", args => SystemService(args.Length > 0 ? args[0] as string : null))
            .WithMethod("runOnUiThread", args => RunOnUiThread(args.Length > 0 && args[0] is Action work
                ? work
                : throw new NativeBridgeException("runOnUiThread takes the work to run (an Action).")));
        Class = new NativePlugin(ClassName).WithField(CurrentActivityField, Instance);
    }

    /// <summary>The activity object, as the class's static field hands it out.</summary>
    public INativePlugin Instance { get; }

    /// <summary>The class registered on the bridge under <see cref="ClassName"/>.</summary>
    public INativePlugin Class { get; }

    /// <summary>Work handed to the user-interface thread that has not finished yet.</summary>
    public int PendingUiWork => Volatile.Read(ref pendingUiWork);

    /// <summary>True on the activity's user-interface thread, while it runs work handed to it.</summary>
    public bool IsOnUiThread => runningUiWorkOf == this;

    /// <summary>Exceptions thrown by work on the user-interface thread (on a phone, each would end the app).</summary>
    public IReadOnlyList<Exception> UiFailures
    {
        get
        {
            lock (gate) return uiFailures.ToArray();
        }
    }

    /// <summary>The run's activity, registered on its native bridge the first time it is asked for.</summary>
    public static NativeActivity Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.TryGet(out NativeActivity? activity)) return activity;
        activity = new NativeActivity();
        RuntimeBridge.Of(runtime).Register(ClassName, activity.Class);
        runtime.Services.Set(activity);
        return activity;
    }

    public void AddSystemService(string name, INativePlugin service)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(service);
        lock (gate) systemServices[name] = service;
    }

    /// <summary>Queues <paramref name="work"/> on the user-interface thread, after the work queued before it.</summary>
    public void RunOnUiThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Interlocked.Increment(ref pendingUiWork);
        lock (uiGate)
        {
            uiWork.Enqueue(work);
            if (uiThreadRunning)
            {
                Monitor.Pulse(uiGate);
                return;
            }
            uiThreadRunning = true;
        }
        new Thread(UiLoop) { IsBackground = true, Name = "Activity UI thread" }.Start();
    }

    /// <summary>Waits until the user-interface thread has run everything queued so far; false on timeout.</summary>
    public bool WaitForUiThread(TimeSpan timeout) => SpinWait.SpinUntil(() => PendingUiWork == 0, timeout);

    private void UiLoop()
    {
        while (true)
        {
            Action work;
            lock (uiGate)
            {
                while (uiWork.Count == 0)
                {
                    // An idle thread ends; the next work starts another.
                    if (!Monitor.Wait(uiGate, UiThreadIdle) && uiWork.Count == 0)
                    {
                        uiThreadRunning = false;
                        return;
                    }
                }
                work = uiWork.Dequeue();
            }
            RunUiWork(work);
        }
    }

    private INativePlugin? SystemService(string? name)
    {
        if (name is null) return null;
        lock (gate) return systemServices.GetValueOrDefault(name);
    }

    private void RunUiWork(Action work)
    {
        runningUiWorkOf = this;
        try
        {
            work();
        }
        catch (Exception e)
        {
            lock (gate) uiFailures.Add(e);
        }
        finally
        {
            runningUiWorkOf = null;
            Interlocked.Decrement(ref pendingUiWork);
        }
    }
}
