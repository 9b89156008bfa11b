/*
 * Checks values and colours that are either fixed or picked between two limits. A pick from 0 to 1
 * can be passed in, which makes the result exact; without one, the two-constant curve draws it
 * from the static random stream, so that test seeds the stream first.
 */
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed class MinMaxTests
{
    static readonly AnimationCurve s_Rise = AnimationCurve.Linear(0f, 0f, 10f, 1f);
    static readonly AnimationCurve s_Fall = AnimationCurve.Linear(0f, 1f, 10f, 0f);

    /// <summary>
    /// Columns are curve, time, pick and expected value. With two curves at time 2 the limits are 2
    /// * 0.2 = 0.4 and 2 * 0.8 = 1.6. The last row sets no curve and yields the bare multiplier.
    /// </summary>
    public static TheoryData<MinMaxCurve, float, float, float> Cases => new()
    {
        { new MinMaxCurve(3f), 7f, 0f, 3f },
        { new MinMaxCurve(2f, 4f), 7f, 0f, 2f },
        { new MinMaxCurve(2f, 4f), 7f, 0.25f, 2.5f },
        { new MinMaxCurve(2f, 4f), 7f, 1f, 4f },
        { new MinMaxCurve(5f, s_Rise), 4f, 0f, 2f },
        { new MinMaxCurve(2f, s_Rise, s_Fall), 2f, 0f, 0.4f },
        { new MinMaxCurve(2f, s_Rise, s_Fall), 2f, 1f, 1.6f },
        { new MinMaxCurve { mode = eMinMaxCurveMode.Curve, curveMultiplier = 0.7f }, 4f, 0f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_mode_gives_its_value_at_a_time_and_pick(MinMaxCurve curve, float time, float lerp, float expected) =>
        Assert.Equal(expected, curve.Evaluate(time, lerp), 4);

    [Fact]
    public void Without_a_pick_two_constants_draw_from_the_seeded_stream()
    {
        var c = new MinMaxCurve(1f, 2f);
        Rng.Seed(11);
        var first = new float[20];
        for (var i = 0; i < first.Length; i++)
        {
            first[i] = c.Evaluate(0f);
            Assert.InRange(first[i], 1f, 2f);
        }
        // Rules out a constant result; the second seeding then has to replay the same twenty
        // values.
        Assert.True(first.Distinct().Count() > 10);
        Rng.Seed(11);
        for (var i = 0; i < first.Length; i++) Assert.Equal(first[i], c.Evaluate(0f));
    }

    [Fact]
    public void Two_colours_blend_by_the_pick_and_one_colour_ignores_it()
    {
        var g = new MinMaxGradient(Color.black, Color.white);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), g.Evaluate(0.25f));
        MinMaxGradient single = Color.red;
        Assert.Equal(Color.red, single.Evaluate(0.8f));
        Assert.Equal(Color.red, single.Evaluate());
    }
}
