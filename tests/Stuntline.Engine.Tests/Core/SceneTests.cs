/*
 * Covers how one scene replaces another: background loads, loads requested for the end of the
 * frame, objects that survive the change, and clocks that must start afresh. TwoScenes supplies a
 * world with "First" loaded and "Second" registered, plus a list that records later changes. The
 * two rhythm tests go through AfterEachLeavingFrame, which repeats a measurement after leaving the
 * first scene on different frames, and they require equal results.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The caller must dispose the returned world. The list keeps filling after the return, and it
    /// lacks the load of "First" because the handler is attached after that.
    /// </summary>
    private static World TwoScenes(out List<(string Old, string New)> changes)
    {
        var world = new World();
        var rt = world.Runtime;
        rt.Scenes.Register(0, "First", _ => world.Add("Old"));
        rt.Scenes.Register(1, "Second", _ => world.Add("New"));
        rt.Scenes.LoadSceneNow(0);
        // A lambda cannot capture an out parameter, so the handler fills this local list, which
        // the caller then receives.
        var seen = new List<(string, string)>();
        rt.Scenes.ActiveSceneChanged += (old, now) => seen.Add((old.Name, now.Name));
        changes = seen;
        return world;
    }

    [Fact]
    public void A_background_load_completes_on_a_later_frame_while_the_old_scene_keeps_running()
    {
        using var world = TwoScenes(out var changes);
        var rt = world.Runtime;
        var keeper = world.Add("Keeper");
        // Keeper runs the routine that waits for the load, so it has to outlive the old scene.
        rt.DontDestroyOnLoad(keeper.GameObject);
        var old = rt.Scenes.ActiveScene;
        world.Step();
        var oldProbe = old.RootObjects[0].GetComponent<Probe>()!;

        AsyncOperation? op = null;
        // Load stops at its first yield, so op is still null here; the next step resumes the
        // routine and makes the request.
        keeper.StartCoroutine(Load());
        world.Step();
        Assert.False(op!.IsDone);
        Assert.Same(old, rt.Scenes.ActiveScene);
        int framesOfOld = oldProbe.Count("Update");

        Assert.True(world.Host.RunUntil(() => op.IsDone, 1f));

        // The count was taken in the frame of the request, so any growth happened while the load
        // was pending.
        Assert.True(oldProbe.Count("Update") > framesOfOld, "the old scene kept updating while loading");
        Assert.True(oldProbe.IsDestroyed);
        Assert.False(old.IsLoaded);
        Assert.Equal("Second", rt.Scenes.ActiveScene.Name);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { ("First", "Second") }, changes);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(rt.Scenes.Survivors, keeper.GameObject.Scene);
        // Gives the waiting routine time to resume and the new probe time to start; both must
        // happen exactly once.
        world.Step(2);
        Assert.Equal(1, keeper.Count("loaded"));
        Assert.Equal(1, world.Of("New").Count(e => e == "New.Start"));

        IEnumerator Load()
        {
            yield return null;
            op = rt.Scenes.LoadSceneAsync("Second");
            yield return op;
            keeper.Write("loaded");
        }
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        using var world = TwoScenes(out var changes);
        var op = world.Runtime.Scenes.LoadSceneAsync(1);
        // Set before any frame runs, so the load cannot activate first.
        op.AllowSceneActivation = false;
        // Far more frames than the load needs, so only the hold can be keeping it at 0.9 with the
        // old scene active.
        world.Step(10);
        Assert.Equal((false, 0.9f, "First"), (op.IsDone, op.Progress, world.Runtime.Scenes.ActiveScene.Name));

        op.AllowSceneActivation = true;
        world.Step();
        Assert.True(op.IsDone);
        Assert.Equal(new[] { ("First", "Second") }, changes);
    }

    [Fact]
    public void Asking_again_for_a_scene_still_loading_in_the_background_loads_it_once()
    {
        using var world = TwoScenes(out var changes);
        var first = world.Runtime.Scenes.LoadSceneAsync(1);
        world.Step();
        // Asked for by name this time, after an index the first time: both lead to the same
        // pending operation.
        var again = world.Runtime.Scenes.LoadSceneAsync("Second");
        world.Step(5);

        Assert.Same(first, again);
        Assert.True(first.IsDone);
        Assert.Equal(new[] { ("First", "Second") }, changes);
        // Dropping the entries that end in "Update" leaves the creation hooks, and one of each
        // means the scene was built once.
        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "New.Start" }, world.Of("New").Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    // What the second scene does, measured once for each frame of the first scene's rhythm it can be left on.
    private static List<string> AfterEachLeavingFrame(Func<World, Probe, string> measure)
    {
        var results = new List<string>();
        // Six frames of 1/60 s last 0.1 s, exactly five steps of 0.02 s, so the pattern of steps
        // repeats after six frames and each position in it is tried once.
        for (int framesBefore = 1; framesBefore <= 6; framesBefore++)
        {
            using var world = TwoScenes(out _);
            world.Step(framesBefore);
            world.Runtime.Scenes.LoadScene(1);
            // The requested load swaps scenes at the end of this frame, so the measurement starts
            // with a new scene that has not run a frame.
            world.Step();
            results.Add(measure(world, world.Runtime.Scenes.ActiveScene.RootObjects[0].GetComponent<Probe>()!));
        }
        return results;
    }

    // Frames of 1/60 s against steps of 0.02 s: how far the old scene's steps had got differs with the frame it is
    // left on, and the new scene must not inherit it, or a replay plays differently after a restart than at a start.
    [Fact]
    public void A_new_scene_steps_in_the_same_rhythm_whichever_frame_the_old_one_was_left_on()
    {
        // Counts the fixed steps in each of twelve frames, two full turns of the six-frame
        // pattern, and joins them so that whole rhythms compare as strings.
        var rhythms = AfterEachLeavingFrame((world, probe) =>
        {
            var steps = new List<int>();
            for (int frame = 0; frame < 12; frame++)
            {
                int before = probe.Count("FixedUpdate");
                world.Step();
                steps.Add(probe.Count("FixedUpdate") - before);
            }
            return string.Join(",", steps);
        });

        // Requires the rhythms to be equal, without fixing what the rhythm is.
        Assert.Single(rhythms.Distinct());
    }

    // A prop set off in a physics step acts half a second later on a frame: the fixed clock the delay starts from
    // must agree with the frame clock in every scene, not only in the first one, or the act moves by a frame.
    [Fact]
    public void A_delay_started_in_a_fixed_step_ends_on_the_same_frame_of_a_scene_whatever_came_before()
    {
        var endings = AfterEachLeavingFrame((world, probe) =>
        {
            probe.When("FixedUpdate", p =>
            {
                // The hook is journaled before its reaction runs, so the count includes the
                // current step. Testing for exactly 7 sets the timer once, although the reaction
                // runs on every step.
                if (p.Count("FixedUpdate") == 7) p.Invoke(nameof(Probe.Other), 0.5f);
            });
            int frame = 0;
            // Seven steps make 0.14 s, and 0.5 s more ends near 0.64 s, or about frame 39; the
            // limit of 120 keeps the loop finite.
            for (; probe.Count("Other") == 0 && frame < 120; frame++) world.Step();
            return frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });

        Assert.Single(endings.Distinct());
    }

    [Fact]
    public void A_blocking_load_swaps_at_the_end_of_the_frame_and_survivors_come_along()
    {
        using var world = TwoScenes(out var changes);
        var rt = world.Runtime;
        var survivorChild = world.Add("Kid");
        var survivor = new GameObject(rt, "Root");
        survivorChild.Transform.SetParent(survivor.Transform);
        // Called on the child, yet the whole tree moves: the root survives too and the child keeps
        // its parent.
        rt.DontDestroyOnLoad(survivorChild.GameObject);
        var oldProbe = rt.Scenes.ActiveScene.RootObjects[0].GetComponent<Probe>()!;
        oldProbe.When("Update", p => p.Runtime.Scenes.LoadScene("Second"));
        // Runs after the load was requested in the same frame; the entry "Old.First" shows that
        // the old scene is still active then.
        oldProbe.When("LateUpdate", p => p.Write(p.Runtime.Scenes.ActiveScene.Name));

        world.Step();

        Assert.Equal(new[] { "Old.Awake", "Old.OnEnable", "Old.Start", "Old.Update", "Old.LateUpdate", "Old.First", "Old.OnDisable", "Old.OnDestroy" },
            world.Of("Old").Where(e => e != "Old.FixedUpdate"));
        // The new scene is awake by the end of the frame, but its Start waits for the next one.
        Assert.Equal(new[] { "New.Awake", "New.OnEnable" }, world.Of("New"));
        Assert.Equal(new[] { ("First", "Second") }, changes);
        Assert.False(survivor.IsDestroyed || survivorChild.IsDestroyed);
        Assert.Same(rt.Scenes.Survivors, survivorChild.GameObject.Scene);
        Assert.Same(survivor.Transform, survivorChild.Transform.Parent);
        // Survivors live in a scene of their own and do not count among the new scene's roots.
        Assert.Equal(1, rt.Scenes.ActiveScene.RootCount);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Objects_spawned_while_the_old_scene_unloads_go_with_it()
    {
        using var world = TwoScenes(out _);
        var rt = world.Runtime;
        var oldProbe = rt.Scenes.ActiveScene.RootObjects[0].GetComponent<Probe>()!;
        // Runs during the unloading, so Debris is created when its scene is already being torn
        // down.
        oldProbe.When("OnDestroy", p => world.Add("Debris"));
        world.Step();

        rt.Scenes.LoadScene(1);
        world.Step(3);

        // Debris wakes at once and is then torn down without reaching Start, so nothing leaks into
        // the new scene.
        Assert.Equal(new[] { "Debris.Awake", "Debris.OnEnable", "Debris.OnDisable", "Debris.OnDestroy" }, world.Of("Debris"));
        Assert.Equal(new[] { "New" }, rt.Scenes.ActiveScene.RootObjects.Select(g => g.Name));
    }

    [Fact]
    public void Loading_an_unregistered_scene_says_how_to_fix_it()
    {
        using var world = new World();
        var e = Assert.Throws<ArgumentException>(() => world.Runtime.Scenes.LoadScene("Nowhere"));
        // The message has to name the call that solves the problem.
        Assert.Contains("Register", e.Message, StringComparison.Ordinal);
    }
}
