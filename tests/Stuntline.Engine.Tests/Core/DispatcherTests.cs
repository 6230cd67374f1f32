/*
 * Checks that work queued on the runtime's dispatcher from other threads waits for a frame and
 * then runs on the main thread. One test follows a single routine over two frames; the other has
 * many threads queue at once.
 */
using System.Collections;

namespace Stuntline.Engine.Tests.Core;

public class DispatcherTests
{
    [Fact]
    public void Work_queued_from_another_thread_runs_on_the_main_thread_in_the_next_frame_before_the_updates()
    {
        using var world = new World();
        var rt = world.Runtime;
        var p = world.Add("A");
        world.Step();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Frame, string Where)>();

        var worker = new Thread(() => rt.Dispatcher.Enqueue(Routine()));
        worker.Start();
        // Joining first makes the pending count certain, and the empty list then shows that the
        // worker did not run the routine itself.
        worker.Join();
        Assert.Empty(ran);
        Assert.Equal(1, rt.Dispatcher.Pending);

        int mark = world.Journal.Count;
        world.Step(2);

        // One frame was stepped before, so the first part runs in frame 2 and the part after the
        // yield in frame 3.
        Assert.Equal(new[] { (mainThread, 2, "first"), (mainThread, 3, "after a frame") }, ran);
        Assert.True(world.Journal.IndexOf("dispatched", mark) < world.Journal.IndexOf("A.Update", mark));
        Assert.Equal(0, rt.Dispatcher.Pending);

        IEnumerator Routine()
        {
            world.Journal.Add("dispatched");
            ran.Add((Environment.CurrentManagedThreadId, rt.Time.FrameCount, "first"));
            yield return null;
            ran.Add((Environment.CurrentManagedThreadId, rt.Time.FrameCount, "after a frame"));
        }
    }

    [Fact]
    public void Many_threads_queueing_at_once_lose_nothing()
    {
        using var world = new World();
        int count = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // The count needs no lock because the actions run on the thread that steps the frame.
            // Eight threads times 500 gives 4000, all drained in a single frame.
            for (int i = 0; i < 500; i++) world.Runtime.Dispatcher.Enqueue(() => count++);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        world.Step();

        Assert.Equal(4000, count);
    }
}
