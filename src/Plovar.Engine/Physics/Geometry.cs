using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>Closest points, overlap and ray tests between world shapes.</summary>
internal static class Geometry
{
    const float k_Eps = 1e-9f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > k_Eps ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= k_Eps && e <= k_Eps) { s = 0f; t = 0f; }
        else if (a <= k_Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= k_Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > k_Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p) =>
        box.ToWorld(Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half));

    /// <summary>
    /// Squared distance between segment a-b and a box, with the closest points. The distance
    /// squared along the segment is convex and piecewise quadratic, so the minimum is found
    /// exactly where its derivative, piecewise linear, crosses zero.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var d = box.ToLocal(b) - la;
        var h = box.Half;
        float t;
        var g0 = Slope(la, d, h, 0f);
        if (g0 >= 0f) t = 0f;
        else if (Slope(la, d, h, 1f) <= 0f) t = 1f;
        else
        {
            Span<float> breaks = stackalloc float[7];
            var n = 0;
            AddBreaks(la.X, d.X, h.X, breaks, ref n);
            AddBreaks(la.Y, d.Y, h.Y, breaks, ref n);
            AddBreaks(la.Z, d.Z, h.Z, breaks, ref n);
            breaks[n++] = 1f;
            for (var i = 1; i < n; i++)
            {
                var v = breaks[i];
                var j = i - 1;
                while (j >= 0 && breaks[j] > v) { breaks[j + 1] = breaks[j]; j--; }
                breaks[j + 1] = v;
            }
            float lo = 0f, glo = g0;
            t = 1f;
            for (var i = 0; i < n; i++)
            {
                var hi = breaks[i];
                var ghi = Slope(la, d, h, hi);
                if (ghi >= 0f)
                {
                    var span = ghi - glo;
                    t = span > 0f ? lo + (hi - lo) * (-glo / span) : hi;
                    break;
                }
                lo = hi;
                glo = ghi;
            }
        }
        var x = la + d * t;
        var q = Vector3.Clamp(x, -h, h);
        onSegment = box.ToWorld(x);
        onBox = box.ToWorld(q);
        return Vector3.DistanceSquared(x, q);
    }

    static void AddBreaks(float a, float d, float h, Span<float> into, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        var t1 = (h - a) / d;
        var t2 = (-h - a) / d;
        if (t1 > 0f && t1 < 1f) into[n++] = t1;
        if (t2 > 0f && t2 < 1f) into[n++] = t2;
    }

    static float Slope(Vector3 a, Vector3 d, Vector3 h, float t) =>
        Excess(a.X + d.X * t, h.X) * d.X + Excess(a.Y + d.Y * t, h.Y) * d.Y + Excess(a.Z + d.Z * t, h.Z) * d.Z;

    static float Excess(float x, float h) => x > h ? x - h : x < -h ? x + h : 0f;

    /// <summary>
    /// Separation between segment a-b and a shape's surface (negative when the segment is
    /// inside), and the unit normal pointing from the shape towards the segment.
    /// </summary>
    public static float SegmentSeparation(in WorldShape shape, Vector3 a, Vector3 b, out Vector3 normal, out Vector3 pointOnShape)
    {
        if (shape.IsBox)
        {
            var d2 = SegmentBox(shape, a, b, out var onSeg, out var onBox);
            if (d2 > 1e-12f)
            {
                var dist = MathF.Sqrt(d2);
                normal = (onSeg - onBox) / dist;
                pointOnShape = onBox;
                return dist;
            }
            // The segment is inside: leave by the face that needs the shortest push for the whole segment.
            var la = shape.ToLocal(a);
            var lb = shape.ToLocal(b);
            var best = float.MaxValue;
            var axis = 1;
            var sign = 1f;
            for (var i = 0; i < 3; i++)
            {
                var h = Comp(shape.Half, i);
                var up = h - MathF.Min(Comp(la, i), Comp(lb, i));
                var down = h + MathF.Max(Comp(la, i), Comp(lb, i));
                if (up < best) { best = up; axis = i; sign = 1f; }
                if (down < best) { best = down; axis = i; sign = -1f; }
            }
            normal = shape.Axis(axis) * sign;
            pointOnShape = onBox;
            return -best;
        }
        var dd = SegmentSegment(a, b, shape.P0, shape.P1, out var c1, out var c2);
        var len = MathF.Sqrt(dd);
        normal = len > 1e-6f ? (c1 - c2) / len : Vector3.UnitY;
        pointOnShape = c2 + normal * shape.Radius;
        return len - shape.Radius;
    }

    public static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox && b.IsBox) return CoreInside(a, b) || CoreInside(b, a) || NearestInside(a, b) || NearestInside(b, a) || BoxBox(a, b, 0f, out _, out _);
        if (a.IsBox) return SegmentTouchesBox(a, b.P0, b.P1, b.Radius);
        if (b.IsBox) return SegmentTouchesBox(b, a.P0, a.P1, a.Radius);
        var r = a.Radius + b.Radius;
        // The segments come no further apart than their middles: close middles settle it (and for two balls they are the answer).
        var r2 = r * r;
        if (Vector3.DistanceSquared(a.Center, b.Center) <= r2) return true;
        if (a.Kind == eShapeKind.Sphere && b.Kind == eShapeKind.Sphere) return false;
        return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r2;
    }

    /// <summary>
    /// Whether a sphere or capsule (segment p0-p1, radius r) reaches the box. The cheap answers
    /// come first: the segment wholly beyond one face pushed out by r, or an end already within r,
    /// which is what <see cref="SegmentBox"/> would find; only the rest pay for the closest point.
    /// </summary>
    static bool SegmentTouchesBox(in WorldShape box, Vector3 p0, Vector3 p1, float r)
    {
        var la = box.ToLocal(p0);
        var h = box.Half;
        var r2 = r * r;
        var endA = Vector3.DistanceSquared(la, Vector3.Clamp(la, -h, h));
        // A sphere's segment is a point: its one end is the whole test.
        if (p0 == p1) return endA <= r2;
        var lb = box.ToLocal(p1);
        var reach = h + new Vector3(r);
        var lo = Vector3.Min(la, lb);
        var hi = Vector3.Max(la, lb);
        if (lo.X > reach.X || lo.Y > reach.Y || lo.Z > reach.Z || hi.X < -reach.X || hi.Y < -reach.Y || hi.Z < -reach.Z) return false;
        if (endA <= r2 || Vector3.DistanceSquared(lb, Vector3.Clamp(lb, -h, h)) <= r2) return true;
        return SegmentBox(box, p0, p1, out _, out _) <= r2;
    }

    /// <summary>Quick accept: the point of <paramref name="a"/> nearest to the centre of <paramref name="b"/> lies in <paramref name="b"/>, as for a box resting a little into another.</summary>
    static bool NearestInside(in WorldShape a, in WorldShape b)
    {
        var p = ClosestOnBox(a, b.Center);
        var l = Vector3.Abs(b.ToLocal(p));
        return l.X <= b.Half.X && l.Y <= b.Half.Y && l.Z <= b.Half.Z;
    }

    /// <summary>Quick accept: the ball inscribed in <paramref name="a"/> reaches into <paramref name="b"/>.</summary>
    static bool CoreInside(in WorldShape a, in WorldShape b)
    {
        var r = MathF.Min(a.Half.X, MathF.Min(a.Half.Y, a.Half.Z));
        var l = b.ToLocal(a.Center);
        var d = l - Vector3.Clamp(l, -b.Half, b.Half);
        return d.LengthSquared() < r * r;
    }

    /// <summary>
    /// Separating-axis test between two boxes. On overlap (or a gap no wider than
    /// <paramref name="margin"/>) gives the axis of least penetration, pointing from
    /// <paramref name="b"/> to <paramref name="a"/>, and the penetration along it (negative for a gap).
    /// </summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth)
    {
        var t = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        var reach = a.Half.Length() + b.Half.Length() + margin;
        if (t.LengthSquared() > reach * reach) return false;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, t, a.Axis(i), margin, 0f, ref depth, ref normal)) return false;
            if (!TestAxis(a, b, t, b.Axis(i), margin, 0f, ref depth, ref normal)) return false;
        }
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var l = Vector3.Cross(a.Axis(i), b.Axis(j));
            var len2 = l.LengthSquared();
            if (len2 < 1e-6f) continue;
            // An edge axis has to beat a face axis clearly, or resting boxes flicker between them.
            if (!TestAxis(a, b, t, l / MathF.Sqrt(len2), margin, 0.005f + 0.05f * MathF.Abs(depth), ref depth, ref normal)) return false;
        }
        return true;
    }

    static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, float margin, float tolerance, ref float best, ref Vector3 normal)
    {
        var dist = Vector3.Dot(t, axis);
        var pen = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(dist);
        if (pen < -margin) return false;
        if (pen + tolerance < best)
        {
            best = pen;
            normal = dist >= 0f ? axis : -axis;
        }
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox) return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.P0, s.P1, out _);
        var d = p - c;
        var len2 = d.LengthSquared();
        if (len2 <= s.Radius * s.Radius) return p;
        return c + d * (s.Radius / MathF.Sqrt(len2));
    }

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var l = Vector3.Abs(s.ToLocal(p));
            return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
        }
        return Vector3.DistanceSquared(ClosestOnSegment(p, s.P0, s.P1, out _), p) <= s.Radius * s.Radius;
    }

    /// <summary>Ray against a shape; a ray that starts inside the shape does not hit it. <paramref name="dir"/> is unit length.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (s.IsBox) return RayBox(s, origin, dir, maxT, ref t, ref normal);

        var best = float.MaxValue;
        var r2 = s.Radius * s.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(origin, s.P0, s.P1, out _), origin) < r2) return false;
        RaySphere(s.P0, r2, origin, dir, ref best);
        if (s.Kind == eShapeKind.Capsule)
        {
            RaySphere(s.P1, r2, origin, dir, ref best);
            var ba = s.P1 - s.P0;
            var oa = origin - s.P0;
            var baba = Vector3.Dot(ba, ba);
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            var a = baba - bard * bard;
            if (a > 1e-9f)
            {
                var b = baba * Vector3.Dot(dir, oa) - baoa * bard;
                var c = baba * Vector3.Dot(oa, oa) - baoa * baoa - r2 * baba;
                var h = b * b - a * c;
                if (h >= 0f)
                {
                    var tt = (-b - MathF.Sqrt(h)) / a;
                    var y = baoa + tt * bard;
                    if (tt >= 0f && y > 0f && y < baba && tt < best) best = tt;
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        var p = origin + dir * t;
        var axisPoint = ClosestOnSegment(p, s.P0, s.P1, out _);
        normal = Vector3.Normalize(p - axisPoint);
        if (float.IsNaN(normal.X)) normal = -dir;
        return true;
    }

    static void RaySphere(Vector3 center, float r2, Vector3 origin, Vector3 dir, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - r2;
        if (c > 0f && b > 0f) return;
        var disc = b * b - c;
        if (disc < 0f) return;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t < best) best = t;
    }

    static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, ref float t, ref Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = s.ToLocalDir(dir);
        var h = s.Half;
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Comp(o, i);
            var di = Comp(d, i);
            var hi = Comp(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s1 = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s1 = 1f; }
            if (t1 > tEnter) { tEnter = t1; axis = i; sign = s1; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0f || tEnter > maxT) return false; // starts inside, behind, or too far
        t = tEnter;
        normal = s.Axis(axis) * sign;
        return true;
    }
}
