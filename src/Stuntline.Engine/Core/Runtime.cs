using System.Collections;
using Stuntline.Engine.Automation;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Core;

/// <summary>
/// One running engine: its clocks, scenes, templates, hooks, timers, routines and subsystems, and
/// the frame loop a host drives. Each frame, in order:
/// 1. input, then the named controls; 2. fixed steps (fixed-step hooks, then each system's step, e.g. physics and its notifications);
/// 3. per-frame hooks; 4. timers and routines that are due; 5. after-update hooks; 6. drawing;
/// 7. routines waiting for the end of the frame; 8. deferred destroys, then a pending scene swap.
/// The runtime is current on the thread that created it, so <c>new GameObject()</c> finds it.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<IEngineSystem> systems = new();
    private readonly List<PendingDestroy> destroys = new(32);
    private readonly List<Action<bool>> pauseListeners = new();
    private readonly Action<IEnumerator> startDispatched;
    private int quitCode;

    public Runtime(Logger? logger = null)
    {
        Logger = logger ?? new Logger();
        Time = new Time();
        Lifecycle = new Lifecycle(this);
        Timers = new TimerQueue(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Dispatcher = new MainThreadDispatcher();
        startDispatched = routine => Coroutines.Start(routine);
        MakeCurrent();
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException(
        "No engine runtime on this thread: create a Runtime (or a host) first, or call MakeCurrent() on the thread that runs it.");

    public static Runtime? CurrentOrNull => current;

    public Logger Logger { get; }

    public Time Time { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public TimerQueue Timers { get; }

    public CoroutineScheduler Coroutines { get; }

    /// <summary>Any thread may queue work here; it starts on the main thread in the next frame's update.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Named held controls shared by keys, pad, on-screen buttons and scripts; resolved at the end of the input phase.</summary>
    public VirtualControls Controls { get; } = new();

    public AutomationProbe Automation { get; } = new();

    /// <summary>Where the recent frames' time went, for the frame-time overlay.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>What the host started this run with: data folder, preferences, device information, outside services.</summary>
    public ServiceRegistry Services { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>The live instance of each one-per-run component type; see <see cref="LiveInstance{T}"/>.</summary>
    internal LiveInstanceTable LiveInstances { get; } = new();

    /// <summary>Raised after a transform moved under a new parent; physics re-homes the colliders below it.</summary>
    internal Action<Transform>? TransformParentChanged { get; set; }

    /// <summary>When set, each frame writes how long its phases took here (benchmarks read it).</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>Called at step 6; the window host draws here, the headless host draws nothing.</summary>
    public Action? Draw { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised on every failure the engine catches (a hook, a routine, a timer, a system) after it is logged, with
    /// the exception and where it was thrown; play goes on after it.
    /// </summary>
    public event Action<Exception, string>? FailureReported;

    public int ExitCode => quitCode;

    /// <summary>Frame-loop failures (hooks, timers, routines) logged so far; tests read it.</summary>
    public int FailureCount { get; private set; }

    public void MakeCurrent()
    {
        current = this;
        Logger.Current = Logger;
    }

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        quitCode = exitCode;
    }

    /// <summary>Destroys an object or a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(EngineObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own: destroy its game object.");
        if (delay <= 0f)
        {
            if (target.DestroyPending) return;
            target.DestroyPending = true;
        }
        destroys.Add(new PendingDestroy(target, Time.TimeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now. For tests and tools.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case GameObject go: Lifecycle.DestroyObjectNow(go); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
        }
    }

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> host seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        // One set of laps feeds both the frame-time overlay and a benchmark's phase split.
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();
        Time.BeginFrame(unscaledDeltaTime);

        // 1. Input; the named controls last, so this frame's script steps and pointer presses count.
        EachSystem(static (x, _) => x.OnInput(), 0f, "OnInput");
        Controls.Resolve(this);
        Lifecycle.RunPendingStarts();
        long input = Lap(ref mark);

        // 2. Fixed steps.
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= step - 1e-7)
        {
            Time.FixedAccumulator -= step;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                EachSystem(static (x, dt) => x.OnFixedStep(dt), step, "OnFixedStep");
                Coroutines.RunAfterFixedStep();
            }
            finally { Time.InFixedStep = false; }
            Lifecycle.RunPendingStarts();
            steps++;
        }
        long physics = Lap(ref mark);

        // 3. Per-frame hooks; queued main-thread work starts first.
        Dispatcher.Drain(startDispatched);
        Lifecycle.RunUpdate();

        // 4. Timers and routines.
        Timers.RunDue();
        Coroutines.RunAfterUpdate();
        EachSystem(static (x, _) => x.OnAfterUpdate(), 0f, "OnAfterUpdate");

        // 5. After-update hooks.
        Lifecycle.RunLateUpdate();
        EachSystem(static (x, _) => x.OnBeforeDraw(), 0f, "OnBeforeDraw");
        long update = Lap(ref mark);

        // 6. Drawing.
        if (Draw is { } draw) Guard(draw, "Draw");
        long drawing = Lap(ref mark);

        // 7. End of frame.
        Coroutines.RunEndOfFrame();

        // 8. Destroys, then a scene swap.
        RunDestroys();
        Scenes.ProcessPending();
        long endOfFrame = Lap(ref mark);

        if (Phases is { } phases)
        {
            phases.Input = input;
            phases.FixedSteps = physics;
            phases.Steps = steps;
            phases.Update = update;
            phases.Draw = drawing;
            phases.EndOfFrame = endOfFrame;
        }
        FrameTimes.Record(Time.UnscaledTimeAsDouble, unscaledDeltaTime * 1000f, physics, input + update + endOfFrame, drawing);
    }

    private static long Lap(ref long mark)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long lap = now - mark;
        mark = now;
        return lap;
    }

    private void RunDestroys()
    {
        if (destroys.Count == 0) return;
        double now = Time.TimeAsDouble;
        for (int i = 0; i < destroys.Count; i++)
        {
            var d = destroys[i];
            if (d.At > now) continue;
            destroys.RemoveAt(i--);
            d.Target.DestroyPending = false;
            try { DestroyImmediate(d.Target); }
            catch (Exception e) { ReportFailure(e, "Destroy"); }
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            Guard(() => s.OnSceneUnloaded(scene), "OnSceneUnloaded");
        }
        destroys.RemoveAll(d => d.Target.IsDestroyed);
    }

    internal void ReportHookFailure(Exception e, Behaviour b, string hook)
    {
        var where = b.GameObjectOrNull is { } go ? $"{b.GetType().Name}.{hook} on '{go.Name}'" : $"{b.GetType().Name}.{hook}";
        ReportFailure(e, where);
    }

    internal void ReportRoutineFailure(Exception e, Behaviour? owner) =>
        ReportFailure(e, owner is null ? "routine" : $"routine of {owner.GetType().Name}");

    internal void ReportFailure(Exception e, string where)
    {
        FailureCount++;
        Logger.Exception(e, where);
        // A crash reporter listening must not turn one failure into a second one.
        try { FailureReported?.Invoke(e, where); }
        catch (Exception reporterFailure) { Logger.Exception(reporterFailure, "reporting a failure"); }
    }

    /// <summary>
    /// The host tells the game it went to the background (true) or came back (false), as a phone does; a desktop
    /// window losing and regaining the focus counts the same. Listeners hear it on the main thread.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        for (int i = 0; i < pauseListeners.Count; i++)
        {
            var listener = pauseListeners[i];
            Guard(() => listener(paused), "the pause notification");
        }
    }

    public bool ApplicationPaused { get; private set; }

    /// <summary>Adds a listener of <see cref="SetApplicationPaused"/>; the same listener is added once.</summary>
    public void AddPauseListener(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!pauseListeners.Contains(listener)) pauseListeners.Add(listener);
    }

    public void RemovePauseListener(Action<bool> listener) => pauseListeners.Remove(listener);

    internal void Guard(Action action, string where)
    {
        try { action(); }
        catch (Exception e) { ReportFailure(e, where); }
    }

    // By index: a system may join while the others take their turn (a service made on first use from a click).
    private void EachSystem(Action<IEngineSystem, float> call, float dt, string phase)
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], call, dt, phase);
    }

    private void Guard(IEngineSystem s, Action<IEngineSystem, float> call, float dt, string phase)
    {
        try { call(s, dt); }
        catch (Exception e) { ReportFailure(e, $"{s.GetType().Name}.{phase}"); }
    }

    public void Dispose()
    {
        foreach (var s in systems)
            if (s is IDisposable disposable) Guard(disposable.Dispose, $"{s.GetType().Name}.Dispose");
        if (current == this) current = null;
        if (Logger.Current == Logger) Logger.Current = null;
    }

    private readonly record struct PendingDestroy(EngineObject Target, double At);
}
