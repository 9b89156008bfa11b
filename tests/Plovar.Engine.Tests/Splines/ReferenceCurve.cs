/*
 * Computes positions and arc lengths on a spline by a separate route, for checking the engine's
 * own results. The constructor copies the control points into world space and walks the curve in
 * small steps, summing chord lengths into a table that Length and DistanceAt read. Position
 * evaluates the curve from the copied points alone, so later edits to the spline do not reach an
 * existing instance. Percent runs from 0 to 1 with an equal share for each segment, whatever the
 * segment's length.
 */
using System.Numerics;
using Plovar.Engine.Splines;

namespace Plovar.Engine.Tests.Splines;

using Math = System.Math;

/// <summary>
/// A slow, independent centripetal Catmull-Rom (Barry-Goldman pyramid, doubles) with a dense
/// chord-length table, to hold the spline's answers against.
/// </summary>
internal sealed class ReferenceCurve
{
    readonly (double X, double Y, double Z)[] m_Points;
    readonly bool m_Closed;
    readonly bool m_Linear;
    readonly Matrix4x4 m_ToWorld;
    /// <summary>
    /// Entry j holds the length from the start to percent j / (Segments * m_PerSegment). Entry 0 is
    /// zero and the values never decrease.
    /// </summary>
    readonly double[] m_Table;
    readonly int m_PerSegment;

    public ReferenceCurve(Spline spline, int perSegment = 20000)
    {
        m_Closed = spline.closed;
        m_Linear = spline.type == eSplineType.Linear;
        m_ToWorld = spline.transform.localToWorldMatrix;
        m_Points = new (double, double, double)[spline.pointCount];
        for (var i = 0; i < spline.pointCount; i++)
        {
            // Knots come from world distances, so transform first.
            var p = Vector3.Transform(spline.GetPoint(i).position, m_ToWorld);
            m_Points[i] = (p.X, p.Y, p.Z);
        }
        m_PerSegment = perSegment;
        // A closed curve has one more segment, from the last point back to the first: four points
        // give 4 segments closed and 3 open.
        Segments = m_Points.Length < 2 ? 0 : m_Closed ? m_Points.Length : m_Points.Length - 1;
        m_Table = new double[Segments * perSegment + 1];
        var prev = Position(0);
        for (var j = 1; j < m_Table.Length; j++)
        {
            var p = Position((double)j / perSegment / Segments);
            m_Table[j] = m_Table[j - 1] + Dist(prev, p);
            prev = p;
        }
    }

    public int Segments { get; }
    public double Length => m_Table[^1];

    /// <summary>Arc length from the start to <paramref name="percent"/>.</summary>
    public double DistanceAt(double percent)
    {
        var x = percent * Segments * m_PerSegment;
        // The upper limit keeps entry j + 1 inside the table. With 2 segments of 20000 steps,
        // percent 1 gives x = 40000, j = 39999 and f = 1, which is exactly the last entry.
        var j = Math.Clamp((int)Math.Floor(x), 0, m_Table.Length - 2);
        var f = x - j;
        return m_Table[j] + (m_Table[j + 1] - m_Table[j]) * f;
    }

    public (double X, double Y, double Z) Position(double percent)
    {
        var u = Math.Clamp(percent, 0, 1) * Segments;
        // With 3 segments, percent 0.5 gives u = 1.5, so k = 1 and s = 0.5. Percent 1 would give k
        // = 3, one too many, so it is held at the last segment with s = 1.
        var k = Math.Min((int)Math.Floor(u), Segments - 1);
        var s = u - k;
        var p1 = P(k);
        var p2 = P(k + 1);
        if (m_Linear) return Lerp(p1, p2, s);
        var p0 = P(k - 1);
        var p3 = P(k + 2);
        // Knot spacing is the square root of the distance between points, which is what makes the
        // curve centripetal.
        double t0 = 0, t1 = t0 + Math.Sqrt(Dist(p0, p1)), t2 = t1 + Math.Sqrt(Dist(p1, p2)), t3 = t2 + Math.Sqrt(Dist(p2, p3));
        var t = t1 + s * (t2 - t1);
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    public Vector3 PositionVector(double percent)
    {
        var p = Position(percent);
        return new Vector3((float)p.X, (float)p.Y, (float)p.Z);
    }

    (double X, double Y, double Z) P(int i)
    {
        var n = m_Points.Length;
        // The remainder of a negative number is negative in C#, hence the second step: with n = 4,
        // index -1 becomes (-1 + 4) % 4 = 3.
        if (m_Closed) return m_Points[((i % n) + n) % n];
        // An open curve has no neighbour beyond its ends, so one is made by mirroring the second
        // point through the first, 2 * p0 - p1, and likewise at the far end.
        if (i < 0) return Sub(Scale(m_Points[0], 2), m_Points[1]);
        if (i >= n) return Sub(Scale(m_Points[n - 1], 2), m_Points[n - 2]);
        return m_Points[i];
    }

    static (double, double, double) Mix((double X, double Y, double Z) a, (double X, double Y, double Z) b, double ta, double tb, double t)
    {
        // The weights sum to 1 and give a at ta and b at tb. The two knots must differ, so
        // neighbouring control points must not coincide.
        var wa = (tb - t) / (tb - ta);
        var wb = (t - ta) / (tb - ta);
        return (a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb);
    }

    static (double, double, double) Lerp((double X, double Y, double Z) a, (double X, double Y, double Z) b, double s) =>
        (a.X + (b.X - a.X) * s, a.Y + (b.Y - a.Y) * s, a.Z + (b.Z - a.Z) * s);

    static (double, double, double) Scale((double X, double Y, double Z) a, double k) => (a.X * k, a.Y * k, a.Z * k);
    static (double, double, double) Sub((double X, double Y, double Z) a, (double X, double Y, double Z) b) => (a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    static double Dist((double X, double Y, double Z) a, (double X, double Y, double Z) b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }
}
