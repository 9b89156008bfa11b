/*
 * Checks the arithmetic of RaceMath through its return values, with no game host running. The
 * functions keep no store of their own: the drag store travels as a ref argument, and noise and
 * position go back in as the next call's input, so the loops stand in for successive physics steps
 * of k_Step seconds. Samples are passed in rather than drawn, which makes each run repeatable.
 */
using Plovar.Game.Characters;

namespace Plovar.Game.Tests.Characters;

public sealed class RaceMathTests
{
    const float k_Step = 0.02f;

    [Fact]
    public void A_stored_swipe_is_paid_out_over_many_steps_never_more_than_one_a_step()
    {
        // The limit of 1000 steps makes a store that never drains fail on the paid sum instead of
        // hanging the run. Up to 0.001 may stay unpaid, which the two-decimal comparison allows
        // for.
        var all = 3f;
        var steps = 0;
        var paid = 0f;
        while (MathF.Abs(all) > 1e-3f && steps < 1000)
        {
            var dir = RaceMath.SpendDrag(ref all, out _, 8f, k_Step);
            Assert.InRange(dir, 0f, 1f);
            paid += dir;
            steps++;
        }
        Assert.True(steps > 10);
        Assert.Equal(3f, paid, 2);
    }

    [Fact]
    public void A_large_store_is_capped_at_one_unit_of_steering_per_step()
    {
        var all = -400f;
        var dir = RaceMath.SpendDrag(ref all, out var newAll, 8f, k_Step);
        Assert.Equal(-1f, dir);
        Assert.Equal(-399f, all);
        // 8 * 0.02 = 0.16, so the out value is -400 * 0.84 = -336, while the store itself loses
        // just the one unit paid out.
        Assert.Equal(-400f * (1f - 8f * k_Step), newAll, 3);
    }

    [Fact]
    public void An_empty_store_steers_nothing()
    {
        var all = 0f;
        Assert.Equal(0f, RaceMath.SpendDrag(ref all, out _, 8f, k_Step));
        Assert.Equal(0f, all);
    }

    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 2f)]
    public void Bot_steering_noise_maps_the_sample_onto_plus_minus_its_height(float sample, float expected) =>
        Assert.Equal(expected, RaceMath.BotDrag(sample, 2f), 5);

    [Fact]
    public void Speed_noise_never_leaves_its_bounds_and_leans_forward()
    {
        var noise = 0f;
        const float max = 3f;
        for (var i = 0; i < 2000; i++)
        {
            // As 37 and 101 share no factor, the samples visit all hundredths from 0 to 1 in a
            // scattered but fixed order.
            noise = RaceMath.NextSpeedNoise(noise, (i * 37 % 101) / 100f, 0.4f, max);
            Assert.InRange(noise, -max, 0.75f * max);
        }
        Assert.Equal(0.75f * max, RaceMath.NextSpeedNoise(0.75f * max, 1f, 0.4f, max));
        Assert.Equal(-max, RaceMath.NextSpeedNoise(-max, 0f, 0.4f, max));
        // The middle of the noise moves forward: its steps run from -0.75 H to H.
        Assert.True(RaceMath.NextSpeedNoise(0f, 0.5f, 0.4f, max) > 0f);
    }

    [Fact]
    public void Without_road_data_the_offset_settles_inside_the_margin_at_steering_speed()
    {
        // Default limits -2..2, margin 0.5: a character at the hard limit drifts back to 1.5.
        var x = 2f;
        var previous = x;
        for (var i = 0; i < 200; i++)
        {
            x = RaceMath.LimitPositionX(x, 0f, true, 6f, k_Step, -2f, 2f, 0.5f);
            // One step may move 6 * 0.02 = 0.12 at most; the small extra absorbs float rounding.
            Assert.True(previous - x <= 6f * k_Step + 1e-5f);
            previous = x;
        }
        Assert.Equal(1.5f, x, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_steering_never_takes_the_character_past_the_road_limit(float dir)
    {
        var x = 0f;
        for (var i = 0; i < 500; i++)
        {
            // The limits are lopsided, so the margins begin at -1.9 and 2.1. The final range
            // covers both directions at once, from the nearer margin to the farther limit.
            x = RaceMath.LimitPositionX(x, dir, true, 6f, k_Step, -2.4f, 2.6f, 0.5f);
            Assert.InRange(x, -2.4f, 2.6f);
        }
        // Pushing outwards against the margin's push back leaves it between margin and limit.
        Assert.InRange(MathF.Abs(x), 1.9f, 2.6f);
    }

    [Fact]
    public void Steering_is_ignored_while_input_is_off()
    {
        Assert.Equal(0.3f, RaceMath.LimitPositionX(0.3f, 1f, false, 6f, k_Step, -2f, 2f, 0.5f));
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.7f, 1.2f)]
    [InlineData(0.6f, 0f)]
    [InlineData(-0.6f, -1.2f)]
    [InlineData(-3f, -1.2f)]
    public void Fly_walk_picks_the_nearest_lane_and_the_first_of_a_tie(float x, float lane)
    {
        // 0.6 lies exactly between 0 and 1.2, so list order decides and 0 wins. The fallback of 99
        // would show up if the lanes were ignored.
        var lanes = new List<float> { -1.2f, 0f, 1.2f };
        Assert.Equal(lane, RaceMath.NearestLane(lanes, x, 99f));
    }

    [Fact]
    public void Fly_walk_without_lanes_keeps_the_previous_target() =>
        Assert.Equal(0.4f, RaceMath.NearestLane(new List<float>(), 2f, 0.4f));

    /// <summary>
    /// Levels count from 1 and smaller numbers act as 1. With 5 first and 3 loop levels, level 9
    /// gives (9 - 6) % 3 = 0, the loop's start again.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 0, 0)]
    [InlineData(1, 5, 3, 0, 0)]
    [InlineData(5, 5, 3, 0, 4)]
    [InlineData(6, 5, 3, 1, 0)]
    [InlineData(8, 5, 3, 1, 2)]
    [InlineData(9, 5, 3, 1, 0)]
    [InlineData(1, 0, 3, 1, 0)]
    [InlineData(6, 5, 0, -1, -1)]
    [InlineData(int.MinValue, 5, 3, 0, 0)]
    [InlineData(int.MinValue, 0, 3, 1, 0)]
    [InlineData(int.MaxValue, 5, 3, 1, 1)]
    public void Level_choice_plays_first_levels_once_then_cycles_the_loop(int level, int first, int loop, int list, int index) =>
        Assert.Equal((list, index), RaceMath.ChooseLevel(level, first, loop));
}
