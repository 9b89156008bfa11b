using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// Contact points between a moving body's shape and another shape, for the body solver.
/// Points closer than <c>margin</c> are kept with a negative depth so fast bodies are caught
/// before they pass through.
/// </summary>
internal static class Contacts
{
    public const int MaxPoints = 8;

    /// <summary>Gap within which boxes count as resting on each other and get a full set of points.</summary>
    const float k_RestMargin = 0.02f;

    /// <summary>Fills <paramref name="points"/> with contacts of <paramref name="a"/> against <paramref name="b"/> (normals from b to a).</summary>
    public static int Generate(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        if (a.IsBox && b.IsBox) return BoxBox(a, b, margin, points);
        if (b.IsBox) return SegmentBox(a, b, margin, points, 1f);
        if (a.IsBox) return SegmentBox(b, a, margin, points, -1f);
        return SegmentSegment(a, b, margin, points);
    }

    static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        if (!Geometry.BoxBox(a, b, margin, out var n, out var depth)) return 0;
        if (depth < -k_RestMargin)
        {
            // Still apart, only caught early because they move fast: one point is enough to stop them passing through.
            points[0] = new ContactPoint { Point = (a.Support(-n) + b.Support(n)) * 0.5f, Normal = n, Depth = depth };
            return 1;
        }
        var count = 0;
        var planeB = Vector3.Dot(b.Center, n) + b.ProjectedRadius(n);
        for (var i = 0; i < 8 && count < MaxPoints; i++)
        {
            var c = a.Corner(i);
            if (!Inside(b, c, k_RestMargin)) continue;
            var d = planeB - Vector3.Dot(c, n);
            if (d >= -k_RestMargin) points[count++] = new ContactPoint { Point = c, Normal = n, Depth = d };
        }
        // A whole face of a resting on b already holds it; b's corners would only repeat those points.
        var planeA = Vector3.Dot(a.Center, n) - a.ProjectedRadius(n);
        for (var i = 0; i < 8 && count < MaxPoints && count < 4; i++)
        {
            var c = b.Corner(i);
            if (!Inside(a, c, k_RestMargin)) continue;
            var d = Vector3.Dot(c, n) - planeA;
            if (d >= -k_RestMargin) points[count++] = new ContactPoint { Point = c, Normal = n, Depth = d };
        }
        if (count == 0)
        {
            // Edge across edge: one point between the two boxes' nearest corners.
            var p = (a.Support(-n) + b.Support(n)) * 0.5f;
            points[count++] = new ContactPoint { Point = p, Normal = n, Depth = depth };
        }
        return count > 4 ? KeepFour(points, count) : count;
    }

    /// <summary>Keeps the deepest point and three others spread as far from the chosen ones as possible.</summary>
    static int KeepFour(Span<ContactPoint> points, int count)
    {
        var deepest = 0;
        for (var i = 1; i < count; i++) if (points[i].Depth > points[deepest].Depth) deepest = i;
        Swap(points, 0, deepest);
        for (var slot = 1; slot < 4; slot++)
        {
            var best = slot;
            var bestScore = -1f;
            for (var i = slot; i < count; i++)
            {
                var score = Spread(points, slot, points[i].Point);
                if (score > bestScore) { bestScore = score; best = i; }
            }
            Swap(points, slot, best);
        }
        return 4;
    }

    static float Spread(Span<ContactPoint> points, int chosen, Vector3 p)
    {
        var min = float.MaxValue;
        for (var i = 0; i < chosen; i++) min = MathF.Min(min, Vector3.DistanceSquared(points[i].Point, p));
        return min;
    }

    static void Swap(Span<ContactPoint> points, int i, int j) => (points[i], points[j]) = (points[j], points[i]);

    static bool Inside(in WorldShape box, Vector3 p, float margin)
    {
        var l = Vector3.Abs(box.ToLocal(p));
        return l.X <= box.Half.X + margin && l.Y <= box.Half.Y + margin && l.Z <= box.Half.Z + margin;
    }

    /// <summary>A sphere or capsule against a box; <paramref name="sign"/> -1 when the segment is the second shape.</summary>
    static int SegmentBox(in WorldShape seg, in WorldShape box, float margin, Span<ContactPoint> points, float sign)
    {
        var count = 0;
        PointBox(seg.P0, seg.Radius, box, margin, points, ref count, sign);
        if (seg.Kind == eShapeKind.Capsule)
        {
            PointBox(seg.P1, seg.Radius, box, margin, points, ref count, sign);
            var sep = Geometry.SegmentSeparation(box, seg.P0, seg.P1, out var n, out var onBox);
            var depth = seg.Radius - sep;
            if (depth >= -margin && count < 2)
            {
                var onSeg = onBox + n * sep;
                if (Vector3.DistanceSquared(onSeg, seg.P0) > 1e-4f && Vector3.DistanceSquared(onSeg, seg.P1) > 1e-4f)
                    Add(points, ref count, onBox, n * sign, depth);
            }
        }
        return count;
    }

    static void PointBox(Vector3 p, float r, in WorldShape box, float margin, Span<ContactPoint> points, ref int count, float sign)
    {
        var l = box.ToLocal(p);
        var q = Vector3.Clamp(l, -box.Half, box.Half);
        var d = l - q;
        var len2 = d.LengthSquared();
        Vector3 n;
        float sep;
        Vector3 onBox;
        if (len2 > 1e-12f)
        {
            var len = MathF.Sqrt(len2);
            n = box.ToWorldDir(d / len);
            sep = len;
            onBox = box.ToWorld(q);
        }
        else
        {
            var best = float.MaxValue;
            var axis = 0;
            for (var i = 0; i < 3; i++)
            {
                var inset = Geometry.Comp(box.Half, i) - MathF.Abs(Geometry.Comp(l, i));
                if (inset < best) { best = inset; axis = i; }
            }
            n = box.Axis(axis) * (Geometry.Comp(l, axis) >= 0f ? 1f : -1f);
            sep = -best;
            onBox = p + n * best;
        }
        var depth = r - sep;
        if (depth >= -margin) Add(points, ref count, onBox, n * sign, depth);
    }

    static int SegmentSegment(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        var count = 0;
        var rsum = a.Radius + b.Radius;
        EndPoint(a.P0, b, rsum, margin, points, ref count);
        if (a.Kind == eShapeKind.Capsule)
        {
            EndPoint(a.P1, b, rsum, margin, points, ref count);
            var d2 = Geometry.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            if (count < 2 && Vector3.DistanceSquared(ca, a.P0) > 1e-4f && Vector3.DistanceSquared(ca, a.P1) > 1e-4f)
            {
                var len = MathF.Sqrt(d2);
                var depth = rsum - len;
                if (depth >= -margin)
                {
                    var n = len > 1e-6f ? (ca - cb) / len : Vector3.UnitY;
                    Add(points, ref count, cb + n * b.Radius, n, depth);
                }
            }
        }
        return count;
    }

    static void EndPoint(Vector3 p, in WorldShape b, float rsum, float margin, Span<ContactPoint> points, ref int count)
    {
        var c = Geometry.ClosestOnSegment(p, b.P0, b.P1, out _);
        var d = p - c;
        var len = d.Length();
        var depth = rsum - len;
        if (depth < -margin) return;
        var n = len > 1e-6f ? d / len : Vector3.UnitY;
        Add(points, ref count, c + n * b.Radius, n, depth);
    }

    static void Add(Span<ContactPoint> points, ref int count, Vector3 p, Vector3 n, float depth)
    {
        if (count < points.Length) points[count++] = new ContactPoint { Point = p, Normal = n, Depth = depth };
    }
}
