/*
 * Pins the order in which the engine runs hooks, timers, coroutines, drawing, destruction and
 * scene changes. A test adds Probe behaviours to a World, steps whole frames, and compares the
 * journal they share, or the part written after a mark, with the expected entries. Reactions given
 * through When run inside the hook just journaled, so a test can create, destroy or switch objects
 * in the middle of a walk. Where whole lists are compared, one extra, missing or moved call is
 * enough to fail.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class HookOrderTests
{
    // 0.02 s frames: exactly one fixed step per frame.
    private const float OneStepPerFrame = 0.02f;

    [Fact]
    public void One_frame_runs_every_phase_in_order()
    {
        using var world = new World(OneStepPerFrame);
        var rt = world.Runtime;
        // The builder adds only N, so N.Awake in the journal marks the moment the new scene is
        // built.
        rt.Scenes.Register(1, "Next", _ => world.Add("N"));
        rt.Scenes.ActiveSceneChanged += (old, now) => world.Journal.Add($"scene {old.Name}->{now.Name}");
        rt.Draw = () => world.Journal.Add("draw");

        var doomed = world.Add("D");
        var f = world.Add("F");
        // "afterStart" is written during the first frame, before the mark. "nextFrame" is written
        // when the routine resumes in the second frame, which shows where resumed routines run:
        // after timers and before LateUpdate.
        f.When("Start", p => p.StartCoroutine(p.Steps("afterStart", "nextFrame")));
        world.Step();

        // Four requests made in one Update land at four different points. The routine runs to its
        // first yield at once, the zero-delay timer waits for the Update walk to end, and the
        // destroy and the load wait until after the end-of-frame routines.
        f.When("Update", p =>
        {
            p.Invoke(nameof(Probe.Tick), 0f);
            p.StartCoroutine(EndOfFrame(p));
            p.Destroy(doomed.GameObject);
            p.Runtime.Scenes.LoadScene("Next");
        });
        // Leaves out the creation hooks and the whole first frame, so the list below holds just
        // one frame.
        int mark = world.Journal.Count;
        world.Step();

        // D is destroyed in Update yet still gets LateUpdate, because the teardown comes after
        // drawing. The scene swap is last: F is torn down, N wakes, and the change event is raised
        // once N exists.
        Assert.Equal(new[]
        {
            "D.FixedUpdate", "F.FixedUpdate",
            "D.Update", "F.Update", "F.routineStarted",
            "F.Tick",
            "F.nextFrame",
            "D.LateUpdate", "F.LateUpdate",
            "draw",
            "F.endOfFrame",
            "D.OnDisable", "D.OnDestroy",
            "F.OnDisable", "F.OnDestroy",
            "N.Awake", "N.OnEnable",
            "scene Untitled->Next",
        }, world.Since(mark));

        // The write before the yield proves that StartCoroutine runs the first part of a routine
        // inside the call.
        static IEnumerator EndOfFrame(Probe p)
        {
            p.Write("routineStarted");
            yield return WaitForEndOfFrame.Instance;
            p.Write("endOfFrame");
        }
    }

    [Fact]
    public void Across_frames_creation_hooks_run_once_and_start_comes_before_the_first_update()
    {
        using var world = new World(OneStepPerFrame);
        world.Add("A");
        // Awake and OnEnable run inside Add, before any frame; Start waits for the first step and
        // then precedes even FixedUpdate.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, world.Journal);

        world.Step(2);

        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable",
            "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.FixedUpdate", "A.Update", "A.LateUpdate",
        }, world.Journal);
        Assert.Equal(2, world.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Hook_and_subscription_order_follow_enable_order()
    {
        using var world = new World(OneStepPerFrame);
        var channel = new Channel();
        var probes = new[] { world.Add("A"), world.Add("B"), world.Add("C") };
        foreach (var p in probes)
        {
            p.When("OnEnable", x => channel.Raised += x.Listen);
            // Each x.Listen makes a new delegate, but the removal still works because delegates
            // with the same method and target compare equal.
            p.When("OnDisable", x => channel.Raised -= x.Listen);
            // Subscribe the ones already enabled before the reactions existed.
            channel.Raised += p.Listen;
        }
        world.Step();

        // Switching A off and on moves it behind B and C twice over: in the engine's walks, and in
        // the event, where OnDisable removes its handler and OnEnable appends it. A, B, C becomes
        // B, C, A.
        probes[0].Enabled = false;
        probes[0].Enabled = true;
        int mark = world.Journal.Count;
        world.Step();
        // Raised outside a frame, so the "heard" entries follow the frame's own hooks.
        channel.Raise();

        Assert.Equal(new[]
        {
            "B.FixedUpdate", "C.FixedUpdate", "A.FixedUpdate",
            "B.Update", "C.Update", "A.Update",
            "B.LateUpdate", "C.LateUpdate", "A.LateUpdate",
            "B.heard", "C.heard", "A.heard",
        }, world.Since(mark));
    }

    [Fact]
    public void A_hook_that_switches_others_off_and_on_mid_walk_takes_effect_at_once_and_keeps_the_order()
    {
        using var world = new World(OneStepPerFrame);
        var a = world.Add("A");
        var b = world.Add("B");
        var c = world.Add("C");
        var d = world.Add("D");
        // Gets every Start out of the way before the walks under test.
        world.Step();

        // Both changes hit behaviours the walk has not reached yet. Their OnDisable and OnDestroy
        // run inside these calls, and the walk then passes over them to D.
        a.When("Update", _ => { c.Enabled = false; world.Runtime.DestroyImmediate(b.GameObject); });
        int mark = world.Journal.Count;
        world.Step();
        // When keeps one reaction per hook, so this replaces the earlier one and the next frame
        // only switches C on.
        a.When("Update", _ => c.Enabled = true);
        world.Step();

        Assert.Equal(new[]
        {
            "A.FixedUpdate", "B.FixedUpdate", "C.FixedUpdate", "D.FixedUpdate",
            "A.Update", "C.OnDisable", "B.OnDisable", "B.OnDestroy", "D.Update",
            "A.LateUpdate", "D.LateUpdate",
            "A.FixedUpdate", "D.FixedUpdate",
            // Switched on during the walk: it joins at the end and waits for the next walk.
            "A.Update", "C.OnEnable", "D.Update",
            "A.LateUpdate", "D.LateUpdate", "C.LateUpdate",
        }, world.Since(mark));
    }

    [Fact]
    public void Enabled_disabled_and_enabled_again_starts_once_and_skips_updates_while_off()
    {
        using var world = new World(OneStepPerFrame);
        var p = world.Add("A");
        // Switched off before its first frame, so Start stays pending until a frame finds the
        // behaviour enabled.
        p.Enabled = false;
        world.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable" }, world.Journal);
        Assert.False(p.IsActiveAndEnabled);

        p.Enabled = true;
        world.Step();
        p.Enabled = false;
        world.Step();
        p.Enabled = true;
        world.Step();

        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "A.OnDisable",
            "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.OnDisable",
            "A.OnEnable", "A.FixedUpdate", "A.Update", "A.LateUpdate",
        }, world.Journal);
    }

    [Fact]
    public void Deactivating_an_object_disables_its_behaviours_and_its_children()
    {
        using var world = new World(OneStepPerFrame);
        var parent = world.Add("P");
        var child = world.Add("C");
        child.Transform.SetParent(parent.Transform);
        world.Step();

        parent.GameObject.SetActive(false);
        // A frame spent inactive; the child's Update count must not grow during it.
        world.Step();
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.GameObject.SetActive(true);

        // Skip(2) drops the two OnEnable entries written at creation. Parent comes before child
        // both on the way off and on the way on.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable" },
            world.Journal.Where(e => e.EndsWith("Enable", StringComparison.Ordinal) || e.EndsWith("Disable", StringComparison.Ordinal)).Skip(2));
        Assert.Equal(1, child.Count("Update"));
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var world = new World(OneStepPerFrame);
        // The object is made inactive before the probe is attached; otherwise Awake would run
        // during the attachment.
        var go = new GameObject(world.Runtime, "sleeper");
        go.SetActive(false);
        var p = world.Attach(go, "S");
        world.Step();
        Assert.Empty(world.Journal);

        // Activation runs Awake and OnEnable; Start follows in the next frame.
        go.SetActive(true);
        world.Step();

        Assert.Equal(new[] { "S.Awake", "S.OnEnable", "S.Start", "S.FixedUpdate", "S.Update", "S.LateUpdate" }, world.Journal);
        Assert.True(p.IsActiveAndEnabled);
    }

    /// <summary>
    /// Names that are Probe hooks reach When through the default case of the switch; the others
    /// need a timer, a routine or a destruction to be set up first.
    /// </summary>
    public static TheoryData<string> CreationPoints => new()
    {
        "FixedUpdate", "Update", "LateUpdate", "Tick", "routine", "endOfFrame", "OnDestroy",
    };

    [Theory]
    [MemberData(nameof(CreationPoints))]
    public void An_object_created_mid_frame_starts_once_before_its_first_update(string createdIn)
    {
        // 0.04 s frames: two fixed steps each, so a creation in the first step meets the second.
        using var world = new World(0.04f);
        var maker = world.Add("M");
        var doomed = world.Add("D");
        // Hooks such as Update call this every frame, so it does nothing once K has written to the
        // journal.
        void Make(Probe _) { if (world.Of("K").Count == 0) world.Add("K"); }

        switch (createdIn)
        {
            // A delay of 0.05 s outlasts one 0.04 s frame, so K is made in a later frame than M's
            // Start.
            case "Tick": maker.When("Start", p => p.Invoke(nameof(Probe.Tick), 0.05f)).When("Tick", Make); break;
            case "routine": maker.When("Start", p => p.StartCoroutine(CreateAfter(new WaitForSeconds(0.05f), Make, p))); break;
            case "endOfFrame": maker.When("Start", p => p.StartCoroutine(CreateAfter(WaitForEndOfFrame.Instance, Make, p))); break;
            // D asks for its own destruction in Start, so K is made during the teardown at the end
            // of the first frame.
            case "OnDestroy": doomed.When("Start", p => p.Destroy(p)).When("OnDestroy", Make); break;
            default: maker.When(createdIn, Make); break;
        }
        world.Step(4);

        var kid = world.Of("K");
        Assert.Equal(new[] { "K.Awake", "K.OnEnable", "K.Start" }, kid.Take(3));
        Assert.Equal(1, kid.Count(e => e == "K.Start"));
        Assert.Contains("K.Update", kid);
        Assert.True(kid.IndexOf("K.Start") < kid.IndexOf("K.Update"));
        // Only this case has a second fixed step left in the same frame. K must not join the step
        // that made it, but must take the next one, before that frame's Update.
        if (createdIn == "FixedUpdate")
        {
            // Made in the first step of frame 1: it starts at once and takes the second step.
            int firstStep = world.Journal.IndexOf("M.FixedUpdate");
            int secondStep = world.Journal.IndexOf("M.FixedUpdate", firstStep + 1);
            Assert.True(world.Journal.IndexOf("K.Start") < secondStep);
            Assert.True(world.Journal.IndexOf("K.FixedUpdate") > secondStep);
            Assert.True(world.Journal.IndexOf("K.FixedUpdate") < world.Journal.IndexOf("M.Update"));
        }
    }

    /// <summary>
    /// Calls make at the point in the frame where the given wait ends, which is how a test chooses
    /// the phase of creation.
    /// </summary>
    private static IEnumerator CreateAfter(object wait, Action<Probe> make, Probe p)
    {
        yield return wait;
        make(p);
    }

    private sealed class Channel
    {
        public event Action? Raised;

        /// <summary>
        /// Handlers run in the order they subscribed; with none, nothing happens.
        /// </summary>
        public void Raise() => Raised?.Invoke();
    }
}

internal static class ProbeListening
{
    public static void Listen(this Probe p) => p.Write("heard");
}
