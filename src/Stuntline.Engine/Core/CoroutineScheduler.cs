/*
 * Keeps started routines in one list and resumes each when its wait is over. The runtime side
 * calls the three Run methods for the frame phases; Run walks the list, IsDue tests the recorded
 * wait, Advance moves the routine on, and Schedule records the next wait. Stopping only marks a
 * routine finished, because routine code may start or stop others in the middle of a walk. Marked
 * entries leave the list in CompactIfIdle, once no walk is under way.
 */
using System.Collections;

namespace Stuntline.Engine.Core;

/// <summary>
/// Runs resumable routines. A routine runs at once up to its first yield, then continues in the
/// frame phase its wait belongs to: after the updates (frames, game and real time, conditions),
/// after a physics step, or after drawing. Yielding another routine runs it nested.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Coroutine> running = new(32);
    /// <summary>
    /// Finished entries still sitting in the list; Count subtracts them, and zero lets compaction
    /// be skipped.
    /// </summary>
    private int finishedCount;
    /// <summary>
    /// Depth of Run calls in progress. Above zero the list must not shrink, since Run holds an
    /// index into it.
    /// </summary>
    private int walking;

    internal CoroutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count - finishedCount;

    /// <summary>Starts a routine that belongs to no behaviour (it stops only when it ends).</summary>
    public Coroutine Start(IEnumerator routine) => Start(routine, null);

    /// <summary>
    /// The first part of the routine runs inside this call, so the returned routine may already be
    /// finished.
    /// </summary>
    internal Coroutine Start(IEnumerator routine, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(routine, owner);
        running.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>
    /// Leaves the entry in the list for a later compaction; unlike the bulk stops below, it does
    /// not compact.
    /// </summary>
    internal void Stop(Coroutine c)
    {
        if (c.IsFinished) return;
        Finish(c);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running)
            if (!c.IsFinished && c.Owner == owner) Finish(c);
        CompactIfIdle();
    }

    internal void StopAllOn(GameObject go)
    {
        // Lifecycle calls this for each object it switches off or destroys, so the scan is skipped
        // when nothing runs.
        if (Count == 0) return;
        foreach (var c in running)
            if (!c.IsFinished && c.Owner is { } o && o.GameObjectOrNull == go) Finish(c);
        CompactIfIdle();
    }

    /// <summary>Stops every routine whose owner lives in <paramref name="scene"/>.</summary>
    internal void StopAllIn(Scene scene)
    {
        foreach (var c in running)
            if (!c.IsFinished && c.Owner is { } o && o.GameObjectOrNull?.Scene == scene) Finish(c);
        CompactIfIdle();
    }

    internal void RunAfterUpdate() => Run(Phase.Update);

    internal void RunAfterFixedStep() => Run(Phase.Fixed);

    internal void RunEndOfFrame() => Run(Phase.EndOfFrame);

    private enum Phase { Update, Fixed, EndOfFrame }

    private void Run(Phase phase)
    {
        if (running.Count == 0) return;
        walking++;
        try
        {
            // The length is fixed up front: routines started during the walk are appended beyond n
            // and have already run to their first yield, so they wait for a later walk.
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var c = running[i];
                if (c.IsFinished) continue;
                // A routine must not go on once its behaviour is destroyed, even if nothing
                // stopped it explicitly.
                if (c.Owner is { IsDestroyed: true }) { Finish(c); continue; }
                if (IsDue(c, phase)) Advance(c);
            }
        }
        finally
        {
            // Must come before the compaction, which does nothing while the depth is above zero.
            walking--;
            CompactIfIdle();
        }
    }

    /// <summary>
    /// The order of the arms matters: end-of-frame and fixed-step waits are matched first, then the
    /// guarded arm rejects other waits outside the update phase. An awaited routine that was
    /// stopped counts as finished too, so its waiter goes on.
    /// </summary>
    private bool IsDue(Coroutine c, Phase phase)
    {
        var time = runtime.Time;
        return c.Wait switch
        {
            WaitKind.EndOfFrame => phase == Phase.EndOfFrame,
            WaitKind.FixedStep => phase == Phase.Fixed,
            _ when phase != Phase.Update => false,
            WaitKind.NextFrame => time.FrameCount > c.ResumeAfterFrame,
            WaitKind.GameTime => time.TimeAsDouble >= c.ResumeAt,
            WaitKind.RealTime => time.UnscaledTimeAsDouble >= c.ResumeAt,
            WaitKind.Custom => !c.Custom!.KeepWaiting,
            WaitKind.OtherRoutine => c.Awaited!.IsFinished,
            WaitKind.Operation => c.Operation!.IsDone,
            _ => true,
        };
    }

    private void Advance(Coroutine c)
    {
        c.Custom = null;
        c.Awaited = null;
        c.Operation = null;
        // Loops until something has to be waited for. A nested routine that ends is popped and its
        // parent resumes in the same pass, so nesting by itself costs no frame.
        while (!c.IsFinished)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // The failure ends the whole stack, so an outer routine gets no chance to catch an
                // exception from a nested one.
                runtime.ReportRoutineFailure(e, c.Owner);
                Finish(c);
                return;
            }
            // Finish has emptied the stack by now, so going on to Pop would throw.
            if (c.IsFinished) return; // stopped from inside itself
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { Finish(c); return; }
                continue;
            }
            if (Schedule(c, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once.</summary>
    private bool Schedule(Coroutine c, object? yielded)
    {
        var time = runtime.Time;
        switch (yielded)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                // With FrameCount at 10 this stores 10: an update phase still reading 10 skips the
                // routine, and one reading 11 resumes it.
                c.ResumeAfterFrame = time.FrameCount;
                return true;
            case WaitForSeconds w:
                c.Wait = WaitKind.GameTime;
                // At game time 5.0 a wait of 2 seconds gives 7.0, and the first update phase at or
                // past 7.0 resumes it.
                c.ResumeAt = time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.Wait = WaitKind.RealTime;
                c.ResumeAt = time.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                c.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                c.Wait = WaitKind.FixedStep;
                return true;
            case CustomYieldInstruction custom:
                // Checked from the next update phase on, so a loop over a true condition still yields.
                c.Wait = WaitKind.Custom;
                c.Custom = custom;
                return true;
            case IEnumerator nested:
                // Returning false makes Advance loop again, which runs the nested routine's first
                // part at once.
                c.Stack.Push(nested);
                return false;
            case Coroutine other:
                if (other.IsFinished) return false;
                c.Wait = WaitKind.OtherRoutine;
                c.Awaited = other;
                return true;
            case AsyncOperation op:
                if (op.IsDone) return false;
                c.Wait = WaitKind.Operation;
                c.Operation = op;
                return true;
            default:
                // Any other value (a number, say) means "next frame".
                c.Wait = WaitKind.NextFrame;
                c.ResumeAfterFrame = time.FrameCount;
                return true;
        }
    }

    /// <summary>
    /// Drops the enumerators and wait objects, so a finished entry awaiting compaction does not
    /// keep them alive.
    /// </summary>
    private void Finish(Coroutine c)
    {
        c.IsFinished = true;
        c.Stack.Clear();
        c.Custom = null;
        c.Awaited = null;
        c.Operation = null;
        finishedCount++;
    }

    private void CompactIfIdle()
    {
        if (walking > 0 || finishedCount == 0) return;
        running.RemoveAll(static c => c.IsFinished);
        finishedCount = 0;
    }
}
