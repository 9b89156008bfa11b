/*
 * Samples two-dimensional Perlin noise at chosen points and over grids, checking its range,
 * average, smoothness and handling of non-finite input. The grid tests keep a running minimum and
 * maximum to show that the values really spread, which a range check alone would not.
 */
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed class NoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-100f, 99f)]
    [InlineData(123456f, 12f)]
    public void Noise_is_one_half_on_lattice_points(float x, float y) =>
        Assert.Equal(0.5f, Noise.Perlin(x, y), 5);

    [Fact]
    public void Noise_stays_in_zero_to_one_and_spreads_around_the_middle()
    {
        float min = 1f, max = 0f;
        double sum = 0;
        var n = 0;
        // The uneven steps land at many different places inside the unit cells, about 200,000
        // samples in all.
        for (var x = -20f; x < 20f; x += 0.071f)
        for (var y = -20f; y < 20f; y += 0.113f)
        {
            var v = Noise.Perlin(x, y);
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            sum += v;
            n++;
        }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
        Assert.InRange(sum / n, 0.48, 0.52);
    }

    [Theory]
    [InlineData(-100f)]
    [InlineData(0f)]
    [InlineData(42f)]
    public void Noise_varies_along_an_integer_row_as_bots_sample_it(float row)
    {
        float min = 1f, max = 0f;
        // Whole-number points all give 0.5, so the variation along this row must come from the
        // fraction of x alone.
        for (var x = 0f; x < 60f; x += 0.05f)
        {
            var v = Noise.Perlin(x, row);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(max - min > 0.3f, $"range {min}..{max}");
    }

    [Fact]
    public void Noise_changes_smoothly_including_across_cell_edges_and_zero()
    {
        for (var k = -5; k <= 5; k++)
        for (var y = -2.3f; y < 2.3f; y += 0.37f)
        {
            var step = 1e-3f;
            // The two samples lie 0.002 apart on either side of a cell edge. An edge at 0 is
            // included, where rounding towards zero instead of down would make a jump.
            Assert.True(MathF.Abs(Noise.Perlin(k - step, y) - Noise.Perlin(k + step, y)) < 0.01f);
            Assert.True(MathF.Abs(Noise.Perlin(y, k - step) - Noise.Perlin(y, k + step)) < 0.01f);
        }
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, float.PositiveInfinity)]
    public void Non_finite_coordinates_give_the_middle_value(float x, float y) =>
        Assert.Equal(0.5f, Noise.Perlin(x, y));
}
