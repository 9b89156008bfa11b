/*
 * Checks the seeded random generator in two ways: replay, where equal seeds or a restored state
 * must give equal values, and distribution, where many draws are counted and compared with the
 * even share. Each test makes its own source with a fixed seed, so the statistical bands give the
 * same outcome on every run. Every draw advances the source, so the order of reads matters in the
 * replay tests. The static Rng is used in one test and is seeded there before each read.
 */
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_replays_the_same_stream_and_neighbouring_seeds_do_not()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        var same = 0;
        for (var i = 0; i < 64; i++)
        {
            var va = a.NextUInt();
            Assert.Equal(va, b.NextUInt());
            if (va == c.NextUInt()) same++;
        }
        // Allows one chance match in 64 draws between neighbouring seeds.
        Assert.True(same < 2);

        Rng.Seed(123);
        // Tuple parts are evaluated from left to right, so both tuples draw in the same order.
        var first = (Rng.value, Rng.Range(0, 1000), Rng.insideUnitSphere);
        Rng.Seed(123);
        Assert.Equal(first, (Rng.value, Rng.Range(0, 1000), Rng.insideUnitSphere));
    }

    [Fact]
    public void Saving_the_state_and_restoring_it_replays_from_that_point()
    {
        var r = new RandomSource(1);
        // One draw first, so the saved state differs from the freshly seeded one.
        r.NextUInt();
        var saved = r.state;
        var expected = new[] { r.value, r.value, r.value };
        r.state = saved;
        Assert.Equal(expected, new[] { r.value, r.value, r.value });
    }

    [Fact]
    public void Int_range_covers_every_value_evenly_and_never_reaches_its_maximum()
    {
        var r = new RandomSource(3);
        var counts = new int[200];
        for (var i = 0; i < 200_000; i++)
        {
            var v = r.Range(-100, 100);
            Assert.InRange(v, -100, 99);
            // Shifts -100..99 to the indexes 0..199; a draw of 100 would fall outside the array.
            counts[v + 100]++;
        }
        // 1000 expected per value; a biased or off-by-one draw shows far outside this band.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    /// <summary>
    /// The first bound can be drawn and the second cannot, even when swapped: 10 and 5 give 6 to
    /// 10. Equal bounds give that bound, and the widest pair has a span that does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(10, 5, 6, 10)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MaxValue - 1)]
    public void Int_range_handles_degenerate_swapped_and_extreme_bounds(int min, int max, int lo, int hi)
    {
        var r = new RandomSource(9);
        for (var i = 0; i < 1000; i++) Assert.InRange(r.Range(min, max), lo, hi);
    }

    [Fact]
    public void Floats_stay_within_their_bounds_with_the_mean_in_the_middle()
    {
        var r = new RandomSource(4);
        double sum = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var v = r.value;
            Assert.InRange(v, 0f, 1f);
            // Ranged floats come from the same source as the plain values, so the two kinds of
            // draw are interleaved.
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            sum += v;
        }
        Assert.InRange(sum / 100_000, 0.495, 0.505);
    }

    [Fact]
    public void Points_fill_the_unit_ball_and_disc_evenly_and_rotations_are_unit_length()
    {
        var r = new RandomSource(5);
        const int n = 40_000;
        int ballCore = 0, discCore = 0;
        for (var i = 0; i < n; i++)
        {
            // Each read of the property draws a new point, so it is stored once and tested for
            // both length limits.
            var p = r.insideUnitSphere;
            Assert.True(p.Length() <= 1.0001f);
            if (p.Length() < 0.5f) ballCore++;
            var d = r.insideUnitCircle;
            Assert.True(d.Length() <= 1.0001f);
            if (d.Length() < 0.5f) discCore++;
            Assert.InRange(r.onUnitSphere.Length(), 0.999f, 1.001f);
            Assert.InRange(r.rotation.Length(), 0.999f, 1.001f);
        }
        // Even filling puts an eighth of the ball and a quarter of the disc inside half the radius.
        Assert.InRange(ballCore / (float)n, 0.115f, 0.135f);
        Assert.InRange(discCore / (float)n, 0.24f, 0.26f);
    }

    [Fact]
    public void Shuffling_gives_every_order_about_equally_often()
    {
        var r = new RandomSource(6);
        var seen = new Dictionary<string, int>();
        var items = new int[3];
        for (var i = 0; i < 6000; i++)
        {
            // Every shuffle starts from the same order, so each count reflects a single shuffle.
            // Three items have six orders, which makes 1000 expected for each.
            items[0] = 0; items[1] = 1; items[2] = 2;
            r.Shuffle(items.AsSpan());
            var key = string.Concat(items);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, seen.Count);
        Assert.All(seen.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Hsv_colours_keep_to_the_asked_ranges()
    {
        var r = new RandomSource(2);
        for (var i = 0; i < 500; i++)
        {
            var c = r.ColorHSV(0.5f, 0.6f, 1f, 1f, 1f, 1f);
            // Converting back to hue, saturation and value goes through float RGB, so the bounds
            // are widened by 0.001.
            Color.RGBToHSV(c, out var h, out var s, out var v);
            Assert.InRange(h, 0.499f, 0.601f);
            Assert.InRange(s, 0.999f, 1.001f);
            Assert.InRange(v, 0.999f, 1.001f);
            Assert.Equal(1f, c.a);
        }
    }
}
