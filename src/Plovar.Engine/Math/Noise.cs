namespace Plovar.Engine;

/// <summary>
/// Smooth deterministic noise. The lattice is fixed at start-up from a constant seed, so the
/// same coordinates give the same value in every run and on every machine, whatever the
/// game's random seed.
/// </summary>
public static class Noise
{
    // With these eight gradients the raw sum stays within -1..1, so halving it fills 0..1.
    const float k_Scale = 0.5f;

    static readonly byte[] s_Perm = BuildPermutation();

    /// <summary>
    /// Two-dimensional gradient noise in [0, 1]: 0.5 on every integer lattice point, changing
    /// smoothly in between with features about one unit wide. Non-finite input gives 0.5.
    /// </summary>
    public static float Perlin(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xf = x - fx;
        var yf = y - fy;
        // Wrapping the cell index keeps large or negative coordinates on the 256-cell table.
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);

        var perm = s_Perm;
        var a = perm[xi] + yi;
        var b = perm[(xi + 1) & 255] + yi;
        var aa = perm[a & 255];
        var ab = perm[(a + 1) & 255];
        var ba = perm[b & 255];
        var bb = perm[(b + 1) & 255];

        var u = Fade(xf);
        var v = Fade(yf);
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        var n = Lerp(x1, x2, v);
        return Mathf.Clamp01(0.5f + n * k_Scale);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    static byte[] BuildPermutation()
    {
        var table = new byte[256];
        for (var i = 0; i < 256; i++) table[i] = (byte)i;
        new RandomSource(0x5EED).Shuffle(table.AsSpan());
        return table;
    }
}
