/*
 * Checks that Euler conversion and spherical interpolation give the right rotations. Each test
 * builds quaternions through Rotations and passes two of them to Between, whose result must stay
 * under 0.01 degrees. Comparing rotations and not angle triples matters because several triples
 * can describe one rotation, above all near 90 degrees of pitch.
 */
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed class RotationsTests
{
    /// <summary>Angle in degrees between two rotations, worked in double so tiny errors show.</summary>
    static double Between(Quaternion a, Quaternion b)
    {
        // The relative rotation is the identity when both match. Taking the absolute W below makes
        // q and -q count as equal, and Atan2 stays accurate at tiny angles, where an arc cosine
        // near 1 would not.
        var d = Quaternion.Conjugate(a) * b;
        var v = System.Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        return 2.0 * System.Math.Atan2(v, System.Math.Abs((double)d.W)) * 180.0 / System.Math.PI;
    }

    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(-30f, -40f, -50f)]
    [InlineData(89.8f, 0f, -120f)]
    [InlineData(89.99f, 200f, 33f)]
    [InlineData(90f, 45f, 10f)]
    [InlineData(-89.9f, 10f, 179f)]
    [InlineData(-90f, 300f, 60f)]
    [InlineData(270.2f, 200f, -120f)]
    [InlineData(120f, 0f, 0f)]
    [InlineData(400f, -370f, 725f)]
    public void Euler_angles_read_back_from_a_rotation_rebuild_that_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.True(Between(q, Rotations.Euler(e)) < 0.01, $"{e} is {Between(q, Rotations.Euler(e))} degrees off");
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Unclamped_slerp_carries_on_past_the_end_while_slerp_stops_there()
    {
        var quarter = Rotations.Euler(0f, 90f, 0f);
        Assert.True(Between(Rotations.SlerpUnclamped(Quaternion.Identity, quarter, 2f), Rotations.Euler(0f, 180f, 0f)) < 0.01);
        Assert.True(Between(Rotations.SlerpUnclamped(Quaternion.Identity, quarter, -0.5f), Rotations.Euler(0f, -45f, 0f)) < 0.01);
        Assert.True(Between(Rotations.Slerp(Quaternion.Identity, quarter, 2f), quarter) < 0.01);
    }

    [Fact]
    public void Slerp_takes_the_short_way_when_the_target_has_the_opposite_sign()
    {
        // Negating keeps the rotation but turns the dot product with the identity negative.
        // Interpolating without a sign flip would end up 150 degrees the other way instead of at
        // 30.
        var target = -Rotations.Euler(0f, 60f, 0f);
        var half = Rotations.Slerp(Quaternion.Identity, target, 0.5f);
        Assert.True(Between(half, Rotations.Euler(0f, 30f, 0f)) < 0.01);
    }
}
