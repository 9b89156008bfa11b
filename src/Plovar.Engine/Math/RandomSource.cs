using System.Numerics;

namespace Plovar.Engine;

/// <summary>
/// A seeded stream of random numbers (PCG32: 64-bit state, 32-bit output). The same seed
/// gives the same sequence on every machine; no call allocates. Not thread-safe: use one
/// stream per thread.
/// </summary>
public sealed class RandomSource
{
    const ulong k_Multiplier = 6364136223846793005UL;
    const ulong k_DefaultStream = 1442695040888963407UL;

    ulong m_State;
    ulong m_Increment;

    public RandomSource(int seed = 0) => Seed(seed);

    /// <summary>Restarts the stream; the same seed gives the same sequence again.</summary>
    public void Seed(int seed)
    {
        // Mixing the seed first keeps neighbouring seeds (1, 2, 3...) from giving similar starts.
        var mixed = SplitMix64((ulong)(uint)seed);
        m_Increment = k_DefaultStream | 1UL;
        m_State = 0UL;
        NextUInt();
        m_State += mixed;
        NextUInt();
    }

    /// <summary>Position in the stream; setting a value read earlier replays from there.</summary>
    public ulong state
    {
        get => m_State;
        set => m_State = value;
    }

    /// <summary>Uniform 32 random bits.</summary>
    public uint NextUInt()
    {
        var old = m_State;
        m_State = unchecked(old * k_Multiplier + m_Increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>
    /// Uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>). When the
    /// bounds are equal the result is <paramref name="min"/>; when they are swapped it lies in
    /// (maxExclusive, min].
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive == min) return min;
        if (maxExclusive > min)
            return (int)(min + (long)Below((uint)((long)maxExclusive - min)));
        return (int)(maxExclusive + 1L + Below((uint)((long)min - maxExclusive)));
    }

    /// <summary>Heads or tails.</summary>
    public bool Bool() => (NextUInt() & 0x80000000u) != 0;

    /// <summary>True with the given probability (0..1).</summary>
    public bool Chance(float probability) => probability >= 1f || (probability > 0f && value < probability);

    /// <summary>Uniform point on the unit sphere's surface.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            var z = value * 2f - 1f;
            var angle = value * (2f * MathF.PI);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>Uniform point inside the unit ball.</summary>
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>Uniform point inside the unit disc.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * (2f * MathF.PI);
            var r = MathF.Sqrt(value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    /// <summary>Uniform point on the unit circle.</summary>
    public Vector2 onUnitCircle
    {
        get
        {
            var angle = value * (2f * MathF.PI);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    /// <summary>Uniformly distributed rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            var u1 = value;
            var u2 = value * (2f * MathF.PI);
            var u3 = value * (2f * MathF.PI);
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    /// <summary>Opaque colour with hue, saturation and value each drawn from its range (all 0..1).</summary>
    public Color ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f)
    {
        var h = Mathf.LerpUnclamped(hueMin, hueMax, value);
        var s = Mathf.LerpUnclamped(saturationMin, saturationMax, value);
        var v = Mathf.LerpUnclamped(valueMin, valueMax, value);
        var c = Color.HSVToRGB(h, s, v);
        c.a = Mathf.LerpUnclamped(alphaMin, alphaMax, value);
        return c;
    }

    /// <summary>Puts the items in uniformly random order (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = (int)Below((uint)(i + 1));
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <inheritdoc cref="Shuffle{T}(IList{T})"/>
    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = (int)Below((uint)(i + 1));
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Uniform integer in [0, bound) without modulo bias; 0 when bound is 0 (meaning 2^32).</summary>
    uint Below(uint bound)
    {
        if (bound == 0) return NextUInt();
        // Multiply-shift with rejection of the short first slice (Lemire).
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    static ulong SplitMix64(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
