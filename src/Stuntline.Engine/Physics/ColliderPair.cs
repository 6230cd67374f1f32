using System.Numerics;

namespace Stuntline.Engine.Physics;

/// <summary>Two colliders in contact, the one registered first as <see cref="A"/>.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider x, Collider y)
    {
        if (x.Id <= y.Id) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Involves(Collider c) => A == c || B == c;

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Read for every contact of every step: a multiply and an add mix the two ids well enough, and the same in every run.
    public override int GetHashCode() => unchecked((int)((uint)A.Id * 0x9E3779B1u) + B.Id);

    /// <summary>Registration order, so notifications come out in the same order every run.</summary>
    public static int Compare(ColliderPair x, ColliderPair y)
    {
        int c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }
}

/// <summary>A contact that ended or began, with the bodies' velocities when it did, and the side not told of it (a prober), if any.</summary>
internal readonly record struct ContactEvent(ColliderPair Pair, Vector3 VelocityA, Vector3 VelocityB, Collider? Unheard = null);
