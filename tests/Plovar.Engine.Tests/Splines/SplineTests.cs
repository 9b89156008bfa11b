/*
 * Tests a Spline's positions, directions, lengths, projection and editing by comparing them with a
 * ReferenceCurve built from the same spline, a brute-force search or values worked out by hand.
 * Make turns an array of points into a Spline component on a fresh GameObject, and Shape varies
 * the shared road so that one theory runs over several kinds of curve. Percent divides the curve
 * evenly by segment, not by length, so the tests convert between percent and distance and don't
 * treat them as proportional. Near compares vectors within an absolute tolerance, because they are
 * single precision.
 */
using System.Numerics;
using Plovar.Engine.Splines;

namespace Plovar.Engine.Tests.Splines;

using Math = System.Math;

public sealed class SplineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// scene and Dispose ends it before the next case can see its objects.
    /// </summary>
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    /// <summary>A hilly road with uneven spacing, including one very short segment.</summary>
    internal static readonly Vector3[] s_Road =
    [
        new(0, 0, 0), new(0, 0, 10), new(3, 1, 22), new(9, 2, 30), new(20, 2, 33), new(28, 1, 31),
        new(35, 0, 40), new(35, 0, 41), new(30, 3, 55), new(20, 5, 60), new(12, 4, 70), new(12, 4, 90),
    ];

    /// <summary>
    /// Closing adds a segment from the last point back to the first, so the 12 road points give 11
    /// segments when open and 12 when closed.
    /// </summary>
    internal static Spline Make(Vector3[] points, bool closed = false, eSplineType type = eSplineType.CatmullRom, string name = "road")
    {
        var spline = new GameObject(name).AddComponent<Spline>();
        spline.type = type;
        spline.closed = closed;
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>
    /// Shape has to know each name listed here. A name it doesn't recognise falls through to the
    /// plain open curve, so a new case would pass without testing anything new.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "open", "closed", "linear", "moved" };

    Spline Shape(string kind)
    {
        var spline = Make(s_Road, closed: kind == "closed", type: kind == "linear" ? eSplineType.Linear : eSplineType.CatmullRom);
        if (kind == "moved")
        {
            // Position, rotation and scale all differ from their defaults, so a query that ignored
            // one of them would show up as an offset, a turn or a halved length. The scale is the
            // same on each axis, which stretches the curve without changing its proportions.
            spline.transform.position = new Vector3(100, -20, 300);
            spline.transform.rotation = Rotations.Euler(10, 70, -5);
            spline.transform.localScale = new Vector3(2, 2, 2);
        }
        return spline;
    }

    /// <summary>
    /// The tolerance is an absolute distance, not a ratio. A NaN in either vector makes d NaN, and
    /// since NaN &lt;= tolerance is false, the assertion fails instead of letting it through.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        var d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (off by {d})");
    }

    /// <summary>
    /// The total length is compared first, then the distance at 27 percents. The stride of 0.0371
    /// doesn't line up with the segment borders at multiples of 1/11 or 1/12, so samples fall at
    /// varying places inside the segments.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Arc_length_matches_a_dense_numeric_reference(string kind)
    {
        var spline = Shape(kind);
        var reference = new ReferenceCurve(spline);
        Assert.Equal(reference.Length, spline.length, 1e-4);
        for (var p = 0.0; p <= 1.0; p += 0.0371)
            Assert.True(Math.Abs(reference.DistanceAt(p) - spline.PercentToDistance(p)) < 1e-4, $"at {p}: {reference.DistanceAt(p)} vs {spline.PercentToDistance(p)}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_curve_passes_through_every_point_and_follows_the_centripetal_shape(string kind)
    {
        var spline = Shape(kind);
        var reference = new ReferenceCurve(spline, perSegment: 4);
        // Point i lies at percent i / segmentCount. On the open road the last point is 11/11 = 1,
        // while on the closed one it is 11/12, because the final segment leads back to point 0.
        for (var i = 0; i < spline.pointCount; i++)
            Near(spline.GetPointPosition(i), spline.EvaluatePosition((double)i / spline.segmentCount), 1e-3f);
        for (var p = 0.0; p <= 1.0; p += 0.0173)
            Near(reference.PositionVector(p), spline.EvaluatePosition(p), 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Distance_and_percent_convert_both_ways_along_the_true_arc_length(string kind)
    {
        var spline = Shape(kind);
        var reference = new ReferenceCurve(spline);
        var length = spline.length;
        // Walks the curve in 97 equal distances. Equal distances are not equal percents here,
        // because a one-unit segment and a twenty-unit segment each cover the same share of
        // percent.
        for (var d = 0.0; d <= length; d += length / 97)
        {
            var p = spline.DistanceToPercent(d);
            // The reference judges the conversion first. The round trip below could not do that
            // alone, since two conversions that are wrong in matching ways would still cancel out.
            Assert.True(Math.Abs(reference.DistanceAt(p) - d) < 1e-4, $"distance {d} gave percent {p} which lies at {reference.DistanceAt(p)}");
            Assert.Equal(d, spline.PercentToDistance(p), 1e-6);
            Near(spline.EvaluatePosition(p), spline.EvaluateAtDistance(d).position, 1e-4f);
        }
    }

    /// <summary>
    /// The last value has two meanings. For an open spline it is a fraction of the length, 0 for
    /// the start and 1 for the end; for a closed one it is a distance from the seam, counted back
    /// from the end when negative.
    /// </summary>
    [Theory]
    [InlineData(false, -5.0, 0.0)]
    [InlineData(false, 1e9, 1.0)]
    [InlineData(true, -5.0, -5.0)]
    [InlineData(true, 5.0, 5.0)]
    public void Open_splines_clamp_distance_to_their_ends_and_closed_ones_wrap(bool closed, double overshoot, double expectedOffset)
    {
        var spline = Make(s_Road, closed);
        var length = spline.length;
        // A negative overshoot is used as the distance itself, a positive one is added to the full
        // length. On the closed road 5 becomes length + 5 and should land at 5, while -5 should
        // land at length - 5.
        var beyond = overshoot < 0 ? overshoot : length + overshoot;
        var expected = closed ? (expectedOffset < 0 ? length + expectedOffset : expectedOffset) : expectedOffset * length;
        Assert.Equal(expected, spline.PercentToDistance(spline.DistanceToPercent(beyond)), 1e-6);
        Near(spline.EvaluateAtDistance(expected).position, spline.EvaluateAtDistance(beyond).position, 1e-4f);
    }

    /// <summary>
    /// Closed splines drop whole turns, so 1.3 becomes 0.3 and -0.2 becomes 0.8, while open ones
    /// stop at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(false, -0.2, 0.0)]
    [InlineData(false, 1.3, 1.0)]
    [InlineData(true, -0.2, 0.8)]
    [InlineData(true, 1.3, 0.3)]
    public void Percents_beyond_the_ends_clamp_or_wrap(bool closed, double percent, double expected)
    {
        var spline = Make(s_Road, closed);
        Near(spline.EvaluatePosition(expected), spline.EvaluatePosition(percent), 1e-4f);
        Assert.Equal(spline.PercentToDistance(expected), spline.PercentToDistance(percent), 1e-6);
    }

    [Fact]
    public void A_closed_spline_measures_its_whole_loop_from_zero_to_one()
    {
        var spline = Make(s_Road, closed: true);
        Assert.Equal(spline.length, spline.CalculateLength(0, 1), 1e-9);
        // The full length must map to 1 and not wrap to 0, even though both percents are the same
        // place. Otherwise the length of the whole loop would measure as zero.
        Assert.Equal(1.0, spline.DistanceToPercent(spline.length), 1e-9);
        Near(spline.EvaluatePosition(0), spline.EvaluatePosition(1), 1e-5f);
    }

    /// <summary>
    /// Travel takes a percent and a signed distance and returns a percent. CalculateLength is
    /// signed too, so going back 7 from the start measures as -7.
    /// </summary>
    [Fact]
    public void Travel_moves_by_distance_forwards_and_backwards_and_stops_at_the_end()
    {
        var spline = Make(s_Road);
        var start = 0.3;
        var ahead = spline.Travel(start, 12.5);
        Assert.Equal(12.5, spline.CalculateLength(start, ahead), 1e-6);
        var behind = spline.Travel(start, -7);
        Assert.Equal(-7, spline.CalculateLength(start, behind), 1e-6);
        // The ends are compared without a tolerance, so callers can test for having arrived with a
        // plain equality.
        Assert.Equal(1.0, spline.Travel(0.9, 1e6));
        Assert.Equal(0.0, spline.Travel(0.1, -1e6));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_tangent_is_the_unit_direction_of_travel(string kind)
    {
        var spline = Shape(kind);
        // The range keeps p - 1e-3 and p + 1e-3 inside the curve. On the linear road a sample
        // closer than that to a corner would blend two directions; the closest one here is 0.903,
        // with the corner at 10/11, about 0.909.
        for (var p = 0.01; p < 0.99; p += 0.047)
        {
            var tangent = spline.EvaluateTangent(p);
            Assert.Equal(1f, tangent.Length(), 1e-5f);
            // A central difference estimates the direction from positions alone, so the tangent is
            // checked against the shape that EvaluatePosition gives. The estimate is approximate,
            // hence the wider tolerance of 2e-3.
            var step = Vector3.Normalize(spline.EvaluatePosition(p + 1e-3) - spline.EvaluatePosition(p - 1e-3));
            Near(step, tangent, 2e-3f);
            var sample = spline.Evaluate(p);
            Near(tangent, sample.forward, 1e-6f);
        }
    }

    [Fact]
    public void Up_and_right_follow_the_point_normals_and_stay_perpendicular()
    {
        var spline = new GameObject("banked").AddComponent<Spline>();
        var bank = Vector3.Normalize(new Vector3(1, 1, 0));
        // Three points make two segments, so percent 0.5 is exactly the middle point. Its normal
        // is already perpendicular to the +Z direction of travel, so it should come back
        // unchanged.
        spline.SetPoints([new SplinePoint(new(0, 0, 0)), new SplinePoint(new(0, 0, 10), bank, 2f), new SplinePoint(new(0, 0, 20))]);

        var flat = spline.Evaluate(0);
        Near(Vector3.UnitY, flat.up, 1e-5f);
        Near(Vector3.UnitX, flat.right, 1e-5f); // +X is right when travelling along +Z

        var banked = spline.Evaluate(0.5);
        Near(bank, banked.up, 1e-4f);
        Assert.Equal(2f, banked.size, 1e-5f);
        Near(Vector3.Cross(banked.up, banked.forward), banked.right, 1e-5f);

        // Percent 0.3 is 0.6 of the way through the first segment, where up is blended between two
        // different normals. Blending can shorten or tilt a vector, so length and perpendicularity
        // are both checked, and the rotation must carry +Z to forward and +Y to up.
        var between = spline.Evaluate(0.3);
        Assert.Equal(0f, Vector3.Dot(between.up, between.forward), 1e-5f);
        Assert.Equal(1f, between.up.Length(), 1e-5f);
        Near(Vector3.Transform(Vector3.UnitZ, between.rotation), between.forward, 1e-4f);
        Near(Vector3.Transform(Vector3.UnitY, between.rotation), between.up, 1e-4f);
    }

    [Fact]
    public void Rotating_the_object_turns_the_road_up_with_it()
    {
        var spline = Make(s_Road);
        spline.transform.rotation = Rotations.Euler(0, 0, 90);
        var sample = spline.Evaluate(0.0);
        // A quarter turn about Z carries +Y to -X, so a road up that stayed fixed in the world
        // would fail here.
        Near(new Vector3(-1, 0, 0), sample.up, 1e-4f);
    }

    /// <summary>
    /// Finds the nearest percent in two stages: an even scan with 400 steps per segment, then a
    /// ternary search around the best sample. It works on squared distances in double precision and
    /// takes a square root only for the result.
    /// </summary>
    static (double percent, double dist) BruteForceNearest(ReferenceCurve reference, Vector3 q)
    {
        var qd = (X: (double)q.X, Y: (double)q.Y, Z: (double)q.Z);
        double D2(double p)
        {
            var r = reference.Position(p);
            return (r.X - qd.X) * (r.X - qd.X) + (r.Y - qd.Y) * (r.Y - qd.Y) + (r.Z - qd.Z) * (r.Z - qd.Z);
        }
        var n = reference.Segments * 400;
        var best = 0.0;
        var bestD = double.MaxValue;
        for (var i = 0; i <= n; i++)
        {
            var d = D2((double)i / n);
            if (d < bestD) { bestD = d; best = (double)i / n; }
        }
        // The true minimum lies within one step on either side of the best sample. The bracket is
        // cut off at 0 and 1, so it doesn't reach across the seam of a closed curve.
        double lo = Math.Max(0, best - 1.0 / n), hi = Math.Min(1, best + 1.0 / n);
        // Each pass drops the third that can't hold the minimum, provided the distance has a
        // single dip inside the bracket. After 100 passes the width has shrunk by (2/3)^100,
        // beyond double precision.
        for (var it = 0; it < 100; it++)
        {
            double a = lo + (hi - lo) / 3, b = hi - (hi - lo) / 3;
            if (D2(a) < D2(b)) hi = b; else lo = a;
        }
        var pm = (lo + hi) / 2;
        return (pm, Math.Sqrt(D2(pm)));
    }

    [Fact]
    public void The_nearest_point_matches_a_brute_force_search_including_segment_borders()
    {
        // A fixed seed repeats the same road and queries, so a failing query can be reproduced.
        // The heading turns by at most 0.6 radians per point and steps are 2 to 10 units long,
        // which gives a winding road with uneven segments.
        var rng = new System.Random(7);
        var points = new Vector3[200];
        var heading = 0.0;
        var at = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = at;
            heading += (rng.NextDouble() - 0.5) * 1.2;
            var step = 2f + (float)rng.NextDouble() * 8f;
            at += new Vector3((float)Math.Sin(heading) * step, (float)(rng.NextDouble() - 0.5) * 2f, (float)Math.Cos(heading) * step);
        }
        var spline = Make(points, name: "long");
        var reference = new ReferenceCurve(spline, perSegment: 2);

        var queries = new List<Vector3>();
        for (var i = 0; i < 150; i++)
        {
            var p = spline.EvaluatePosition(rng.NextDouble());
            queries.Add(p + new Vector3((float)(rng.NextDouble() - 0.5) * 12, (float)(rng.NextDouble() - 0.5) * 4, (float)(rng.NextDouble() - 0.5) * 12));
        }
        // Right beside control points, where the nearest sample sits on a segment border.
        for (var i = 1; i < points.Length - 1; i += 13)
            queries.Add(points[i] + spline.Evaluate((double)i / spline.segmentCount).right * 1.5f + new Vector3(0, 0.3f, 0));

        foreach (var q in queries)
        {
            var found = spline.Project(q);
            var (_, bruteDist) = BruteForceNearest(reference, q);
            var foundDist = Vector3.Distance(found.position, q);
            // The check is one-sided: Project may find a closer point than the scan, but must not
            // be worse by more than 1e-4. Percents are not compared, because two distant parts of
            // the road can be equally near.
            Assert.True(foundDist <= bruteDist + 1e-4, $"query {q}: found {foundDist} at {found.percent}, brute force {bruteDist}");
            Near(spline.EvaluatePosition(found.percent), found.position, 1e-4f);
            Assert.Equal(spline.PercentToDistance(found.percent), found.distance, 1e-6);
        }
    }

    [Fact]
    public void The_nearest_point_of_a_closed_spline_is_found_across_its_seam()
    {
        var spline = Make(s_Road, closed: true);
        var reference = new ReferenceCurve(spline, perSegment: 2);
        var seam = spline.EvaluatePosition(0);
        // This query sits beside the last 0.3 units of the loop, where percent is just below 1,
        // while the other sits beside percent 0. Together they cover both sides of the seam.
        var nearSeam = spline.EvaluateAtDistance(spline.length - 0.3).position + new Vector3(0.5f, 0.2f, 0);
        foreach (var q in new[] { seam + new Vector3(0.7f, 0.1f, 0), nearSeam })
        {
            var found = spline.Project(q);
            var (_, bruteDist) = BruteForceNearest(reference, q);
            Assert.True(Vector3.Distance(found.position, q) <= bruteDist + 1e-4);
            Assert.InRange(found.percent, 0, 1);
        }
    }

    [Fact]
    public void A_point_on_the_curve_projects_onto_itself()
    {
        var spline = Make(s_Road);
        // 1.0 / 11 is the second control point, on the border of two segments, and 0 and 1 are the
        // open ends. The rest lie inside segments.
        foreach (var p in new[] { 0.0, 0.123, 1.0 / 11, 0.5, 0.77, 1.0 })
        {
            var on = spline.EvaluatePosition(p);
            var found = spline.Project(on);
            Near(on, found.position, 1e-4f);
            Assert.Equal(p, found.percent, 1e-5);
        }
    }

    [Fact]
    public void Editing_points_rebuilds_the_table_and_bumps_the_version()
    {
        var spline = Make(s_Road);
        var before = spline.length;
        var version = spline.Version;
        var last = spline.GetPoint(spline.pointCount - 1);
        // The last stretch runs straight along Z from 70 to 90, so moving its end by 10 should add
        // about 10 to the length. The match is loose because moving an end point also bends the
        // curve near its neighbour.
        last.position += new Vector3(0, 0, 10);
        spline.SetPoint(spline.pointCount - 1, last);
        Assert.NotEqual(version, spline.Version);
        Assert.Equal(before + 10, spline.length, 0.05);
        spline.RemovePoint(spline.pointCount - 1);
        Assert.Equal(new ReferenceCurve(spline).Length, spline.length, 1e-4);
    }

    /// <summary>
    /// Project takes and returns world positions, so a point moved along with the object must
    /// project onto itself. Moving leaves the length alone, while a scale of 3 triples it.
    /// </summary>
    [Fact]
    public void Moving_the_object_shifts_the_curve_and_scaling_it_stretches_the_length()
    {
        var spline = Make(s_Road);
        var length = spline.length;
        var p = spline.EvaluatePosition(0.4);
        spline.transform.position = new Vector3(5, 6, 7);
        Near(p + new Vector3(5, 6, 7), spline.EvaluatePosition(0.4), 1e-4f);
        Near(p + new Vector3(5, 6, 7), spline.Project(p + new Vector3(5, 6, 7)).position, 1e-3f);
        Assert.Equal(length, spline.length, 1e-9);
        spline.transform.localScale = new Vector3(3, 3, 3);
        Assert.Equal(length * 3, spline.length, 1e-3);
    }

    [Fact]
    public void Splines_with_too_few_or_repeated_points_answer_without_failing()
    {
        // Without points there is no curve, so queries answer with the object's own position and a
        // length of 0.
        var empty = new GameObject("empty").AddComponent<Spline>();
        empty.transform.position = new Vector3(1, 2, 3);
        Assert.Equal(0, empty.length);
        Near(new Vector3(1, 2, 3), empty.EvaluateAtDistance(5).position, 1e-6f);
        Near(new Vector3(1, 2, 3), empty.Project(Vector3.Zero).position, 1e-6f);

        var single = Make([new Vector3(4, 0, 0)], name: "single");
        Near(new Vector3(4, 0, 0), single.Evaluate(0.7).position, 1e-6f);
        Assert.Equal(0, single.DistanceToPercent(3));

        // Two of the four segments have no length. The points lie on a straight line along Z, so
        // the distance travelled equals Z, and a division by zero spacing would show up as a wrong
        // or non-finite value. Steps of 0.5 are exact in binary, so the loop lands exactly on the
        // doubled point at 5.
        var repeated = Make([new(0, 0, 0), new(0, 0, 0), new(0, 0, 5), new(0, 0, 5), new(0, 0, 10)], name: "repeated");
        Assert.Equal(10, repeated.length, 1e-4);
        for (var d = 0.0; d <= 10; d += 0.5)
        {
            var s = repeated.EvaluateAtDistance(d);
            Assert.Equal(d, s.position.Z, 1e-3f);
            Assert.Equal(1f, s.forward.Length(), 1e-4f);
            Assert.True(float.IsFinite(s.up.X) && float.IsFinite(s.right.X));
        }

        // With both points in one place there is no direction to derive, yet forward must still be
        // a unit vector.
        var stacked = Make([new(2, 2, 2), new(2, 2, 2)], name: "stacked");
        var sample = stacked.EvaluateAtDistance(1);
        Near(new Vector3(2, 2, 2), sample.position, 1e-6f);
        Assert.Equal(1f, sample.forward.Length(), 1e-4f);
    }

    [Fact]
    public void Queries_allocate_nothing_once_the_table_is_built()
    {
        var spline = Make(s_Road);
        var sum = 0.0;
        void Run()
        {
            for (var i = 0; i < 500; i++)
            {
                // Distances run up to about 184.6, past the end of a road whose points span about
                // 124 in straight lines, so clamped queries are measured as well.
                var d = i * 0.37;
                var s = spline.EvaluateAtDistance(d);
                sum += s.position.X + spline.Project(s.position + s.right).percent + spline.Travel(0.2, d) + spline.EvaluatePosition(i / 500.0).Y;
            }
        }
        // The first run builds the table and warms up the code, so only the second is measured.
        // The counter covers just this thread, which keeps tests running in parallel out of the
        // figure.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(double.IsFinite(sum));
    }

    [Fact]
    public void A_point_that_is_not_finite_is_refused()
    {
        var spline = Make(s_Road);
        var version = spline.Version;
        Assert.Throws<ArgumentException>(() => spline.AddPoint(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => spline.SetPoints([Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0)]));
        // A refusal must leave the spline as it was. SetPoints is given a good point before the
        // bad one, so applying points while checking them would change the count.
        Assert.Equal(version, spline.Version);
        Assert.Equal(s_Road.Length, spline.pointCount);
        Assert.Equal(spline.EvaluatePosition(0), spline.EvaluatePosition(double.NaN));
    }
}
