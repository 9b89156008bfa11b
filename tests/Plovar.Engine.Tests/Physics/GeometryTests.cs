using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class GeometryTests
{
    static readonly WorldShape s_Box = WorldShape.Box(new Vector3(1f, 0.5f, -2f), Quaternion.CreateFromYawPitchRoll(0.6f, 0.2f, -0.3f), new Vector3(1f, 0.3f, 0.5f));

    static WorldShape Capsule(Vector3 p0, Vector3 p1, float r) => WorldShape.Segment(p0, p1, r);

    static bool Exact(in WorldShape box, in WorldShape seg) => Geometry.SegmentBox(box, seg.P0, seg.P1, out _, out _) <= seg.Radius * seg.Radius;

    [Theory]
    // Both ends well outside, the middle through the box.
    [InlineData(-3f, 0f, 0f, 3f, 0f, 0f, 0.1f, true)]
    // Parallel to a face, just beyond the radius.
    [InlineData(-3f, 0.45f, 0f, 3f, 0.45f, 0f, 0.1f, false)]
    // Parallel to a face, just within the radius.
    [InlineData(-3f, 0.35f, 0f, 3f, 0.35f, 0f, 0.1f, true)]
    // Passing a corner diagonally: near in every axis's slab, yet out of reach.
    [InlineData(1.6f, 0.9f, 0f, 0f, 0.9f, 1.6f, 0.2f, false)]
    // A sphere beside a face.
    [InlineData(1.15f, 0f, 0f, 1.15f, 0f, 0f, 0.2f, true)]
    [InlineData(1.25f, 0f, 0f, 1.25f, 0f, 0f, 0.2f, false)]
    public void A_sphere_or_capsule_overlaps_a_box_exactly_when_its_segment_comes_within_its_radius(float x0, float y0, float z0, float x1, float y1, float z1, float r, bool expected)
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.25f, 0.5f));
        var seg = Capsule(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), r);

        Assert.Equal(expected, Geometry.Overlap(box, seg));
        Assert.Equal(expected, Geometry.Overlap(seg, box));
        Assert.Equal(expected, Exact(box, seg));
    }

    [Fact]
    public void The_quick_overlap_answers_agree_with_the_closest_distance_for_many_placements_around_a_turned_box()
    {
        var random = new System.Random(7);
        float Next(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
        var disagreements = new List<string>();
        for (var i = 0; i < 20000; i++)
        {
            var p0 = s_Box.Center + new Vector3(Next(2.5f), Next(2f), Next(2f));
            // A third are spheres, the rest capsules of any length and tilt.
            var p1 = i % 3 == 0 ? p0 : p0 + new Vector3(Next(2f), Next(2f), Next(2f));
            var seg = Capsule(p0, p1, 0.05f + MathF.Abs(Next(0.8f)));
            var d2 = Geometry.SegmentBox(s_Box, seg.P0, seg.P1, out _, out _);
            // Right on the surface either answer is fair.
            if (MathF.Abs(d2 - seg.Radius * seg.Radius) < 1e-5f) continue;
            var expected = d2 <= seg.Radius * seg.Radius;
            if (Geometry.Overlap(s_Box, seg) != expected || Geometry.Overlap(seg, s_Box) != expected)
                disagreements.Add($"{p0} {p1} r={seg.Radius} d2={d2}");
        }
        Assert.Empty(disagreements);
    }

    [Fact]
    public void The_quick_overlap_answers_for_two_boxes_agree_with_the_separating_axis_test()
    {
        var random = new System.Random(11);
        float Next(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f) + 1.5f));
        var disagreements = new List<string>();
        for (var i = 0; i < 20000; i++)
        {
            // Half of them share a turn, as a level's pieces and the detectors of racers on them often do.
            var turn = Turn();
            var other = i % 2 == 0 ? turn : Turn();
            var a = WorldShape.Box(new Vector3(Next(2f), Next(2f), Next(2f)), turn, new Vector3(0.1f + MathF.Abs(Next(1.5f)), 0.1f + MathF.Abs(Next(1f)), 0.1f + MathF.Abs(Next(1f))));
            var b = WorldShape.Box(new Vector3(Next(2f), Next(2f), Next(2f)), other, new Vector3(0.1f + MathF.Abs(Next(1f)), 0.1f + MathF.Abs(Next(0.5f)), 0.1f + MathF.Abs(Next(2f))));
            var expected = Geometry.BoxBox(a, b, 0f, out _, out var depth);
            // Barely touching or barely apart either answer is fair.
            if (MathF.Abs(depth) < 1e-4f || (!expected && Geometry.BoxBox(a, b, 1e-4f, out _, out _))) continue;
            if (Geometry.Overlap(a, b) != expected || Geometry.Overlap(b, a) != expected) disagreements.Add($"{a.Center} {b.Center} depth={depth}");
        }
        Assert.Empty(disagreements);
    }
}
