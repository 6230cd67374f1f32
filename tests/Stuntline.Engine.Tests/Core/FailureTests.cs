/*
 * Checks that an exception in a hook, routine, system or draw call is logged and does not stop the
 * frame. The theory makes one probe throw once in a chosen place, between two healthy neighbours,
 * and counts what still ran. The other tests use small engine systems, declared at the end, that
 * throw on every call or join while the systems are being run.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class FailureTests
{
    /// <summary>
    /// Most names are passed straight to Probe.When and are also searched for in the log; Tick and
    /// routine need a Start hook to set them going.
    /// </summary>
    public static TheoryData<string> Hooks => new()
    {
        "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "Tick", "routine", "OnDisable", "OnDestroy",
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_throwing_hook_is_logged_with_its_stack_and_the_frame_goes_on(string hook)
    {
        using var world = new World(0.02f);
        world.Runtime.Draw = () => world.Journal.Add("draw");
        var before = world.Add("B");
        var bad = new GameObject(world.Runtime, "bad");
        // Inactive until the failing hook is in place; otherwise Awake and OnEnable would run
        // before they could be made to throw.
        bad.SetActive(false);
        var thrower = world.Attach(bad, "T");
        var after = world.Add("C");
        bool thrown = false;
        // Throws only the first time, so the failure count stays at one even for hooks that run in
        // every frame.
        void Fail(Probe _)
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("broken on purpose");
        }
        if (hook == "routine") thrower.When("Start", p => p.StartCoroutine(ThrowNextFrame()));
        else if (hook == "Tick") thrower.When("Start", p => p.Invoke(nameof(Probe.Tick), 0f)).When("Tick", Fail);
        else thrower.When(hook, Fail);
        bad.SetActive(true);

        world.Step(2);
        // Destroying the object gives OnDisable and OnDestroy their turn to throw. With two frames
        // on each side, the neighbours and the drawing must reach four.
        world.Runtime.Destroy(bad);
        world.Step(2);

        Assert.Equal(4, before.Count("Update"));
        Assert.Equal(4, after.Count("LateUpdate"));
        Assert.Equal(4, world.Journal.Count(e => e == "draw"));
        Assert.Equal(1, world.Runtime.FailureCount);
        var line = Assert.Single(world.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Contains("broken on purpose", line, StringComparison.Ordinal);
        Assert.Contains(hook is "routine" ? "routine of Probe" : $"Probe.{hook} on 'bad'", line, StringComparison.Ordinal);
        Assert.Contains(" at ", line, StringComparison.Ordinal);
        // The suffix picks FixedUpdate, Update and LateUpdate, the hooks that come round again in
        // the second frame; one failure must not switch them off.
        if (hook.EndsWith("Update", StringComparison.Ordinal))
            Assert.True(thrower.Count(hook) > 1, "the thrower itself is called again next time");

        static IEnumerator ThrowNextFrame()
        {
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void A_throwing_system_or_draw_call_is_logged_and_the_frame_goes_on()
    {
        using var world = new World();
        // This system and the draw call throw in all three frames, and the probe must still get
        // its LateUpdate in each.
        world.Runtime.AddSystem(new ThrowingSystem());
        world.Runtime.Draw = () => throw new InvalidOperationException("draw failed");
        var p = world.Add("A");
        world.Step(3);

        Assert.Equal(3, p.Count("LateUpdate"));
        Assert.Contains(world.LogLines, l => l.Contains("ThrowingSystem.OnAfterUpdate", StringComparison.Ordinal));
        Assert.Contains(world.LogLines, l => l.Contains("draw failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_system_added_while_the_systems_take_their_turn_joins_without_breaking_the_frame()
    {
        using var world = new World();
        var late = new CountingSystem();
        world.Runtime.AddSystem(new AddingSystem(world.Runtime, late));
        world.Step(3);

        Assert.Equal(0, world.Runtime.FailureCount);
        // The late system joins during the first frame's OnInput and still gets its own call in
        // that frame, hence three and not two.
        Assert.Equal(3, late.Inputs);
    }

    private sealed class AddingSystem(Runtime runtime, IEngineSystem added) : IEngineSystem
    {
        private bool done;

        public void OnInput()
        {
            // Without this guard the same system would be added again in every frame and its count
            // would climb past three.
            if (done) return;
            done = true;
            runtime.AddSystem(added);
        }
    }

    private sealed class CountingSystem : IEngineSystem
    {
        public int Inputs { get; private set; }

        public void OnInput() => Inputs++;
    }

    /// <summary>
    /// Implements a single hook and relies on the interface's default bodies for the others.
    /// </summary>
    private sealed class ThrowingSystem : IEngineSystem
    {
        public void OnAfterUpdate() => throw new InvalidOperationException("system failed");
    }
}
