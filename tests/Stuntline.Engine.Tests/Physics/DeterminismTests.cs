/*
 * Checks that the same physics scene ends in exactly the same state each time it is run. RunPile
 * builds the scene, simulates two halves of 15 s and returns a hash of the final poses with a
 * count of contact events, and the tests compare two such results. Its optional callback runs
 * between the halves, while the world is alive, which is where the second test places the warm-up.
 */
using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Thirty_seconds_of_falling_colliding_bodies_end_in_the_same_state_in_two_fresh_worlds()
    {
        var first = RunPile();
        var second = RunPile();

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.True(first.Contacts > 20); // they did collide
    }

    [Fact]
    public void A_physics_warm_up_run_beside_a_world_or_in_its_thread_leaves_that_world_its_state_and_its_thread()
    {
        var plain = RunPile();
        Engine.Core.Runtime? currentAfter = null;
        Engine.Core.Runtime? pileRuntime = null;
        var warmed = RunPile(f =>
        {
            pileRuntime = f.Runtime;
            // One warm-up runs on another thread while a second runs on this one. Join ends both
            // before the world goes on, and the current runtime is then read on the thread that
            // owns the pile.
            var beside = new Thread(PhysicsWarmUp.Run);
            beside.Start();
            PhysicsWarmUp.Run();
            beside.Join();
            currentAfter = Engine.Core.Runtime.CurrentOrNull;
        });

        Assert.Same(pileRuntime, currentAfter);
        Assert.Equal(plain.Hash, warmed.Hash);
        Assert.Equal(plain.Contacts, warmed.Contacts);
    }

    private static (ulong Hash, int Contacts) RunPile(Action<PhysicsFixture>? halfway = null)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var counter = new List<string>();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // Crates and balls dropped in a leaning column, so they tumble into each other.
            var position = new Vector3((i % 3) * 0.6f - 0.6f, 1f + i * 1.1f, (i % 4) * 0.3f);
            var rb = f.Box($"body{i}", position, 1f + i % 5);
            // Odd bodies become balls: the box is switched off, not removed, and a sphere takes
            // over, giving 12 crates and 12 balls.
            if (i % 2 == 1)
            {
                rb.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
                rb.GameObject.AddComponent<SphereCollider>();
            }
            rb.GameObject.AddComponent<ContactLog>();
            rb.AddTorque(new Vector3(i * 0.1f, 0f, 0.2f), ForceMode.VelocityChange);
            bodies.Add(rb);
        }

        f.Seconds(15f);
        halfway?.Invoke(f);
        // Bodies that enter after the halfway mark too: whatever a world numbers its bodies by, it numbers these the same.
        for (int i = 0; i < 4; i++)
        {
            var late = f.Box($"late{i}", new Vector3(i * 0.4f - 0.6f, 30f + i * 1.2f, 0f), 2f);
            late.GameObject.AddComponent<ContactLog>();
            bodies.Add(late);
        }
        f.Seconds(15f);

        ulong hash = 1469598103934665603UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // Hashes the raw bits of each float, so even a rounding difference that a tolerance
            // would hide alters the result. The order of the bodies counts too, and the
            // multiplication is meant to wrap.
            foreach (var value in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        }
        int contacts = bodies.Sum(rb => rb.GetComponent<ContactLog>()!.Events.Count);
        return (hash, contacts);
    }
}
