/*
 * Runs small physics scenes and checks the enter and exit messages that behaviours receive. Each
 * test builds its own PhysicsFixture, places bodies, attaches a ContactLog where messages matter
 * and advances simulated time. It then compares the whole event list, so a missing, repeated or
 * misordered message fails the test. The nested behaviours at the end supply hooks that are
 * inherited, that hear only the exit, or that throw.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Body_passing_through_a_trigger_box_enters_once_and_exits_once()
    {
        using var f = new PhysicsFixture();
        var trigger = f.TriggerBox("checkpoint", new Vector3(0f, 5f, 10f), new Vector3(4f, 4f, 2f));
        var gate = trigger.GameObject.AddComponent<ContactLog>();
        var car = f.Box("car", new Vector3(0f, 5f, 0f), 1f, gravity: false);
        var driver = car.GameObject.AddComponent<ContactLog>();
        // With no gravity the speed stays at 10 m/s: after 0.9 s the car's centre is at z = 9 and
        // overlaps the trigger around z = 10, and after 1.9 s it is at z = 19, well beyond it.
        car.Velocity = new Vector3(0f, 0f, 10f);

        f.Seconds(0.9f);
        Assert.Equal(new[] { "trigger enter car" }, gate.Events);
        Assert.Equal(new[] { "trigger enter checkpoint" }, driver.Events);
        f.Seconds(1f);

        Assert.Equal(new[] { "trigger enter car", "trigger exit car" }, gate.Events);
        Assert.Equal(new[] { "trigger enter checkpoint", "trigger exit checkpoint" }, driver.Events);
        Assert.Equal(10f, car.Velocity.Z, 4); // a trigger pushes nothing
    }

    [Fact]
    public void Collision_enter_and_exit_reach_disabled_components_and_the_body_of_a_child_collider()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // Switched off before any contact, so an event in this log proves that delivery does not
        // depend on Enabled.
        groundLog.Enabled = false;

        // A car body whose only collider sits on a child object.
        var car = new GameObject(f.Runtime, "car");
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        var carLog = car.AddComponent<ContactLog>();
        carLog.Enabled = false;
        var chassis = new GameObject(f.Runtime, "chassis");
        // Keeping the world position would leave the collider at the origin, 3 m below its body
        // and already in the ground. This way it sits where the car is.
        chassis.Transform.SetParent(car.Transform, worldPositionStays: false);
        chassis.AddComponent<BoxCollider>();
        var chassisLog = chassis.AddComponent<ContactLog>();

        f.Seconds(1.5f);
        // The ground is told the name of the object that carries the collider, not of the one that
        // carries the body. The body itself is reached through Collision.Rigidbody, checked below.
        Assert.Equal(new[] { "enter chassis" }, groundLog.Events);
        Assert.Equal(new[] { "enter Ground" }, carLog.Events);
        Assert.Equal(new[] { "enter Ground" }, chassisLog.Events);
        // It fell 2.5 m: about 7 m/s when it landed.
        Assert.InRange(groundLog.Collisions[0].RelativeVelocity.Length(), 6.5f, 7.3f);
        Assert.Same(rb, groundLog.Collisions[0].Rigidbody);

        // Leaving at 8 m/s, the car is about 4 - 1.2 = 2.8 m up after half a second and still in
        // the air, so no second landing can join the expected events.
        rb.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        f.Seconds(0.5f);
        Assert.Equal(new[] { "enter chassis", "exit chassis" }, groundLog.Events);
        Assert.Equal(new[] { "enter Ground", "exit Ground" }, carLog.Events);
    }

    [Fact]
    public void A_body_that_lands_fast_and_slides_on_is_heard_landing()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // A car-sized body off a 14 m drop, moving on at 15 m/s: the solver stops its fall within the step,
        // after which none of the contact's points is still valid, though the contact lives on and holds it up.
        var car = f.Box("car", new Vector3(0f, 14f, -40f), 1200f, size: new Vector3(1.9f, 0.9f, 4.4f));
        // Sideways motion, yaw and roll are locked, which leaves the fall, the slide along z and
        // the pitch.
        car.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        car.Velocity = new Vector3(0f, 0f, 15f);
        var log = car.GameObject.AddComponent<ContactLog>();

        // The fall takes about 1.7 s, so more than a second of sliding follows, during which the
        // contact must not be reported as ended or begun anew.
        f.Seconds(3f);

        // Half the body's height of 0.9 m is 0.45 m, so this range means it lies on the ground and
        // has neither sunk in nor bounced away.
        Assert.InRange(car.Transform.Position.Y, 0.3f, 0.6f);
        Assert.Equal(new[] { "enter Ground" }, log.Events);
    }

    [Fact]
    public void A_body_held_kinematic_where_it_lies_then_carried_away_is_heard_leaving_and_landing_again()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 1.5f, 0f));
        var log = crate.GameObject.AddComponent<ContactLog>();
        f.Seconds(1f);
        Assert.Equal(new[] { "enter Ground" }, log.Events);

        // Held where it lies, as a caught car is until its respawn: a kinematic body does not press on a static one.
        crate.IsKinematic = true;
        f.Steps(2);
        // From here the crate falls 9.5 m, which takes about 1.4 s and fits in the 2 s below. The
        // log is read only at the end, so the test demands one exit but not the step in which it
        // comes.
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        crate.IsKinematic = false;
        f.Seconds(2f);

        Assert.Equal(new[] { "enter Ground", "exit Ground", "enter Ground" }, log.Events);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("destroy")]
    [InlineData("deactivate object")]
    public void A_collider_switched_off_inside_a_trigger_sends_the_exit(string how)
    {
        using var f = new PhysicsFixture();
        var trigger = f.TriggerBox("finish", new Vector3(0f, 5f, 0f), new Vector3(4f, 4f, 4f));
        var finish = trigger.GameObject.AddComponent<ContactLog>();
        var car = f.Box("car", new Vector3(0f, 5f, 0f), 1f, gravity: false);
        f.Steps(2);
        Assert.Equal(new[] { "trigger enter car" }, finish.Events);

        var collider = car.GetComponent<BoxCollider>()!;
        // Each case takes the collider away while it still overlaps the trigger, so the exit
        // cannot come from movement. After "destroy" the message must still carry the name of the
        // destroyed car.
        switch (how)
        {
            case "switch off": collider.Enabled = false; break;
            case "destroy": f.Runtime.Destroy(car.GameObject); break;
            default: car.GameObject.SetActive(false); break;
        }
        f.Steps(3);

        Assert.Equal(new[] { "trigger enter car", "trigger exit car" }, finish.Events);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f)).GameObject.AddComponent<ContactLog>();
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 0f));

        f.Seconds(5f);

        // Guards the premise: without it the test would also pass with a crate that never fell
        // asleep.
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "trigger enter crate" }, zone.Events);
    }

    [Theory]
    [InlineData("pushed off")]
    [InlineData("ground switched off")]
    [InlineData("ground destroyed")]
    public void A_crate_asleep_on_the_ground_touches_it_until_it_leaves(string how)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        // Starts 0.1 m above its resting height of 0.5 m, so there is a short fall and a real
        // landing to hear before it sleeps.
        var crate = f.Box("crate", new Vector3(0f, 0.6f, 0f));
        var log = crate.GameObject.AddComponent<ContactLog>();
        f.Seconds(5f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "enter Ground" }, log.Events);

        // Only the first case acts on the sleeping crate. In the other two its support vanishes,
        // and the crate must hear the exit although nothing was done to it directly.
        switch (how)
        {
            case "pushed off": crate.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange); break;
            case "ground switched off": ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: f.Runtime.Destroy(ground); break;
        }
        f.Seconds(0.5f);

        Assert.Equal(new[] { "enter Ground", "exit Ground" }, log.Events);
    }

    [Fact]
    public void A_crate_dropped_on_a_sleeping_one_is_heard_by_both_and_they_rest_together()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var below = f.Box("below", new Vector3(0f, 0.6f, 0f));
        var belowLog = below.GameObject.AddComponent<ContactLog>();
        f.Seconds(5f);
        Assert.True(below.IsSleeping);

        // Dropped only once the lower crate sleeps, so the blow lands on a sleeping body. Its
        // centre falls 2.5 m, from 4 m to 1.5 m.
        var above = f.Box("above", new Vector3(0f, 4f, 0f));
        var aboveLog = above.GameObject.AddComponent<ContactLog>();
        f.Seconds(6f);

        Assert.True(below.IsSleeping && above.IsSleeping);
        // The ground appears once and without an exit: being hit must not make the lower crate
        // report its resting contact again.
        Assert.Equal(new[] { "enter Ground", "enter above" }, belowLog.Events);
        Assert.Equal(new[] { "enter below" }, aboveLog.Events);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_hear()
    {
        using var f = new PhysicsFixture();
        var zone = f.TriggerBox("zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 4f, 4f)).GameObject;
        // Added ahead of the log, so if hooks run in the order of the components, a throw that cut
        // delivery short would leave the log empty.
        zone.AddComponent<Throwing>();
        var log = zone.AddComponent<ContactLog>();
        f.Box("car", new Vector3(0f, 5f, 0f), 1f, gravity: false);

        f.Steps(2);

        Assert.Equal(new[] { "trigger enter car" }, log.Events);
        // Two steps were run but one failure is counted, because the enter is sent once and not
        // repeated while the overlap lasts.
        Assert.Equal(1, f.Runtime.FailureCount);
    }

    [Fact]
    public void Collision_hooks_declared_on_a_base_class_or_for_the_exit_alone_are_heard()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 1.5f, 0f), 1f);
        var inherited = crate.GameObject.AddComponent<InheritsContactHooks>();
        var exitOnly = crate.GameObject.AddComponent<HearsExitOnly>();

        f.Seconds(1f);
        // The jump at 8 m/s keeps the crate in the air for the half second that follows, so one
        // exit is expected and no new landing.
        crate.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        f.Seconds(0.5f);

        Assert.Equal(new[] { "enter Ground", "exit Ground" }, inherited.Events);
        Assert.Equal(new[] { "exit Ground" }, exitOnly.Events);
        // One object per side of a contact: both behaviours of the crate got the same exit.
        Assert.Same(inherited.LastExit, exitOnly.LastExit);
    }

    private class DeclaresContactHooks : Behaviour
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Keeps the object that was passed in, so the test can compare by reference what two
        /// behaviours of one crate received.
        /// </summary>
        public Collision? LastExit { get; private set; }

        public override void OnCollisionEnter(Collision collision) => Events.Add("enter " + collision.GameObject.Name);

        public override void OnCollisionExit(Collision collision)
        {
            Events.Add("exit " + collision.GameObject.Name);
            LastExit = collision;
        }
    }

    /// <summary>
    /// Overrides nothing itself, so it hears contacts only if hooks declared on its base class are
    /// found.
    /// </summary>
    private sealed class InheritsContactHooks : DeclaresContactHooks;

    /// <summary>
    /// Has no enter hook, which shows that an exit is delivered even to a behaviour that does not
    /// listen for the start of the contact.
    /// </summary>
    private sealed class HearsExitOnly : Behaviour
    {
        public List<string> Events { get; } = new();

        public Collision? LastExit { get; private set; }

        public override void OnCollisionExit(Collision collision)
        {
            Events.Add("exit " + collision.GameObject.Name);
            LastExit = collision;
        }
    }

    private sealed class Throwing : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
