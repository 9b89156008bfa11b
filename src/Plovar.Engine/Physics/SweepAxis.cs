using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// The axis body colliders are sorted and swept along: the one along which they are most
/// spread out, so a road running along Z sweeps along Z and a bunch of racers side by side
/// sweeps across the road. An axis is kept until another spreads the colliders clearly more,
/// so a diagonal road does not flip the order (and re-sort the list) every step.
/// </summary>
internal static class SweepAxis
{
    /// <summary>How much more spread another axis needs before the sweep moves to it.</summary>
    const float k_Switch = 1.5f;

    public static int Choose(ReadOnlySpan<Collider> items, int current)
    {
        if (items.Length < 2) return current;
        var sum = Vector3.Zero;
        var sumSq = Vector3.Zero;
        for (var i = 0; i < items.Length; i++)
        {
            var c = (items[i].m_Aabb.min + items[i].m_Aabb.max) * 0.5f;
            sum += c;
            sumSq += c * c;
        }
        var n = items.Length;
        var variance = sumSq / n - sum / n * (sum / n);
        var best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        return At(variance, best) > At(variance, current) * k_Switch ? best : current;
    }

    public static float Min(in Bounds b, int axis) => At(b.min, axis);

    public static float Max(in Bounds b, int axis) => At(b.max, axis);

    static float At(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
