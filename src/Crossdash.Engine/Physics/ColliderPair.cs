/*
 * Keys the touch tables: Of sorts two colliders by id, so both argument orders give equal pairs
 * with one hash.
 */
namespace Crossdash.Engine;

/// <summary>An unordered pair of colliders (stored by id), compared by identity: destroyed colliders stay distinct.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    /// <summary>
    /// Ids 7 and 3 give A = 3, B = 7 in either order.
    /// </summary>
    public static ColliderPair Of(Collider x, Collider y) => x.id < y.id ? new(x, y) : new(y, x);

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    /// <summary>
    /// The argument must belong to the pair; any other collider gets A back.
    /// </summary>
    public Collider Other(Collider c) => ReferenceEquals(A, c) ? B : A;

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// An id must not change while its pair is a key, or lookups miss it.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(A.id, B.id);
}
