using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Finds which colliders touch after each step and reports the changes. Solid contacts are read
/// from the world's contact list after every step, sleeping ones included: a contact's points come
/// and go without the world making or breaking the contact itself (a hard landing, a body moved or
/// turned kinematic), so its making and breaking alone would miss landings and departures. Trigger
/// overlaps are caught in the narrow phase, where they are also dropped so that triggers push
/// nothing. An overlap that nothing awake takes part in is kept as it was, since the world stops
/// testing sleeping pairs.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    internal static readonly Comparison<ContactEvent> ByPair = (x, y) => ColliderPair.Compare(x.Pair, y.Pair);
    internal static readonly IComparer<ContactEvent> PairOrder = Comparer<ContactEvent>.Create(ByPair);

    private readonly Runtime runtime;
    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly INarrowPhaseFilter? meshFilter;
    private readonly HashSet<ulong> triggerShapes = new();
    private readonly TouchingPairs touching;
    private HashSet<ColliderPair> overlapping = new(), overlappingNow = new();
    // Probe touches by pair, with the touched side: a ray-cast wheel standing on a collider.
    private Dictionary<ColliderPair, Collider> probed = new(), probedNow = new();
    private readonly List<ContactEvent> collisionEnters = new(), collisionExits = new();
    private readonly List<ContactEvent> triggerEnters = new(), triggerExits = new();
    private List<ContactEvent> removedCollisions = new(), removedTriggers = new();
    private List<ContactEvent> removedCollisionsSpare = new(), removedTriggersSpare = new();
    private readonly List<Behaviour> receivers = new(8);

    public ContactTracker(Runtime runtime, Dictionary<ulong, Collider> shapeOwners, INarrowPhaseFilter? meshFilter)
    {
        this.runtime = runtime;
        this.shapeOwners = shapeOwners;
        this.meshFilter = meshFilter;
        touching = new TouchingPairs(shapeOwners);
    }

    /// <summary>Sleeping contacts may have changed (an island slept or woke, shapes left the world).</summary>
    public void SleepingChanged() => touching.SleepingChanged();

    public void AddTriggerShape(ulong shapeId) => triggerShapes.Add(shapeId);

    public void ForgetShape(ulong shapeId) => triggerShapes.Remove(shapeId);

    /// <summary>A collider left the world: whatever it touched gets its exit after the next step.</summary>
    public void ColliderRemoved(Collider c)
    {
        MoveRemovedProbes(c);
        touching.Remove(c, removedCollisions);
        MoveRemoved(overlapping, c, removedTriggers);
    }

    public void BeginStep() => overlappingNow.Clear();

    /// <summary>
    /// <paramref name="prober"/> stands on <paramref name="touched"/> this step through a probe (a ray-cast wheel).
    /// Only the touched side hears of it, as a collision with the prober; a pair that also touches for real hears
    /// one enter when the first of the two begins and one exit when the last ends.
    /// </summary>
    public void ReportProbe(Collider prober, Collider touched)
    {
        if (prober == touched || touched.IsTrigger || prober.World is null || touched.World is null) return;
        probedNow[new ColliderPair(prober, touched)] = touched;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (triggerShapes.Count > 0 && (triggerShapes.Contains(shapeA.ShapeId) || triggerShapes.Contains(shapeB.ShapeId)))
        {
            if (penetration >= 0f && shapeOwners.TryGetValue(shapeA.ShapeId, out var a) && shapeOwners.TryGetValue(shapeB.ShapeId, out var b) && a != b)
                overlappingNow.Add(new ColliderPair(a, b));
            return false;
        }
        return meshFilter is null || meshFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    public void EndStep(World world)
    {
        touching.Read(world);
        touching.Diff(collisionEnters, collisionExits);
        DiffProbes();
        touching.Advance();
        (probed, probedNow) = (probedNow, probed);
        probedNow.Clear();
        KeepSleepingOverlaps();
        Diff(overlapping, overlappingNow, triggerEnters, triggerExits);
        (overlapping, overlappingNow) = (overlappingNow, overlapping);

        // Colliders removed from here on report at the next step.
        (removedCollisions, removedCollisionsSpare) = (removedCollisionsSpare, removedCollisions);
        (removedTriggers, removedTriggersSpare) = (removedTriggersSpare, removedTriggers);

        foreach (var e in collisionEnters) DeliverCollision(e, enter: true);
        foreach (var e in collisionExits) DeliverCollision(e, enter: false);
        foreach (var e in removedCollisionsSpare) DeliverCollision(e, enter: false);
        foreach (var e in triggerEnters) DeliverTrigger(e.Pair, enter: true);
        foreach (var e in triggerExits) DeliverTrigger(e.Pair, enter: false);
        foreach (var e in removedTriggersSpare) DeliverTrigger(e.Pair, enter: false);
        collisionEnters.Clear();
        collisionExits.Clear();
        triggerEnters.Clear();
        triggerExits.Clear();
        removedCollisionsSpare.Clear();
        removedTriggersSpare.Clear();
    }

    private void KeepSleepingOverlaps()
    {
        foreach (var pair in overlapping)
        {
            if (overlappingNow.Contains(pair)) continue;
            if (IsAwake(pair.A) || IsAwake(pair.B)) continue;
            overlappingNow.Add(pair);
        }
    }

    private static bool IsAwake(Collider c) => c.Owner?.Body is { IsActive: true };

    // A probed pair's touched side hears the union of the real and the probe contact; the prober hears only the real one.
    private void DiffProbes()
    {
        if (probed.Count == 0 && probedNow.Count == 0) return;
        for (int i = 0; i < collisionEnters.Count; i++)
            if (probed.TryGetValue(collisionEnters[i].Pair, out var touched))
                collisionEnters[i] = collisionEnters[i] with { Unheard = touched };
        for (int i = 0; i < collisionExits.Count; i++)
            if (probedNow.TryGetValue(collisionExits[i].Pair, out var touched))
                collisionExits[i] = collisionExits[i] with { Unheard = touched };
        int enters = collisionEnters.Count, exits = collisionExits.Count;
        foreach (var (pair, touched) in probedNow)
            if (!probed.ContainsKey(pair) && !touching.Before(pair) && !touching.Now(pair))
                collisionEnters.Add(Event(pair) with { Unheard = Other(pair, touched) });
        foreach (var (pair, touched) in probed)
            if (!probedNow.ContainsKey(pair) && !touching.Before(pair) && !touching.Now(pair))
                collisionExits.Add(Event(pair) with { Unheard = Other(pair, touched) });
        collisionEnters.Sort(enters, collisionEnters.Count - enters, PairOrder);
        collisionExits.Sort(exits, collisionExits.Count - exits, PairOrder);
    }

    private static Collider Other(ColliderPair pair, Collider side) => pair.A == side ? pair.B : pair.A;

    // A removed prober leaves what it stood on, unless a real contact of the pair says so already; a removed
    // touched collider hears nothing more.
    private void MoveRemovedProbes(Collider c)
    {
        DropProbes(probedNow, c, report: false);
        DropProbes(probed, c, report: true);
    }

    private void DropProbes(Dictionary<ColliderPair, Collider> set, Collider c, bool report)
    {
        foreach (var (pair, touched) in set)
        {
            if (!pair.Involves(c)) continue;
            // Removing the entry being enumerated is allowed for a dictionary.
            set.Remove(pair);
            if (report && touched != c && !touching.Before(pair))
                removedCollisions.Add(Event(pair) with { Unheard = c });
        }
    }

    private static void Diff(HashSet<ColliderPair> before, HashSet<ColliderPair> now, List<ContactEvent> enters, List<ContactEvent> exits)
    {
        foreach (var pair in now)
            if (!before.Contains(pair)) enters.Add(Event(pair));
        foreach (var pair in before)
            if (!now.Contains(pair)) exits.Add(Event(pair));
        enters.Sort(ByPair);
        exits.Sort(ByPair);
    }

    private static void MoveRemoved(HashSet<ColliderPair> set, Collider c, List<ContactEvent> into)
    {
        int start = into.Count;
        foreach (var pair in set)
            if (pair.Involves(c)) into.Add(Event(pair));
        for (int i = start; i < into.Count; i++) set.Remove(into[i].Pair);
        into.Sort(start, into.Count - start, PairOrder);
    }

    internal static ContactEvent Event(ColliderPair pair) => new(pair, VelocityOf(pair.A), VelocityOf(pair.B));

    private static Vector3 VelocityOf(Collider c) => c.Owner?.VelocityBeforeStep ?? Vector3.Zero;

    private void DeliverCollision(ContactEvent e, bool enter)
    {
        var (a, b) = (e.Pair.A, e.Pair.B);
        var hook = enter ? ContactHook.CollisionEnter : ContactHook.CollisionExit;
        var toA = new PendingCollision(b.GameObject, b, e.VelocityB - e.VelocityA);
        var toB = new PendingCollision(a.GameObject, a, e.VelocityA - e.VelocityB);
        if (e.Unheard != a)
            foreach (var receiver in Receivers(a)) Deliver(receiver, hook, ref toA, b);
        if (e.Unheard != b)
            foreach (var receiver in Receivers(b)) Deliver(receiver, hook, ref toB, a);
    }

    private void DeliverTrigger(ColliderPair pair, bool enter)
    {
        var (a, b) = (pair.A, pair.B);
        var hook = enter ? ContactHook.TriggerEnter : ContactHook.TriggerExit;
        var none = default(PendingCollision);
        foreach (var receiver in Receivers(a)) Deliver(receiver, hook, ref none, b);
        foreach (var receiver in Receivers(b)) Deliver(receiver, hook, ref none, a);
    }

    /// <summary>Calls the hook on every behaviour of <paramref name="target"/>, enabled or not.</summary>
    private void Deliver(GameObject? target, ContactHook hook, ref PendingCollision collision, Collider other)
    {
        if (target is null || target.IsDestroyed) return;
        // A copy: a hook may add or remove components.
        target.GetComponents(receivers);
        foreach (var b in receivers)
        {
            if (b.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case ContactHook.CollisionEnter:
                        if (Declares(b, HookMask.CollisionEnter)) b.OnCollisionEnter(collision.Get());
                        break;
                    case ContactHook.CollisionExit:
                        if (Declares(b, HookMask.CollisionExit)) b.OnCollisionExit(collision.Get());
                        break;
                    case ContactHook.TriggerEnter: b.OnTriggerEnter(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { runtime.ReportHookFailure(ex, b, "On" + hook); }
        }
        receivers.Clear();
    }

    // The base hooks do nothing, so a behaviour without its own needs no call and no Collision made for it.
    private static bool Declares(Behaviour b, HookMask hook) => (b.Hooks & (hook | HookMask.Unknown)) != 0;

    /// <summary>
    /// What a collision hook receives, made into an object when the first receiver that has the hook
    /// asks for it, then shared by every receiver of that side, as a contact usually reaches no one.
    /// </summary>
    private struct PendingCollision(GameObject gameObject, Collider collider, Vector3 relativeVelocity)
    {
        private Collision? made;

        public Collision Get() => made ??= new Collision(gameObject, collider, relativeVelocity);
    }

    private enum ContactHook { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>The collider's object and, for a child collider, its rigid body's object.</summary>
    private static ReceiverObjects Receivers(Collider c)
    {
        var own = c.GameObjectOrNull;
        var body = c.Owner?.GameObjectOrNull;
        return new ReceiverObjects(own, body == own ? null : body);
    }

    private readonly record struct ReceiverObjects(GameObject? First, GameObject? Second)
    {
        public Enumerator GetEnumerator() => new(this);

        public struct Enumerator(ReceiverObjects objects)
        {
            private int index = -1;

            public readonly GameObject? Current => index == 0 ? objects.First : objects.Second;

            public bool MoveNext() => ++index < 2;
        }
    }
}
