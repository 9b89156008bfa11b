namespace Plovar.Engine.Physics;

/// <summary>Two colliders in a fixed order (older first), as the pair table keeps and reports them.</summary>
internal readonly struct ColliderPair
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.m_InstanceId <= y.m_InstanceId) { A = x; B = y; }
        else { A = y; B = x; }
    }
}
