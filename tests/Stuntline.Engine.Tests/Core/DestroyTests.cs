/*
 * Checks when Destroy takes effect, in which order its hooks run and what is left afterwards. The
 * first three tests use probes that journal their hooks, and cover a whole object with a child, a
 * delay in game time and a single component. The last destroys a ClearingBehaviour whose fields
 * are of many kinds, to see which are kept and which are cleared.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_first_disabled_then_destroyed()
    {
        using var world = new World();
        var parent = world.Add("P");
        var child = world.Add("C");
        child.Transform.SetParent(parent.Transform);
        bool aliveInLateUpdate = false;
        // Destroy is called in Update, and the same frame's LateUpdate still has to find both the
        // component and its object alive.
        parent.When("Update", p => p.Destroy(p.GameObject))
              .When("LateUpdate", p => aliveInLateUpdate = !p.IsDestroyed && !p.GameObject.IsDestroyed);
        int mark = world.Journal.Count;
        world.Step();

        Assert.True(aliveInLateUpdate);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed && child.IsDestroyed);
        Assert.Empty(world.Runtime.Scenes.ActiveScene.RootObjects);
        // Both objects are disabled, the parent first, before either gets OnDestroy. The skipped
        // entries are the frame's ordinary hooks.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" },
            world.Since(mark).SkipWhile(e => !e.EndsWith("OnDisable", StringComparison.Ordinal)));

        world.Step();
        Assert.Equal(1, parent.Count("Update"));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_game_seconds()
    {
        using var world = new World();
        var p = world.Add("A");
        world.Runtime.Destroy(p.GameObject, 0.5f);

        world.Host.RunSeconds(0.45f);
        Assert.False(p.GameObject.IsDestroyed);

        // At a time scale of zero a whole second of frames adds no game time, so the delay stays
        // at 0.45 s of its 0.5 s.
        world.Runtime.Time.TimeScale = 0f;
        world.Host.RunSeconds(1f);
        Assert.False(p.GameObject.IsDestroyed);

        world.Runtime.Time.TimeScale = 1f;
        // Brings the game time to about 0.55 s, past the delay.
        world.Host.RunSeconds(0.1f);
        Assert.True(p.GameObject.IsDestroyed);
        Assert.Equal(1, p.Count("OnDestroy"));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        using var world = new World();
        var a = world.Add("A");
        var b = world.Attach(a.GameObject, "B");
        world.Runtime.Destroy(a);
        world.Step(2);

        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.Same(b, a.GameObject.GetComponent<Probe>());
        // The destroyed component still updates in the first of the two frames, since it goes only
        // at that frame's end.
        Assert.Equal(1, a.Count("Update"));
        Assert.Equal(2, b.Count("Update"));
    }

    [Fact]
    public void A_destroyed_clearing_behaviour_keeps_its_numbers_and_lets_go_of_everything_else()
    {
        using var world = new World();
        var holder = new GameObject(world.Runtime, "car").AddComponent<Holder>();
        var other = new GameObject(world.Runtime, "other");
        holder.Flips = 3;
        holder.Speed = 12.5f;
        holder.Offset = new Vector3(1, 2, 3);
        holder.Best = 7;
        holder.Target = other;
        holder.Label = "car";
        // The fields will be null afterwards, so the collections are held here to check that they
        // were emptied too.
        var list = holder.Items!;
        var array = holder.Slots!;
        var map = holder.ByName!;
        list.Add(1);
        array[0] = 5;
        map["a"] = 1;

        world.Runtime.Destroy(holder.GameObject);
        world.Step();

        // Value-type fields keep what they held, the nullable one included.
        Assert.Equal((3, 12.5f, new Vector3(1, 2, 3), (int?)7), (holder.Flips, holder.Speed, holder.Offset, holder.Best));
        Assert.Null(holder.Target);
        Assert.Null(holder.Label);
        Assert.Null(holder.Items);
        Assert.Null(holder.Slots);
        Assert.Null(holder.ByName);
        Assert.Null(holder.PrivateListForTest);
        Assert.Null(holder.Callback);
        Assert.Empty(list);
        // An array cannot shrink, so clearing it sets its two elements back to zero.
        Assert.Equal(new[] { 0, 0 }, array);
        Assert.Empty(map);
        // Letting go of a reference must not destroy the object it pointed to.
        Assert.False(other.IsDestroyed);
    }

    /// <summary>
    /// The reference fields start out filled or are set by the test, so finding null later proves
    /// that they were cleared.
    /// </summary>
    private sealed class Holder : ClearingBehaviour
    {
        public int Flips;
        public float Speed;
        public Vector3 Offset;
        public int? Best;
        public GameObject? Target;
        public string? Label;
        public List<int>? Items = new();
        public int[]? Slots = new int[2];
        public Dictionary<string, int>? ByName = new();
        public Action? Callback = () => { };
        /// <summary>
        /// Private and readonly, yet expected to be null after destruction, so the clearing has to
        /// reach beyond public fields.
        /// </summary>
        private readonly List<string>? secrets = new() { "x" };

        public List<string>? PrivateListForTest => secrets;
    }
}
