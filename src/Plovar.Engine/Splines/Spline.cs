using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plovar.Engine.Splines;

/// <summary>
/// A curve through control points held in the local space of its object; every query answers
/// in world space through the object's transform. A percent is the curve parameter (0 at the
/// first point, 1 at the last, each segment an equal share), which is not proportional to
/// distance: convert with <see cref="PercentToDistance"/> and <see cref="DistanceToPercent"/>.
/// Distances are world units along the curve. Open splines clamp percents and distances to
/// their ends; closed splines wrap them.
/// </summary>
/// <remarks>
/// The arc-length table is rebuilt on the first query after the points, the settings, or the
/// rotation or scale of the object changed; moving the object only shifts it. Queries then
/// allocate nothing.
/// </remarks>
public sealed class Spline : Behaviour
{
    const int k_DefaultSamples = 8;

    // Five-point Gauss-Legendre on [0, 1], for the length of each table interval.
    static readonly double[] s_GaussNodes =
    [
        0.5 - 0.9061798459386640 / 2, 0.5 - 0.5384693101056831 / 2, 0.5,
        0.5 + 0.5384693101056831 / 2, 0.5 + 0.9061798459386640 / 2,
    ];
    static readonly double[] s_GaussWeights =
    [
        0.2369268850561891 / 2, 0.4786286704993665 / 2, 0.5688888888888889 / 2,
        0.4786286704993665 / 2, 0.2369268850561891 / 2,
    ];

    SplinePoint[] m_Points = new SplinePoint[8];
    int m_PointCount;
    bool m_Closed;
    eSplineType m_Type = eSplineType.CatmullRom;
    int m_SamplesPerSegment = k_DefaultSamples;
    int m_Version;

    Transform? m_Transform;
    int m_BuiltVersion = -1;
    Matrix4x4 m_BuiltMatrix;
    // Last placement seen; a change of translation alone only moves the table.
    Matrix4x4 m_SeenMatrix;
    Double3 m_Translation;

    // Per segment: cubic a + b t + c t² + d t³ in the object's rotated and scaled frame (world
    // minus translation). Per point: the road's up in that frame, and the width scale.
    int m_SegmentCount;
    Cubic[] m_Cubics = [];
    Vector3[] m_Normals = [];
    float[] m_Sizes = [];

    /// <summary>One segment's a + b t + c t² + d t³, kept together so one lookup brings in all four.</summary>
    struct Cubic
    {
        public Double3 A, B, C, D;
    }

    // Table samples: each segment k holds m_SegmentSamples[k] even steps of its parameter,
    // starting at sample m_SegmentFirst[k]; a tight turn gets more of them. Per sample: global
    // parameter, position and distance from the start; per interval to the next sample, what
    // the conversions between parameter and distance need (see Interval).
    int m_SampleCount;
    int[] m_SegmentFirst = [];
    int[] m_SegmentSamples = [];
    double[] m_SampleParams = [];
    Double3[] m_SamplePositions = [];
    double[] m_SampleDistances = [];
    Interval[] m_Intervals = [];
    double m_Length;
    double m_InverseSegments;

    /// <summary>
    /// One table interval: segment Seg from T0 to T0 + H. Distance over the normalised parameter
    /// x is the cubic Hermite S0 + x (C1 + x (C2 + x C3)), from S0 to S0 + Ds with the speeds at
    /// both ends (taken inside the segment, since the speed jumps at segment borders) as slopes.
    /// Its inverse is guessed by x = y (G0 + y (E2 + y E3)) over the normalised distance y,
    /// whose end slopes are capped at 3 so it stays monotonic where the curve nearly stops.
    /// </summary>
    struct Interval
    {
        public int Seg;
        public double T0, H, S0, InvDs, C1, C2, C3, G0, E2, E3;
    }

    // Distance buckets: m_DistanceIndex[b] is the last sample at or before b / m_IndexScale.
    int[] m_DistanceIndex = [];
    int m_BucketCount;
    double m_IndexScale;

    // Bounding spheres of each segment's samples, for the nearest-point search.
    Double3[] m_SegmentCenters = [];
    double[] m_SegmentRadii = [];
    double[] m_LowerBounds = [];

    /// <summary>Number of control points.</summary>
    public int pointCount => m_PointCount;

