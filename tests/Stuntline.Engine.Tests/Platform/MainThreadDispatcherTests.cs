/*
 * Checks the dispatcher through which code on other threads hands work to the engine's main
 * thread. Enqueue accepts an action or a coroutine from any thread, and nothing runs until a
 * HeadlessHost step drains the queue at the start of a frame, before the updates. The tests tell
 * the order by recording frame numbers, and also cover work queued during draining, many producers
 * at once and an item that throws.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Platform;

public class MainThreadDispatcherTests
{
    private sealed class RecordsUpdates : Behaviour
    {
        public List<string> Events { get; } = new();

        public override void Update() => Events.Add($"update {Runtime.Time.FrameCount}");
    }

    [Fact]
    public void Work_queued_on_another_thread_starts_on_the_main_thread_at_the_next_frame_before_updates()
    {
        using var host = new HeadlessHost(new Runtime(new LogCapture().Logger));
        int mainThread = Environment.CurrentManagedThreadId;
        var recorder = new GameObject("recorder").AddComponent<RecordsUpdates>();
        var ranOn = new List<int>();
        // Runs frame 1 before anything is queued, so the coroutine can start in frame 2 at the
        // earliest.
        host.Step();

        // The other thread only creates this iterator; its body runs when it is first advanced, so
        // ranOn records the thread that drains the queue.
        IEnumerator Reward()
        {
            ranOn.Add(Environment.CurrentManagedThreadId);
            recorder.Events.Add($"reward {host.Runtime.Time.FrameCount}");
            yield return null;
            recorder.Events.Add($"reward again {host.Runtime.Time.FrameCount}");
        }

        // A service calling back on its own thread.
        var callback = new Thread(() => host.Runtime.Dispatcher.Enqueue(Reward()));
        callback.Start();
        callback.Join();
        Assert.Equal(1, host.Runtime.Dispatcher.Pending);
        Assert.Empty(ranOn);

        host.Step(2);

        Assert.Equal([mainThread], ranOn);
        // The coroutine starts before the update of frame 2, but after its yield it resumes behind
        // the update of frame 3, as coroutines do.
        Assert.Equal(["update 1", "reward 2", "update 2", "update 3", "reward again 3"], recorder.Events);
        Assert.Equal(0, host.Runtime.Dispatcher.Pending);
    }

    [Fact]
    public void Work_queued_while_the_queue_drains_waits_for_the_following_frame()
    {
        using var host = new HeadlessHost(new Runtime(new LogCapture().Logger));
        var frames = new List<string>();
        host.Runtime.Dispatcher.Enqueue(() =>
        {
            frames.Add($"first {host.Runtime.Time.FrameCount}");
            // Queued in the middle of draining, this item must wait for frame 2; otherwise an item
            // that queues itself again could keep a frame from ending.
            host.Runtime.Dispatcher.Enqueue(() => frames.Add($"second {host.Runtime.Time.FrameCount}"));
        });

        host.Step(2);

        Assert.Equal(["first 1", "second 2"], frames);
    }

    [Fact]
    public void Every_item_from_many_threads_runs_exactly_once()
    {
        using var host = new HeadlessHost(new Runtime(new LogCapture().Logger));
        var counts = new int[800];

        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Declared inside the loop so that each closure has its own slot; capturing i
                // would share one variable among them. Slots run from 0 to 799. The increments
                // need no lock, since the items run on the main thread.
                int slot = thread * 100 + i;
                host.Runtime.Dispatcher.Enqueue(() => counts[slot]++);
            }
        });
        host.Step(2);

        Assert.All(counts, count => Assert.Equal(1, count));
    }

    [Fact]
    public void A_failing_item_is_logged_with_its_stack_and_the_rest_still_run()
    {
        var log = new LogCapture();
        using var host = new HeadlessHost(new Runtime(log.Logger));
        var ran = new List<string>();
        host.Runtime.Dispatcher.Enqueue(() => throw new InvalidOperationException("reward callback failed"));
        host.Runtime.Dispatcher.Enqueue(() => ran.Add("next"));

        host.Step(2);

        Assert.Equal(["next"], ran);
        string failure = Assert.Single(log.Lines);
        Assert.Contains("reward callback failed", failure, StringComparison.Ordinal);
        // The stack frame of a lambda carries the name of the method it is written in, which is
        // why the test's own name can be searched for.
        Assert.Contains(nameof(A_failing_item_is_logged_with_its_stack_and_the_rest_still_run), failure, StringComparison.Ordinal);
    }
}
