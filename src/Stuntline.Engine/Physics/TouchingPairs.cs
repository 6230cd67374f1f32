using Jitter2;
using Jitter2.Dynamics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The solid collider pairs whose contacts touch, as the last step left them and as this one does. The contacts of
/// awake bodies are read after every step; those whose bodies all sleep only after something may have changed them
/// (an island fell asleep or woke, or shapes left the world), since the world neither solves, moves nor breaks a
/// sleeping contact. On most steps of a level nearly every contact sleeps (props at rest, the track under them), and
/// reading them all again was most of what the contact dispatch cost.
/// </summary>
internal sealed class TouchingPairs
{
    // Bits 0-3 of a contact's usage mark points valid now, bits 4-7 points the solver pushed on in the last step.
    // A hard landing is stopped within the step, and the points that stopped it are no longer valid when the
    // step ends, though the contact lives on and holds the body up: it touches.
    private const uint TouchingMask = 0xFF;

    private readonly Dictionary<ulong, Collider> shapeOwners;
    private HashSet<ColliderPair> awake = new(), awakeNow = new();
    private HashSet<ColliderPair> asleep = new(), spareAsleep = new();
    private HashSet<ColliderPair> asleepNow;
    private bool asleepRead;
    private bool asleepChanged;
    private int asleepContacts;

    public TouchingPairs(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        asleepNow = asleep;
    }

    /// <summary>Sleeping contacts may have come or gone: the next read takes them in again.</summary>
    public void SleepingChanged() => asleepRead = false;

    /// <summary>The pair touched as the last step left it.</summary>
    public bool Before(ColliderPair pair) => awake.Contains(pair) || asleep.Contains(pair);

    /// <summary>The pair touches after this step (once <see cref="Read"/> ran).</summary>
    public bool Now(ColliderPair pair) => awakeNow.Contains(pair) || asleepNow.Contains(pair);

    public void Read(World world)
    {
        var data = world.RawData;
        awakeNow.Clear();
        Collect(data.ActiveContacts, awakeNow);
        var sleeping = data.InactiveContacts;
        // The count is a second guard: a contact that went to sleep or woke without an island's notice still moves it.
        asleepChanged = !asleepRead || sleeping.Length != asleepContacts;
        if (!asleepChanged)
        {
            asleepNow = asleep;
            return;
        }
        spareAsleep.Clear();
        Collect(sleeping, spareAsleep);
        asleepNow = spareAsleep;
        asleepRead = true;
        asleepContacts = sleeping.Length;
    }

    /// <summary>Pairs that began and ended touching in this step, each in registration order.</summary>
    public void Diff(List<ContactEvent> enters, List<ContactEvent> exits)
    {
        foreach (var pair in awakeNow)
            if (!Before(pair)) enters.Add(ContactTracker.Event(pair));
        foreach (var pair in awake)
            if (!Now(pair)) exits.Add(ContactTracker.Event(pair));
        // Unchanged sleeping pairs touched before and still do: only a new reading of them can begin or end one.
        if (asleepChanged)
        {
            foreach (var pair in asleepNow)
                if (!awakeNow.Contains(pair) && !Before(pair)) enters.Add(ContactTracker.Event(pair));
            foreach (var pair in asleep)
                if (!awake.Contains(pair) && !Now(pair)) exits.Add(ContactTracker.Event(pair));
        }
        enters.Sort(ContactTracker.ByPair);
        exits.Sort(ContactTracker.ByPair);
    }

    /// <summary>This step's pairs become the last step's.</summary>
    public void Advance()
    {
        (awake, awakeNow) = (awakeNow, awake);
        awakeNow.Clear();
        if (asleepChanged) (asleep, spareAsleep) = (asleepNow, asleep);
        asleepNow = asleep;
        asleepChanged = false;
    }

    /// <summary>Takes every pair of <paramref name="c"/> out, adding their events to <paramref name="into"/> in registration order.</summary>
    public void Remove(Collider c, List<ContactEvent> into)
    {
        int start = into.Count;
        foreach (var pair in awake)
            if (pair.Involves(c)) into.Add(ContactTracker.Event(pair));
        foreach (var pair in asleep)
            if (pair.Involves(c) && !awake.Contains(pair)) into.Add(ContactTracker.Event(pair));
        for (int i = start; i < into.Count; i++)
        {
            awake.Remove(into[i].Pair);
            asleep.Remove(into[i].Pair);
        }
        into.Sort(start, into.Count - start, ContactTracker.PairOrder);
        SleepingChanged();
    }

    private void Collect(Span<ContactData> contacts, HashSet<ColliderPair> into)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if ((contact.UsageMask & TouchingMask) == 0) continue;
            if (!shapeOwners.TryGetValue(contact.Key.Key1, out var a) || !shapeOwners.TryGetValue(contact.Key.Key2, out var b)) continue;
            if (a == b || a.IsTrigger || b.IsTrigger) continue;
            into.Add(new ColliderPair(a, b));
        }
    }
}
