/*
 * Pins the order in which Awake and OnEnable run, as read from the world's journal. Two tests
 * instantiate registered templates, whose hooks are held back until the builder has returned; the
 * third wakes an inactive object by activating it. In each, an Awake hook set through When looks
 * at the hierarchy or adds to it while creation is still under way.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

/// <summary>Creation hooks of objects built by hand, from templates, and from inside other creation hooks.</summary>
public class CreationTests
{
    [Fact]
    public void A_template_runs_creation_hooks_once_its_whole_hierarchy_and_values_exist()
    {
        using var world = new World();
        var rt = world.Runtime;
        string? seenChild = null;
        var car = rt.Templates.Register("car", r =>
        {
            var root = new GameObject(r, "car");
            // A missing wheel or probe leaves seenChild null, so the failure shows in the
            // assertion below and not as an exception inside the hook.
            var p = world.Attach(root, "Car").When("Awake", p => seenChild = p.Transform.Find("wheel")?.GetComponent<Probe>()?.Label);
            var wheel = new GameObject(r, "wheel");
            wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
            world.Attach(wheel, "Wheel");
            // Both probes are attached by now, yet no hook has run.
            Assert.Empty(world.Journal);
            return root;
        });
        var holder = new GameObject(rt, "holder");
        holder.Transform.Position = new System.Numerics.Vector3(0, 10, 0);

        var made = rt.Templates.Instantiate(car, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, holder.Transform);

        Assert.Equal("Wheel", seenChild);
        // Each component gets Awake and OnEnable as a pair, the parent's before the child's.
        Assert.Equal(new[] { "Car.Awake", "Car.OnEnable", "Wheel.Awake", "Wheel.OnEnable" }, world.Journal);
        Assert.Same(holder.Transform, made.Transform.Parent);
        // The holder sits at height 10, so a position taken as local would come out as (1, 12, 3);
        // the arguments are world space.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void An_instance_made_inside_a_creation_hook_is_awake_when_instantiate_returns_and_nothing_else_runs_early()
    {
        using var world = new World();
        var rt = world.Runtime;
        var bullet = rt.Templates.Register("bullet", r => world.Attach(new GameObject(r, "bullet"), "Bullet").GameObject);
        var gun = rt.Templates.Register("gun", r =>
        {
            var go = new GameObject(r, "gun");
            world.Attach(go, "Gun").When("Awake", p =>
            {
                p.Instantiate(bullet);
                p.Write("awakeDone");
            });
            world.Attach(go, "Sight");
            return go;
        });

        rt.Templates.Instantiate(gun);

        // The bullet's hooks fall between the gun's Awake and awakeDone, while Sight, still
        // waiting its turn, is not pulled forward.
        Assert.Equal(new[]
        {
            "Gun.Awake", "Bullet.Awake", "Bullet.OnEnable", "Gun.awakeDone", "Gun.OnEnable",
            "Sight.Awake", "Sight.OnEnable",
        }, world.Journal);
    }

    [Fact]
    public void Activating_an_object_whose_creation_hook_adds_a_component_wakes_both()
    {
        using var world = new World();
        var go = new GameObject(world.Runtime, "late");
        // Switched off first, so that Awake waits until When has set the hook.
        go.SetActive(false);
        world.Attach(go, "A").When("Awake", p => world.Attach(p.GameObject, "Added"));

        go.SetActive(true);
        world.Step();

        Assert.Equal(new[] { "A.Awake", "Added.Awake", "Added.OnEnable", "A.OnEnable" }, world.Journal.Take(4));
        // Two wake-ups meet here, the attach and the activation; a component registered by both
        // would update twice.
        Assert.Equal(1, world.Journal.Count(e => e == "Added.Update"));
    }
}