    /// <summary>Joins the last point back to the first; percents and distances then wrap.</summary>
    public bool closed
    {
        get => m_Closed;
        set { if (m_Closed != value) { m_Closed = value; Touch(); } }
    }

    public eSplineType type
    {
        get => m_Type;
        set { if (m_Type != value) { m_Type = value; Touch(); } }
    }

    /// <summary>Fewest table samples per segment (4 to 256); segments that turn sharply take more, up to 64 times as many.</summary>
    public int samplesPerSegment
    {
        get => m_SamplesPerSegment;
        set
        {
            var v = Math.Clamp(value, 4, 256);
            if (m_SamplesPerSegment != v) { m_SamplesPerSegment = v; Touch(); }
        }
    }

    /// <summary>Changes whenever the points or settings change; users that build from the spline compare it.</summary>
    public int Version => m_Version;

    /// <summary>Number of segments: points − 1 when open, points when closed, 0 with fewer than two points.</summary>
    public int segmentCount => m_PointCount < 2 ? 0 : m_Closed ? m_PointCount : m_PointCount - 1;

    /// <summary>Length of the whole curve in world units.</summary>
    public double length
    {
        get { EnsureBuilt(); return m_Length; }
    }

    // ---- points ----

    public SplinePoint GetPoint(int index)
    {
        if ((uint)index >= (uint)m_PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Points[index];
    }

    /// <summary>World position of a control point.</summary>
    public Vector3 GetPointPosition(int index) => Tr.TransformPoint(GetPoint(index).position);

    public void SetPoint(int index, SplinePoint point)
    {
        if ((uint)index >= (uint)m_PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        m_Points[index] = Checked(point);
        Touch();
    }

    public void AddPoint(SplinePoint point) => InsertPoint(m_PointCount, point);

    public void AddPoint(Vector3 localPosition) => InsertPoint(m_PointCount, new SplinePoint(localPosition));

    public void InsertPoint(int index, SplinePoint point)
    {
        if ((uint)index > (uint)m_PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        point = Checked(point);
        Reserve(m_PointCount + 1);
        Array.Copy(m_Points, index, m_Points, index + 1, m_PointCount - index);
        m_Points[index] = point;
        m_PointCount++;
        Touch();
    }

    public void RemovePoint(int index)
    {
        if ((uint)index >= (uint)m_PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(m_Points, index + 1, m_Points, index, m_PointCount - index - 1);
        m_PointCount--;
        Touch();
    }

    public void ClearPoints()
    {
        m_PointCount = 0;
        Touch();
    }

    /// <summary>Replaces all points.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> points)
    {
        for (var i = 0; i < points.Length; i++) Checked(points[i]);
        Reserve(points.Length);
        points.CopyTo(m_Points);
        m_PointCount = points.Length;
        Touch();
    }

    /// <summary>Replaces all points with plain positions (up +Y, size 1).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPositions)
    {
        for (var i = 0; i < localPositions.Length; i++) Checked(new SplinePoint(localPositions[i]));
        Reserve(localPositions.Length);
        for (var i = 0; i < localPositions.Length; i++) m_Points[i] = new SplinePoint(localPositions[i]);
        m_PointCount = localPositions.Length;
        Touch();
    }

    /// <summary>Copies the points into <paramref name="into"/> (cleared first).</summary>
    public void GetPoints(List<SplinePoint> into)
    {
        into.Clear();
        for (var i = 0; i < m_PointCount; i++) into.Add(m_Points[i]);
    }

    // ---- distance and percent ----

    /// <summary>Distance along the curve from the start to <paramref name="percent"/>.</summary>
    public double PercentToDistance(double percent)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return 0;
        return ParamToDistance(PercentToParam(percent));
    }

    /// <summary>Percent at <paramref name="distance"/> from the start; clamped to the ends, or wrapped when closed.</summary>
    public double DistanceToPercent(double distance)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return 0;
        return DistanceToParam(distance, out _, out _) / m_SegmentCount;
    }

    /// <summary>Distance along the curve between two percents (negative when <paramref name="to"/> comes first).</summary>
    public double CalculateLength(double from = 0, double to = 1) => PercentToDistance(to) - PercentToDistance(from);

    /// <summary>The percent reached by moving <paramref name="distance"/> along the curve from <paramref name="fromPercent"/> (backwards when negative).</summary>
    public double Travel(double fromPercent, double distance) => DistanceToPercent(PercentToDistance(fromPercent) + distance);

    // ---- evaluation ----

    /// <summary>Everything about the curve at <paramref name="percent"/>.</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate();
        var u = PercentToParam(percent);
        return SampleAt(u, ParamToDistance(u));
    }

    /// <summary>Everything about the curve at <paramref name="distance"/> from the start.</summary>
    public SplineSample EvaluateAtDistance(double distance)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate();
        var u = DistanceToParam(distance, out var seg, out var t);
        return SampleAt(u, seg, t, ClampDistance(distance));
    }

    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate().position;
        Locate(PercentToParam(percent), out var seg, out var t);
        return (Position(seg, t) + m_Translation).ToVector3();
    }

    /// <summary>Unit direction of travel at <paramref name="percent"/>.</summary>
    public Vector3 EvaluateTangent(double percent)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate().forward;
        var u = PercentToParam(percent);
        Locate(u, out var seg, out var t);
        return Direction(u, seg, t);
    }

    public Vector3 EvaluatePositionAtDistance(double distance)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate().position;
        DistanceToParam(distance, out var seg, out var t);
        return (Position(seg, t) + m_Translation).ToVector3();
    }

    /// <summary>
    /// The point of the curve nearest to <paramref name="worldPosition"/>, with its percent and
    /// distance. Exact to the nearest table sample first, then refined on the curve itself
    /// (across segment borders when the nearest sample sits on one).
    /// </summary>
    public SplineSample Project(Vector3 worldPosition)
    {
        EnsureBuilt();
        if (m_SegmentCount == 0) return Degenerate();
        var q = new Double3(worldPosition) - m_Translation;

        var bestSeg = 0;
        var bestBound = double.PositiveInfinity;
        for (var k = 0; k < m_SegmentCount; k++)
        {
            var lb = Math.Sqrt(Double3.DistanceSquared(q, m_SegmentCenters[k])) - m_SegmentRadii[k];
            m_LowerBounds[k] = lb;
            if (lb < bestBound) { bestBound = lb; bestSeg = k; }
        }
        var best2 = double.PositiveInfinity;
        var bestSample = 0;
        ScanSegment(bestSeg, q, ref best2, ref bestSample);
        var best = Math.Sqrt(best2);
        for (var k = 0; k < m_SegmentCount; k++)
        {
            if (k == bestSeg || m_LowerBounds[k] >= best) continue;
            var before = best2;
            ScanSegment(k, q, ref best2, ref bestSample);
            if (best2 < before) best = Math.Sqrt(best2);
        }

        var u = Refine(q, bestSample);
        if (m_Closed && u >= m_SegmentCount) u -= m_SegmentCount;
        return SampleAt(u, ParamToDistance(u));
    }

    // ---- building ----

    void Touch() => m_Version++;

    Transform Tr => m_Transform ??= transform;

    static SplinePoint Checked(SplinePoint p)
    {
        if (!IsFinite(p.position) || !IsFinite(p.normal) || !float.IsFinite(p.size))
            throw new ArgumentException($"Spline point {p} is not finite.");
        return p;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void Reserve(int n)
    {
        if (m_Points.Length < n) Array.Resize(ref m_Points, Math.Max(n, m_Points.Length * 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void EnsureBuilt()
    {
        var m = Tr.localToWorldMatrix;
        if (m_BuiltVersion != m_Version || m != m_SeenMatrix) Rebuild(m);
    }

    void Rebuild(in Matrix4x4 m)
    {
        if (m_BuiltVersion != m_Version || !SameLinear(m, m_BuiltMatrix)) Build(m);
        m_SeenMatrix = m;
        m_Translation = new Double3(m.M41, m.M42, m.M43);
    }

    static bool SameLinear(in Matrix4x4 a, in Matrix4x4 b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 &&
        a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 &&
        a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;

    static Double3 Linear(in Matrix4x4 m, Vector3 v) => new(
        (double)v.X * m.M11 + (double)v.Y * m.M21 + (double)v.Z * m.M31,
        (double)v.X * m.M12 + (double)v.Y * m.M22 + (double)v.Z * m.M32,
        (double)v.X * m.M13 + (double)v.Y * m.M23 + (double)v.Z * m.M33);

    void Build(in Matrix4x4 m)
    {
        m_BuiltVersion = m_Version;
        m_BuiltMatrix = m;
        var n = m_PointCount;
        m_SegmentCount = segmentCount;
        var segs = m_SegmentCount;

        Grow(ref m_Normals, n);
        Grow(ref m_Sizes, n);
        for (var i = 0; i < n; i++)
        {
            var normal = m_Points[i].normal;
            if (normal.LengthSquared() < 1e-12f) normal = Vector3.UnitY;
            var w = Linear(m, normal).ToVector3();
            m_Normals[i] = w.LengthSquared() > 1e-20f ? Vector3.Normalize(w) : Rotations.Up;
            m_Sizes[i] = m_Points[i].size;
        }

        Grow(ref m_Cubics, segs);
        for (var k = 0; k < segs; k++) BuildSegment(m, k);

        BuildTable();
    }

    static void Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[n];
    }

    Double3 PointAt(in Matrix4x4 m, int i)
    {
        var n = m_PointCount;
        if (m_Closed) i = ((i % n) + n) % n;
        else if (i < 0)
        {
            // Mirror the second point through the first, so the curve leaves straight towards it.
            var p0 = Linear(m, m_Points[0].position);
            return p0 + (p0 - Linear(m, m_Points[Math.Min(1, n - 1)].position));
        }
        else if (i >= n)
        {
            var pl = Linear(m, m_Points[n - 1].position);
            return pl + (pl - Linear(m, m_Points[Math.Max(n - 2, 0)].position));
        }
        return Linear(m, m_Points[i].position);
    }

    void BuildSegment(in Matrix4x4 m, int k)
    {
        var p1 = PointAt(m, k);
        var p2 = PointAt(m, k + 1);
        if (m_Type == eSplineType.Linear)
        {
            m_Cubics[k] = new Cubic { A = p1, B = p2 - p1 };
            return;
        }
        var p0 = PointAt(m, k - 1);
        var p3 = PointAt(m, k + 2);

        // Centripetal knots: intervals are the square roots of the chord lengths. Tangents of
        // the non-uniform Catmull-Rom, rescaled to this segment's unit parameter.
        var d1 = Knot(p1, p2);
        var d0 = Knot(p0, p1, d1);
        var d2 = Knot(p2, p3, d1);
        if (d1 <= 0)
        {
            m_Cubics[k] = new Cubic { A = p1 };
            return;
        }
        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        m_Cubics[k] = new Cubic { A = p1, B = m1, C = -3 * p1 + 3 * p2 - 2 * m1 - m2, D = 2 * p1 - 2 * p2 + m1 + m2 };
    }

    static double Knot(Double3 a, Double3 b) => Math.Sqrt(Math.Sqrt(Double3.DistanceSquared(a, b)));

    /// <summary>A neighbouring interval; a repeated point borrows the middle one so nothing divides by zero.</summary>
    static double Knot(Double3 a, Double3 b, double fallback)
    {
        var k = Knot(a, b);
        return k > 1e-9 ? k : fallback > 0 ? fallback : 1;
    }

    void BuildTable()
    {
        var segs = m_SegmentCount;
        Grow(ref m_SegmentFirst, segs);
        Grow(ref m_SegmentSamples, segs);
        Grow(ref m_SegmentCenters, segs);
        Grow(ref m_SegmentRadii, segs);
        Grow(ref m_LowerBounds, segs);
        m_SampleCount = 0;
        m_Length = 0;
        if (segs == 0) return;

        var count = 0;
        for (var k = 0; k < segs; k++)
        {
            m_SegmentFirst[k] = count;
            m_SegmentSamples[k] = SamplesFor(k);
            count += m_SegmentSamples[k];
        }
        count++;
        m_SampleCount = count;
        Grow(ref m_SampleParams, count);
        Grow(ref m_SamplePositions, count);
        Grow(ref m_SampleDistances, count);
        Grow(ref m_Intervals, count);

        var total = 0.0;
        for (var k = 0; k < segs; k++)
        {
            var n = m_SegmentSamples[k];
            var h = 1.0 / n;
            var first = m_SegmentFirst[k];
            for (var i = 0; i < n; i++)
            {
                var t = i * h;
                var j = first + i;
                var ds = Gauss(k, t, t + h);
                var m0 = Derivative(k, t).Length() * h;
                var m1 = Derivative(k, t + h).Length() * h;
                m_SampleParams[j] = k + t;
                m_SamplePositions[j] = Position(k, t);
                m_SampleDistances[j] = total;
                var g0 = m0 > ds / 3 ? ds / m0 : 3;
                var g1 = m1 > ds / 3 ? ds / m1 : 3;
                m_Intervals[j] = new Interval
                {
                    Seg = k, T0 = t, H = h, S0 = total, InvDs = ds > 1e-15 ? 1 / ds : 0,
                    C1 = m0, C2 = 3 * ds - 2 * m0 - m1, C3 = m0 + m1 - 2 * ds,
                    G0 = g0, E2 = 3 - 2 * g0 - g1, E3 = g0 + g1 - 2,
                };
                total += ds;
            }
        }
        m_SampleParams[count - 1] = segs;
        m_SamplePositions[count - 1] = Position(segs - 1, 1);
        m_SampleDistances[count - 1] = total;
        m_Length = total;
        m_InverseSegments = 1.0 / segs;

        for (var k = 0; k < segs; k++)
        {
            var first = m_SegmentFirst[k];
            var end = first + m_SegmentSamples[k];
            var lo = m_SamplePositions[first];
            var hi = lo;
            for (var j = first; j <= end; j++)
            {
                var p = m_SamplePositions[j];
                lo = new Double3(Math.Min(lo.X, p.X), Math.Min(lo.Y, p.Y), Math.Min(lo.Z, p.Z));
                hi = new Double3(Math.Max(hi.X, p.X), Math.Max(hi.Y, p.Y), Math.Max(hi.Z, p.Z));
            }
            var c = (lo + hi) * 0.5;
            var r2 = 0.0;
            for (var j = first; j <= end; j++) r2 = Math.Max(r2, Double3.DistanceSquared(c, m_SamplePositions[j]));
            m_SegmentCenters[k] = c;
            m_SegmentRadii[k] = Math.Sqrt(r2);
        }

        var buckets = count * 4;
        m_BucketCount = buckets;
        Grow(ref m_DistanceIndex, buckets);
        m_IndexScale = total > 0 ? (buckets - 1) / total : 0;
        var jj = 0;
        for (var b = 0; b < buckets; b++)
        {
            var d = m_IndexScale > 0 ? b / m_IndexScale : 0;
            while (jj < count - 2 && m_SampleDistances[jj + 1] <= d) jj++;
            m_DistanceIndex[b] = jj;
        }
    }

    /// <summary>Length of segment <paramref name="k"/> between two of its parameters.</summary>
    double Gauss(int k, double t0, double t1)
    {
        var h = t1 - t0;
        var sum = 0.0;
        for (var g = 0; g < 5; g++) sum += s_GaussWeights[g] * Derivative(k, t0 + h * s_GaussNodes[g]).Length();
        return sum * h;
    }

    /// <summary>
    /// Samples segment <paramref name="k"/> needs: doubled until, in every interval, the
    /// quadrature agrees with itself over the two halves to 1e-9 world units (its errors add up
    /// along the road) and the Hermite of distance over the parameter hits the middle to 2e-6
    /// (an error that stays inside the interval).
    /// </summary>
    int SamplesFor(int k)
    {
        var n = m_SamplesPerSegment;
        var max = m_SamplesPerSegment * 64;
        for (; n < max; n *= 2)
        {
            var h = 1.0 / n;
            var fine = true;
            for (var i = 0; i < n && fine; i++)
            {
                var t0 = i * h;
                var whole = Gauss(k, t0, t0 + h);
                var firstHalf = Gauss(k, t0, t0 + h * 0.5);
                var halves = firstHalf + Gauss(k, t0 + h * 0.5, t0 + h);
                var m0 = Derivative(k, t0).Length() * h;
                var m1 = Derivative(k, t0 + h).Length() * h;
                // Hermite at x = 1/2 from 0 to `whole`.
                var mid = 0.5 * whole + 0.125 * (m0 - m1);
                fine = Math.Abs(whole - halves) < 1e-9 && Math.Abs(mid - firstHalf) < 2e-6;
            }
            if (fine) break;
        }
        return n;
    }

    // ---- curve ----

    // Written out per component: the JIT keeps these in registers, where operator chains on
    // the struct spill to the stack.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Double3 Position(int k, double t)
    {
        ref readonly var q = ref m_Cubics[k];
        ref readonly var a = ref q.A;
        ref readonly var b = ref q.B;
        ref readonly var c = ref q.C;
        ref readonly var d = ref q.D;
        return new Double3(
            ((d.X * t + c.X) * t + b.X) * t + a.X,
            ((d.Y * t + c.Y) * t + b.Y) * t + a.Y,
            ((d.Z * t + c.Z) * t + b.Z) * t + a.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Double3 Derivative(int k, double t)
    {
        ref readonly var q = ref m_Cubics[k];
        ref readonly var b = ref q.B;
        ref readonly var c = ref q.C;
        ref readonly var d = ref q.D;
        var t3 = 3 * t;
        return new Double3(
            (d.X * t3 + 2 * c.X) * t + b.X,
            (d.Y * t3 + 2 * c.Y) * t + b.Y,
            (d.Z * t3 + 2 * c.Z) * t + b.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Double3 SecondDerivative(int k, double t) => m_Cubics[k].D * (6 * t) + m_Cubics[k].C * 2;

    /// <summary>Segment and local parameter for a global parameter (0..segments), wrapping when closed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Locate(double u, out int seg, out double t)
    {
        var segs = m_SegmentCount;
        if (m_Closed)
        {
            if (u < 0 || u > segs) u -= Math.Floor(u / segs) * segs;
        }
        else if (u < 0) u = 0;
        else if (u > segs) u = segs;
        seg = (int)u;
        if (seg >= segs) seg = segs - 1;
        t = u - seg;
    }

    double PercentToParam(double percent)
    {
        if (double.IsNaN(percent)) percent = 0;
        var u = percent * m_SegmentCount;
        if (m_Closed)
        {
            if (percent < 0 || percent > 1) u -= Math.Floor(percent) * m_SegmentCount;
            return u;
        }
        return Math.Clamp(u, 0, m_SegmentCount);
    }

    double ClampDistance(double distance)
    {
        if (double.IsNaN(distance)) return 0;
        if (m_Closed)
        {
            if ((distance < 0 || distance > m_Length) && m_Length > 0) distance -= Math.Floor(distance / m_Length) * m_Length;
            return m_Length > 0 ? distance : 0;
        }
        return Math.Clamp(distance, 0, m_Length);
    }

    /// <summary>Cubic Hermite of distance over the parameter between two samples, with the speeds as slopes.</summary>
    double ParamToDistance(double u)
    {
        Locate(u, out var seg, out var t);
        var n = m_SegmentSamples[seg];
        var x = t * n;
        var i = (int)x;
        if (i >= n) i = n - 1;
        x -= i;
        ref readonly var iv = ref m_Intervals[m_SegmentFirst[seg] + i];
        return iv.S0 + x * (iv.C1 + x * (iv.C2 + x * iv.C3));
    }

    /// <summary>
    /// Inverse of <see cref="ParamToDistance"/>: the bucket finds the interval, the inverse cubic
    /// gives a first guess, and one Newton step on the forward cubic makes both directions agree.
    /// Also gives the segment and its local parameter, so callers need not locate them again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    double DistanceToParam(double distance, out int seg, out double t)
    {
        var d = ClampDistance(distance);
        var last = m_SampleCount - 1;
        var b = (int)(d * m_IndexScale);
        if (b >= m_BucketCount) b = m_BucketCount - 1;
        if (b < 0) b = 0;
        // Buckets are four to a sample on average, so the next sample is usually the only one
        // to test; only where a sharp turn packs samples densely does the walk go on.
        var j = m_DistanceIndex[b];
        var dist = m_SampleDistances;
        j += dist[j + 1] <= d ? 1 : 0;
        while (j < last - 1 && dist[j + 1] <= d) j++;
        if (j > last - 1) j = last - 1;

        ref readonly var iv = ref m_Intervals[j];
        seg = iv.Seg;
        var y = Math.Clamp((d - iv.S0) * iv.InvDs, 0, 1);
        var x = y * (iv.G0 + y * (iv.E2 + y * iv.E3));
        // The guess is off by a tiny fraction of the interval. The inverse's own slope stands
        // in for the reciprocal of the forward derivative in the Newton step.
        var dxdy = iv.G0 + y * (2 * iv.E2 + 3 * y * iv.E3);
        var f = iv.S0 - d + x * (iv.C1 + x * (iv.C2 + x * iv.C3));
        x = Math.Clamp(x - f * iv.InvDs * dxdy, 0, 1);
        t = iv.T0 + x * iv.H;
        return seg + t;
    }

    /// <summary>Unit direction of travel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector3 Direction(double u, int seg, double t)
    {
        var f = Derivative(seg, t).ToVector3();
        var len2 = f.LengthSquared();
        return len2 > 1e-20f ? f / MathF.Sqrt(len2) : StoppedDirection(u);
    }

    /// <summary>The curve stops here (a repeated point): look a little to either side.</summary>
    Vector3 StoppedDirection(double u)
    {
        Locate(u - 1e-4, out var s0, out var t0);
        Locate(u + 1e-4, out var s1, out var t1);
        var d = Position(s1, t1) - Position(s0, t0);
        var len = d.Length();
        if (len > 1e-12) return (d / len).ToVector3();
        var f = Linear(m_BuiltMatrix, Rotations.Forward);
        len = f.Length();
        return len > 1e-12 ? (f / len).ToVector3() : Rotations.Forward;
    }

    // Inlined so the sample is written straight into the caller's result (copying a freshly
    // written struct stalls on store forwarding). The frame is plain scalar arithmetic, and
    // the up vector is taken against the unnormalised tangent so that both square roots can
    // run side by side instead of one after the other.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    SplineSample SampleAt(double u, double distance)
    {
        Locate(u, out var seg, out var t);
        return SampleAt(u, seg, t, distance);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    SplineSample SampleAt(double u, int seg, double t, double distance)
    {
        var pos = Position(seg, t);
        var d = Derivative(seg, t);
        double fx = d.X, fy = d.Y, fz = d.Z;
        var f2 = fx * fx + fy * fy + fz * fz;
        if (!(f2 > 1e-20))
        {
            var stopped = StoppedDirection(u);
            fx = stopped.X; fy = stopped.Y; fz = stopped.Z;
            f2 = 1;
        }
        var i1 = seg + 1 < m_PointCount ? seg + 1 : 0;
        var ft = (float)t;
        var n = Vector3.Lerp(m_Normals[seg], m_Normals[i1], ft);
        double nx = n.X, ny = n.Y, nz = n.Z;
        var nf = nx * fx + ny * fy + nz * fz;
        // up · |f|²: the normal with its part along the tangent removed.
        var ux = nx * f2 - fx * nf;
        var uy = ny * f2 - fy * nf;
        var uz = nz * f2 - fz * nf;
        var u2 = ux * ux + uy * uy + uz * uz;
        var invF = 1 / Math.Sqrt(f2);
        if (!(u2 > 1e-12 * f2 * f2))
        {
            // Road normal along the direction of travel (a vertical climb): keep world up or forward.
            var ax = 0.0; var ay = 1.0; var az = 0.0;
            if (Math.Abs(fy * invF) >= 0.99) { ay = 0; az = 1; }
            var af = ax * fx + ay * fy + az * fz;
            ux = ax * f2 - fx * af; uy = ay * f2 - fy * af; uz = az * f2 - fz * af;
            u2 = ux * ux + uy * uy + uz * uz;
        }
        var invU = 1 / Math.Sqrt(u2);
        fx *= invF; fy *= invF; fz *= invF;
        ux *= invU; uy *= invU; uz *= invU;
        var percent = u * m_InverseSegments;
        if (!m_Closed) percent = Math.Clamp(percent, 0, 1);
        SplineSample sample;
        sample.position = new Vector3((float)(pos.X + m_Translation.X), (float)(pos.Y + m_Translation.Y), (float)(pos.Z + m_Translation.Z));
        sample.forward = new Vector3((float)fx, (float)fy, (float)fz);
        sample.up = new Vector3((float)ux, (float)uy, (float)uz);
        sample.right = new Vector3((float)(uy * fz - uz * fy), (float)(uz * fx - ux * fz), (float)(ux * fy - uy * fx));
        sample.size = m_Sizes[seg] + (m_Sizes[i1] - m_Sizes[seg]) * ft;
        sample.percent = percent;
        sample.distance = distance;
        return sample;
    }

    SplineSample Degenerate()
    {
        var tr = Tr;
        var position = m_PointCount > 0 ? tr.TransformPoint(m_Points[0].position) : tr.position;
        var fwd = tr.forward;
        var up = tr.up;
        return new SplineSample
        {
            position = position,
            forward = fwd,
            up = up,
            right = Vector3.Cross(up, fwd),
            size = m_PointCount > 0 ? m_Points[0].size : 1f,
        };
    }

    // ---- nearest point ----

    void ScanSegment(int k, Double3 q, ref double best2, ref int bestSample)
    {
        var end = m_SegmentFirst[k] + m_SegmentSamples[k];
        for (var j = m_SegmentFirst[k]; j <= end; j++)
        {
            var d2 = Double3.DistanceSquared(q, m_SamplePositions[j]);
            if (d2 < best2) { best2 = d2; bestSample = j; }
        }
    }

    /// <summary>Sample position and parameter by index, continuing past the seam of a closed spline.</summary>
    Double3 SampleAt(int j, out double u)
    {
        var last = m_SampleCount - 1;
        if (j < 0) { u = m_SampleParams[j + last] - m_SegmentCount; return m_SamplePositions[j + last]; }
        if (j > last) { u = m_SampleParams[j - last] + m_SegmentCount; return m_SamplePositions[j - last]; }
        u = m_SampleParams[j];
        return m_SamplePositions[j];
    }

    /// <summary>
    /// Nearest parameter to <paramref name="q"/> between the neighbours of sample <paramref name="j"/>:
    /// the better chord projection, then Newton steps on (C(u) − q)·C′(u) = 0, keeping whichever
    /// candidate is really nearest.
    /// </summary>
    double Refine(Double3 q, int j)
    {
        var hasPrev = m_Closed || j > 0;
        var hasNext = m_Closed || j < m_SampleCount - 1;
        var pj = SampleAt(j, out var uj);
        var lo = uj;
        var hi = uj;
        var segs = (double)m_SegmentCount;

        var bestU = uj;
        var bestD2 = Double3.DistanceSquared(q, pj);
        if (hasPrev)
        {
            var pp = SampleAt(j - 1, out lo);
            Chord(pp, pj, lo, uj, q, ref bestU, ref bestD2);
        }
        if (hasNext)
        {
            var pn = SampleAt(j + 1, out hi);
            Chord(pj, pn, uj, hi, q, ref bestU, ref bestD2);
        }

        var chordU = bestU;
        bestD2 = DistanceSquaredAt(q, chordU);
        var u = chordU;
        for (var it = 0; it < 8; it++)
        {
            Locate(u, out var seg, out var t);
            var r = Position(seg, t) - q;
            var d1 = Derivative(seg, t);
            var f = Double3.Dot(r, d1);
            var fp = Double3.Dot(d1, d1) + Double3.Dot(r, SecondDerivative(seg, t));
            if (fp <= 1e-18) break;
            var next = Math.Clamp(u - f / fp, lo, hi);
            var done = Math.Abs(next - u) < 1e-13;
            u = next;
            if (done) break;
        }
        var newtonD2 = DistanceSquaredAt(q, u);
        var result = newtonD2 <= bestD2 ? u : chordU;
        if (DistanceSquaredAt(q, uj) < Math.Min(newtonD2, bestD2)) result = uj;
        if (m_Closed) result -= Math.Floor(result / segs) * segs;
        return Math.Clamp(result, 0, segs);
    }

    static void Chord(Double3 a, Double3 b, double ua, double ub, Double3 q, ref double bestU, ref double bestD2)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var x = len2 > 1e-24 ? Math.Clamp(Double3.Dot(q - a, ab) / len2, 0, 1) : 0;
        var d2 = Double3.DistanceSquared(q, a + ab * x);
        if (d2 < bestD2) { bestD2 = d2; bestU = ua + x * (ub - ua); }
    }

    double DistanceSquaredAt(Double3 q, double u)
    {
        Locate(u, out var seg, out var t);
        return Double3.DistanceSquared(q, Position(seg, t));
    }
}
