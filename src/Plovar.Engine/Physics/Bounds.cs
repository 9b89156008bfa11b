using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plovar.Engine.Physics;

/// <summary>An axis-aligned box in world space, kept as its two corners.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        min = center - half;
        max = center + half;
    }

    Bounds(Vector3 min, Vector3 max, bool _)
    {
        this.min = min;
        this.max = max;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(Vector3.Min(min, max), Vector3.Max(min, max), true);

    public Vector3 min { get; }
    public Vector3 max { get; }
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    /// <summary>Half the size.</summary>
    public Vector3 extents => (max - min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X &&
        point.Y >= min.Y && point.Y <= max.Y &&
        point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>True when <paramref name="other"/> lies entirely inside this box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(in Bounds other) =>
        other.min.X >= min.X && other.min.Y >= min.Y && other.min.Z >= min.Z &&
        other.max.X <= max.X && other.max.Y <= max.Y && other.max.Z <= max.Z;

    /// <summary>True when the boxes overlap or touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Intersects(in Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>The smallest box holding both this box and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(min, point), Vector3.Max(max, point), true);

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(min, other.min), Vector3.Max(max, other.max), true);

    /// <summary>This box grown by <paramref name="amount"/> on every side (shrunk when negative, never inside out).</summary>
    public Bounds Expand(float amount)
    {
        var a = new Vector3(amount);
        var lo = min - a;
        var hi = max + a;
        if (amount < 0f)
        {
            var c = center;
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        return new Bounds(lo, hi, true);
    }

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside), or false when it misses.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        var dir = Vector3.Normalize(direction);
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        return RaySlab(origin, inv, float.PositiveInfinity, out distance) && !float.IsNaN(distance);
    }

    internal bool RaySlab(Vector3 origin, Vector3 invDir, float maxT, out float tEnter)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // 0 * inf gives NaN for a ray lying in a slab's plane; MathF.Max/Min ignore NaN the wrong way, so treat it as inside.
        tEnter = Max3(lo);
        var tExit = Min3(hi);
        if (tEnter < 0f) tEnter = 0f;
        return tEnter <= tExit && tEnter <= maxT;
    }

    static float Max3(Vector3 v) => MaxNan(MaxNan(v.X, v.Y), v.Z);
    static float Min3(Vector3 v) => MinNan(MinNan(v.X, v.Y), v.Z);
    static float MaxNan(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : a > b ? a : b;
    static float MinNan(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : a < b ? a : b;

    internal float SurfaceArea()
    {
        var d = max - min;
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    public bool Equals(Bounds other) => min == other.min && max == other.max;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
