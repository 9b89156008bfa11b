namespace Plovar.Engine.Physics;

/// <summary>Two colliders in a fixed order (older first), usable as a dictionary key without allocating.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.m_InstanceId <= y.m_InstanceId) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => unchecked(A.m_InstanceId * -1640531535 + B.m_InstanceId);
}
