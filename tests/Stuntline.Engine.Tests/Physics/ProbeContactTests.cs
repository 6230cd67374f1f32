using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>A body carried on cast "wheels" over two planks: what it stands on hears it arrive and leave.</summary>
public class ProbeContactTests
{
    // A gravity-free body gliding along z at 1.5 m above two planks laid end to end, with a cast 2 m down from
    // its centre: it never touches them, it only probes them.
    private sealed class Glider : IDisposable
    {
        public Glider()
        {
            Fixture = new PhysicsFixture();
            First = Plank("first plank", 0f);
            Second = Plank("second plank", 6f);
            Body = Fixture.Box("glider", new Vector3(0f, 1.5f, -3f), gravity: false);
            Probe = Body.GameObject.AddComponent<DownProbe>();
            Body.Velocity = new Vector3(0f, 0f, 5f);
        }

        public PhysicsFixture Fixture { get; }

        public ContactLog First { get; }

        public ContactLog Second { get; }

        public Rigidbody Body { get; }

        public DownProbe Probe { get; }

        // A 6 m plank from z - 3 to z + 3, top at y = 0.
        private ContactLog Plank(string name, float z)
        {
            var plank = new GameObject(Fixture.Runtime, name);
            plank.Transform.Position = new Vector3(0f, -0.25f, z);
            plank.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 6f);
            return plank.AddComponent<ContactLog>();
        }

        public void Dispose() => Fixture.Dispose();
    }

    private sealed class DownProbe : Behaviour
    {
        public bool Casting = true;

        public override void FixedUpdate()
        {
            var world = PhysicsWorld.Of(Runtime);
            var self = GetComponent<Collider>()!;
            if (Casting && world.Raycast(Transform.Position - new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, out var hit, 2f))
                world.ReportProbeContact(self, hit.Collider);
        }
    }

    [Fact]
    public void A_probed_plank_hears_the_body_arrive_and_leave_and_the_body_hears_nothing()
    {
        using var g = new Glider();
        var own = g.Body.GameObject.AddComponent<ContactLog>();

        // z from -3: over the first plank at once, over the second from z 3, past it at z 9.
        g.Fixture.Seconds(1f);
        Assert.Equal(["enter glider"], g.First.Events);
        g.Fixture.Seconds(0.3f);
        Assert.Equal(["enter glider", "exit glider"], g.First.Events);
        Assert.Equal(["enter glider"], g.Second.Events);
        g.Fixture.Seconds(1.2f);

        Assert.Equal(["enter glider", "exit glider"], g.Second.Events);
        Assert.Empty(own.Events);
        Assert.Equal(g.Body.GetComponent<Collider>(), g.First.Collisions[0].Collider);
    }

    [Fact]
    public void A_real_touch_during_a_probe_makes_no_second_enter_and_no_early_exit()
    {
        using var g = new Glider();
        g.Body.Velocity = Vector3.Zero;
        g.Body.Transform.Position = new Vector3(0f, 1.5f, -1f);
        g.Fixture.Steps(2);
        Assert.Equal(["enter glider"], g.First.Events);

        // Down onto the plank and up off it again, while the probe still stands on it.
        g.Body.Transform.Position = new Vector3(0f, 0.49f, -1f);
        g.Fixture.Steps(2);
        g.Body.Transform.Position = new Vector3(0f, 1.5f, -1f);
        g.Fixture.Steps(2);
        Assert.Equal(["enter glider"], g.First.Events);

        g.Probe.Casting = false;
        g.Fixture.Steps(2);
        Assert.Equal(["enter glider", "exit glider"], g.First.Events);
    }

    [Fact]
    public void A_prober_taken_out_of_the_world_leaves_what_it_stood_on()
    {
        using var g = new Glider();
        g.Fixture.Steps(2);

        g.Body.GetComponent<Collider>()!.Enabled = false;
        g.Fixture.Steps(2);

        Assert.Equal(["enter glider", "exit glider"], g.First.Events);
    }
}
