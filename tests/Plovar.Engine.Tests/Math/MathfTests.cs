/*
 * Checks scalar and vector maths helpers: damped movement, angles, interpolation and wrapping. The
 * damping tests call the function in a loop and pass the same velocity back by reference, since
 * the motion depends on that carried state. The rest are single calls with values worked out by
 * hand, chosen around edges such as zero length, zero time and reversed ranges.
 */
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(10f, -5f, 0.1f, 0.02f)]
    [InlineData(0f, 1f, 0.5f, 0.25f)]
    [InlineData(3f, 3.0001f, 0.01f, 0.1f)]
    public void Smooth_damp_arrives_without_passing_the_target(float from, float to, float smoothTime, float dt)
    {
        var v = 0f;
        var x = from;
        // Runs for twelve smoothing times, enough to settle to three decimals: 0.3 s at 60 frames
        // a second gives about 216 steps, plus two spare.
        var steps = (int)(smoothTime * 12f / dt) + 2;
        for (var i = 0; i < steps; i++)
        {
            x = Mathf.SmoothDamp(x, to, ref v, smoothTime, dt);
            Assert.True(to > from ? x <= to : x >= to, $"passed the target at step {i}: {x}");
        }
        Assert.Equal(to, x, 3);
    }

    [Fact]
    public void Vector_smooth_damp_arrives_without_passing_the_target_and_respects_its_speed_limit()
    {
        var v = Vector3.Zero;
        var x = new Vector3(0, 0, 0);
        var target = new Vector3(3, -4, 0);
        var previous = x;
        for (var i = 0; i < 300; i++)
        {
            x = Vectors.SmoothDamp(x, target, ref v, 0.2f, 0.02f, maxSpeed: 10f);
            // Both vectors point at the target until it is passed; then the second turns round and
            // the product goes negative.
            Assert.True(Vector3.Dot(target - previous, target - x) >= -1e-5f, $"passed the target at step {i}");
            // At most 10 units a second for 0.02 s, so 0.2 a step.
            Assert.True((x - previous).Length() <= 10f * 0.02f + 1e-4f, $"too fast at step {i}");
            previous = x;
        }
        Assert.True((x - target).Length() < 1e-3f);
    }

    [Fact]
    public void A_frame_without_time_leaves_smooth_damp_where_it_was()
    {
        var v = 2f;
        // With no time passed, the value and the velocity of 2 must both come back untouched.
        Assert.Equal(5f, Mathf.SmoothDamp(5f, 1f, ref v, 0.3f, 0f));
        Assert.Equal(2f, v);
        // Resting on the target during a paused frame once turned the velocity into NaN.
        v = 0f;
        Assert.Equal(1f, Mathf.SmoothDamp(1f, 1f, ref v, 0.3f, 0f));
        Assert.Equal(0f, v);
        // A real step afterwards must move again, which a velocity of NaN would prevent.
        Assert.True(Mathf.SmoothDamp(1f, 2f, ref v, 0.3f, 0.1f) > 1f);
        var vv = new Vector3(1, 0, 0);
        Assert.Equal(Vector3.One, Vectors.SmoothDamp(Vector3.One, Vector3.Zero, ref vv, 0.3f, 0f));
        Assert.Equal(new Vector3(1, 0, 0), vv);
    }

    /// <summary>
    /// The result is the signed turn after whole circles are dropped: 540 leaves 180, and 10 to 350
    /// is -20 rather than 340. An exact half turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 30f, 30f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(1080.5f, 0f, -0.5f)]
    public void Delta_angle_takes_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    /// <summary>
    /// A reversed range still works: (2.5 - 10) / (0 - 10) is 0.75. Equal ends give 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 5f, 0f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    public void Inverse_lerp_clamps_and_gives_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 5);

    /// <summary>
    /// With length 2, a time of 5 repeats to 1. Ping-pong has a period of 4, so 5 is 1 into the
    /// next rise, and -0.5 mirrors to 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f, 1.5f, 0.5f)]
    [InlineData(5f, 2f, 1f, 1f)]
    [InlineData(3f, 0f, 0f, 0f)]
    public void Repeat_and_ping_pong_wrap_negative_time_and_survive_a_zero_length(float t, float length, float repeat, float pingPong)
    {
        Assert.Equal(repeat, Mathf.Repeat(t, length), 5);
        Assert.Equal(pingPong, Mathf.PingPong(t, length), 5);
    }

    [Fact]
    public void Vector_lerp_clamps_unlike_the_numerics_one()
    {
        Assert.Equal(Vector3.One, Vectors.Lerp(Vector3.Zero, Vector3.One, 3f));
        Assert.Equal(Vector3.One * 3f, Vectors.LerpUnclamped(Vector3.Zero, Vector3.One, 3f));
        // Turning from up to right is clockwise, which counts as negative.
        Assert.Equal(-90f, Vectors.SignedAngle(new Vector2(0, 1), new Vector2(1, 0)), 3);
    }
}
