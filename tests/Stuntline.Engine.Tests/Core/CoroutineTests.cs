/*
 * Checks when coroutines resume, what stops them and what a throwing one does to the rest. Each
 * test starts iterators on a Probe in a World, steps frames and reads the world's journal, where
 * hooks and routine steps appear in order as label and step. StartCoroutine runs a routine up to
 * its first wait at once, so the journal already holds entries before any frame is stepped.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class CoroutineTests
{
    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var world = new World();
        var p = world.Add("A");
        p.StartCoroutine(Outer(p));
        // No frame has run yet, so both the outer routine and the one nested in it start inside
        // the StartCoroutine call.
        Assert.Equal(new[] { "A.outer", "A.inner1" }, world.Of("A").Where(IsStep));

        world.Step(5);

        Assert.Equal(new[] { "A.outer", "A.inner1", "A.inner2", "A.started", "A.s1", "A.s2", "A.outerDone" }, world.Of("A").Where(IsStep));

        static IEnumerator Outer(Probe p)
        {
            p.Write("outer");
            yield return p.Steps("inner1", "inner2");
            // A routine started separately and awaited through its handle.
            p.Write("started");
            yield return p.StartCoroutine(p.Steps("s1", "s2"));
            p.Write("outerDone");
        }
    }

    [Fact]
    public void WaitUntil_resumes_in_the_update_phase_of_the_frame_the_condition_holds()
    {
        // With frames of 0.02 s each stepped frame holds exactly one FixedUpdate, which keeps the
        // expected order below fixed.
        using var world = new World(0.02f);
        var p = world.Add("A");
        bool open = false;
        p.StartCoroutine(Until(p, () => open));
        world.Step(3);
        Assert.Equal(0, p.Count("resumed"));

        // The condition turns true inside Update, so resuming before LateUpdate of that same frame
        // shows that it is tested after the Update hooks.
        p.When("Update", _ => open = true);
        int mark = world.Journal.Count;
        world.Step();

        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.resumed", "A.LateUpdate" }, world.Since(mark));
        Assert.Equal(1, p.Count("resumed"));

        static IEnumerator Until(Probe p, Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            p.Write("resumed");
        }
    }

    [Fact]
    public void End_of_frame_waits_run_after_drawing_every_frame_they_are_asked_for()
    {
        using var world = new World(0.02f);
        world.Runtime.Draw = () => world.Journal.Add("draw");
        var p = world.Add("A");
        p.StartCoroutine(EveryEndOfFrame(p));
        int mark = world.Journal.Count;
        world.Step(2);

        // Start belongs to the first stepped frame, after the mark. Asking for the shared wait
        // again right after resuming gives one eof per frame, not a second in the same frame.
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "draw", "A.eof", "A.FixedUpdate", "A.Update", "A.LateUpdate", "draw", "A.eof" },
            world.Since(mark));

        static IEnumerator EveryEndOfFrame(Probe p)
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                p.Write("eof");
            }
        }
    }

    /// <summary>
    /// Each name needs its own case in the switch of the test below; a name without one would leave
    /// the routine running and fail the test.
    /// </summary>
    public static TheoryData<string> Stoppers => new()
    {
        "StopCoroutine", "StopAllCoroutines", "destroy component", "destroy object", "destroy parent", "deactivate object", "deactivate parent", "scene load",
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_stops_with_what_owns_it(string stopper)
    {
        using var world = new World();
        world.Runtime.Scenes.Register(1, "Other", _ => { });
        var parent = new GameObject(world.Runtime, "parent");
        var p = world.Add("A");
        // The parent gives the routine an owner further up, so that destroying or deactivating
        // from above can be tested as well.
        p.Transform.SetParent(parent.Transform);
        var routine = p.StartCoroutine(Forever(p));
        world.Step(2);

        switch (stopper)
        {
            case "StopCoroutine": p.StopCoroutine(routine); break;
            case "StopAllCoroutines": p.StopAllCoroutines(); break;
            case "destroy component": world.Runtime.Destroy(p); break;
            case "destroy object": world.Runtime.Destroy(p.GameObject); break;
            case "destroy parent": world.Runtime.Destroy(parent); break;
            case "deactivate object": p.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "scene load": world.Runtime.Scenes.LoadScene("Other"); break;
        }
        // Destroy acts at the end of a frame, so the ticks are counted only after this one; any
        // later tick means the routine survived.
        world.Step();
        int ticks = p.Count("tick");
        if (stopper.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Coming back does not bring the routine back.
            parent.SetActive(true);
            // Either object may be the one switched off, so both are switched on again.
            p.GameObject.SetActive(true);
        }
        world.Step(3);

        Assert.Equal(ticks, p.Count("tick"));
        Assert.True(routine.IsFinished);
        // The runtime must also drop the routine from its own count, not just mark it finished.
        Assert.Equal(0, world.Runtime.Coroutines.Count);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_while_its_neighbours_go_on()
    {
        using var world = new World();
        var p = world.Add("A");
        // This routine waits a frame before it throws, so the exception comes up while a frame
        // runs and not in the StartCoroutine call.
        var bad = p.StartCoroutine(Throws());
        var good = p.StartCoroutine(Forever(p));
        world.Step(3);

        Assert.True(bad.IsFinished);
        Assert.False(good.IsFinished);
        // One tick comes from StartCoroutine itself and one from each of the three frames.
        Assert.Equal(4, p.Count("tick"));
        Assert.Contains(world.LogLines, l => l.Contains("routine of Probe", StringComparison.Ordinal) && l.Contains("broken on purpose", StringComparison.Ordinal));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        using var world = new World();
        var p = world.Add("A");
        p.GameObject.SetActive(false);

        var e = Assert.Throws<InvalidOperationException>(() => p.StartCoroutine(Forever(p)));
        Assert.Contains("inactive", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps only what the routines wrote: the suffix drops FixedUpdate, Update and LateUpdate, and
    /// the creation hooks are matched by full name, so this works only for a probe labelled A.
    /// </summary>
    private static bool IsStep(string e) => !e.EndsWith("Update", StringComparison.Ordinal) && e is not ("A.Awake" or "A.OnEnable" or "A.Start");

    /// <summary>
    /// Writes before it waits, so starting it already counts one tick. It never ends by itself, so
    /// a finished handle means that something stopped it.
    /// </summary>
    private static IEnumerator Forever(Probe p)
    {
        while (true)
        {
            p.Write("tick");
            yield return null;
        }
    }
}
