/*
 * Checks Easing.Evaluate from several sides: the ends of the curves, how in, out and in-out
 * variants mirror one another, known values at sample points, the settings for overshoot and
 * amplitude, and times outside the unit range. The tests share no state and call the static
 * function directly. The end-point test takes its cases from the Ease enum itself, so a new member
 * is covered there at once. The other theories list their cases by hand and have to be extended
 * for a new curve.
 */
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void An_out_ease_is_its_in_ease_played_backwards(Ease inEase, Ease outEase)
    {
        // Mirroring means out(t) = 1 - in(1 - t). For the quad pair at t = 0.3 that is 1 - 0.7^2 =
        // 0.51 on both sides.
        foreach (var t in new[] { 0.1f, 0.3f, 0.5f, 0.8f })
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void An_in_out_ease_is_point_symmetric_about_its_middle(Ease ease)
    {
        // Symmetry alone forces f(0.5) = 0.5. The samples below stay under one half because each
        // sum also evaluates the mirrored time, as in-out quad gives 0.125 + 0.875 at 0.25 and
        // 0.75.
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        foreach (var t in new[] { 0.1f, 0.2f, 0.35f, 0.45f })
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]     // 1 - cos(pi/4)
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]        // 2^-5
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]            // 1 - sqrt(1 - 0.36)
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]     // 0.25 * (2.70158 * 0.5 - 1.70158)
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]    // 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Eases_match_their_formulas_at_sample_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_curves_leave_the_unit_range_and_their_settings_change_them()
    {
        // NaN for both settings still gives an overshooting curve, whereas the explicit 0 further
        // down counts as a real setting and removes the overshoot.
        Assert.True(Max(Ease.OutBack, float.NaN, float.NaN) > 1.05f);
        Assert.True(Max(Ease.OutElastic, float.NaN, float.NaN) > 1.1f);
        // No overshoot leaves the plain cubic curve.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.4f), Easing.Evaluate(Ease.OutBack, 0.4f, 0f, float.NaN), 5);
        Assert.True(Max(Ease.OutElastic, 2f, float.NaN) > Max(Ease.OutElastic, 1f, float.NaN));

        static float Max(Ease e, float a, float p)
        {
            var max = 0f;
            // Both ends are included, giving 201 samples. A peak may fall between two of them, so
            // the result can be slightly low.
            for (var i = 0; i <= 200; i++) max = MathF.Max(max, Easing.Evaluate(e, i / 200f, a, p));
            return max;
        }
    }

    /// <summary>
    /// NaN needs its own case because an ordinary clamp comparison lets it through; here it must
    /// come out as time 0.
    /// </summary>
    [Fact]
    public void Times_outside_zero_to_one_are_clamped() =>
        Assert.Equal((0f, 1f, 0f), (Easing.Evaluate(Ease.InQuad, -2f), Easing.Evaluate(Ease.OutQuad, 3f), Easing.Evaluate(Ease.InQuad, float.NaN)));
}
