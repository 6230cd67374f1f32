/*
 * Checks LiveInstance, which holds one slot per component type and runtime. Manager claims its
 * slot in Awake and releases it in OnDestroy, and keeps both answers for the tests to read. The
 * tests take the slot through creation, destruction, duplicates, several runtimes and lookups made
 * before Awake. Current takes no runtime, so its answer depends on which runtime is current on the
 * calling thread.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class LiveInstanceTests
{
    // A one-per-run component that registers when created, as the game's managers do.
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Release returns true only for the holder, so this stays false for a manager that was
        /// refused.
        /// </summary>
        public bool WasLiveInOnDestroy;
        public bool ClaimRefused;

        public override void Awake() => ClaimRefused = !LiveInstance.Of<Manager>(Runtime).Claim(this);

        public override void OnDestroy() => WasLiveInOnDestroy = LiveInstance.Of<Manager>(Runtime).Release(this);
    }

    private static Manager AddManager(World world, string name = "manager") =>
        new GameObject(world.Runtime, name).AddComponent<Manager>();

    [Fact]
    public void A_slot_looked_up_once_follows_its_instance_through_destruction_and_replacement()
    {
        using var world = new World();
        var slot = LiveInstance.Of<Manager>(world.Runtime);
        Assert.Null(slot.Value);

        var first = AddManager(world);
        Assert.Same(first, slot.Value);
        Assert.Same(first, LiveInstance.Current<Manager>());

        first.Destroy(first.GameObject);
        // The slot object is fetched once and reused; its Value changes while the slot itself
        // stays the same.
        Assert.Same(first, slot.Value); // a destroy takes effect at the end of the frame
        world.Step();
        Assert.Null(slot.Value);
        Assert.True(first.WasLiveInOnDestroy);

        var second = AddManager(world);
        Assert.Same(second, slot.Value);
        Assert.Same(slot, LiveInstance.Of<Manager>(world.Runtime));
    }

    [Fact]
    public void The_engine_empties_the_slot_of_a_destroyed_component_that_never_released_it()
    {
        using var world = new World();
        var probe = world.Add("P");
        var slot = LiveInstance.Of<Probe>(world.Runtime);
        // Probe neither claims nor releases, so only the engine can empty the slot here.
        slot.Set(probe);
        // Starts as true, so the check below also fails if OnDisable never ran.
        bool seenDuringOnDisable = true;
        probe.When("OnDisable", _ => seenDuringOnDisable = slot.Value is not null);

        world.Runtime.DestroyImmediate(probe.GameObject);

        Assert.False(seenDuringOnDisable);
        Assert.Null(slot.Value);
        Assert.False(slot.Release(probe));
    }

    [Fact]
    public void A_later_duplicate_is_refused_while_the_first_lives_and_accepted_after()
    {
        using var world = new World();
        var first = AddManager(world, "first");
        var duplicate = AddManager(world, "duplicate");

        Assert.False(first.ClaimRefused);
        Assert.True(duplicate.ClaimRefused);
        Assert.Same(first, LiveInstance.Current<Manager>());
        Assert.False(LiveInstance.Of<Manager>(world.Runtime).Release(duplicate));

        world.Runtime.DestroyImmediate(first.GameObject);
        // The waiting duplicate is not promoted by itself; the slot stays empty until it claims
        // again.
        Assert.Null(LiveInstance.Current<Manager>());
        Assert.True(LiveInstance.Of<Manager>(world.Runtime).Claim(duplicate));
        Assert.Same(duplicate, LiveInstance.Current<Manager>());
    }

    [Fact]
    public void Each_runtime_has_its_own_instance_and_a_thread_without_a_runtime_sees_none()
    {
        using var one = new World();
        var ofOne = AddManager(one);
        using var two = new World();
        var ofTwo = AddManager(two);

        // The World made last is the current one until MakeCurrent chooses another.
        Assert.Same(ofTwo, LiveInstance.Current<Manager>());
        one.Runtime.MakeCurrent();
        Assert.Same(ofOne, LiveInstance.Current<Manager>());
        // A slot refuses a component that belongs to a different runtime.
        Assert.Throws<InvalidOperationException>(() => LiveInstance.Of<Manager>(one.Runtime).Set(ofTwo));
        // Starts non-null, so a null afterwards proves that the thread ran and found no current
        // runtime.
        Manager? elsewhere = ofOne;
        var thread = new Thread(() => elsewhere = LiveInstance.Current<Manager>());
        thread.Start();
        thread.Join();
        Assert.Null(elsewhere);
    }

    [Fact]
    public void Value_or_find_registers_an_active_instance_not_yet_awake_and_skips_inactive_ones()
    {
        using var world = new World();
        var slot = LiveInstance.Of<Manager>(world.Runtime);
        var hidden = new GameObject(world.Runtime, "hidden");
        // Inactive before the component is added, so Manager's Awake, and with it the claim, does
        // not run.
        hidden.SetActive(false);
        hidden.AddComponent<Manager>();
        Assert.Null(slot.ValueOrFind());

        Manager? seen = null, placed = null;
        // Objects made by a scene builder wake after it returns. That is why the reaction can be
        // attached after Add, and why the reader can find a manager placed after it.
        world.Runtime.Scenes.Register(0, "Start", _ =>
        {
            // Built in one go: the reader wakes before the manager placed after it.
            world.Add("reader").When("Awake", _ => seen = slot.ValueOrFind());
            placed = AddManager(world);
        });
        world.Runtime.Scenes.LoadSceneNow(0);

        Assert.NotNull(seen);
        Assert.Same(placed, seen);
        Assert.Same(seen, slot.Value);
        // The lookup had already registered this manager, and its own later claim still succeeds:
        // claiming a slot one already holds is not a refusal.
        Assert.False(seen.ClaimRefused);
    }
}
