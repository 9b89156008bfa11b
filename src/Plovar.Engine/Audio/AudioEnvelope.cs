namespace Plovar.Engine.Audio;

/// <summary>
/// Loudness over a synthesised sound: rise over <see cref="attack"/> seconds, fall to
/// <see cref="sustain"/> (0..1) over <see cref="decay"/>, hold, and fade out over the final
/// <see cref="release"/>. When the phases are longer than the sound they shrink to fit.
/// The all-zero default is silent; start from <see cref="Flat"/>.
/// </summary>
public readonly record struct AudioEnvelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Full level with a few milliseconds of fade at each end, so the sound starts and stops without a click.</summary>
    public static AudioEnvelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A fast hit that dies away: blips, clicks, coins.</summary>
    public static AudioEnvelope Pluck => new(0.003f, 0.08f, 0.35f, 0.12f);

    /// <summary>A soft swell and fade: whooshes, pads.</summary>
    public static AudioEnvelope Swell => new(0.3f, 0f, 1f, 0.3f);

    /// <summary>Gain (0..1) at <paramref name="t"/> seconds into a sound <paramref name="duration"/> seconds long.</summary>
    public float GainAt(float t, float duration)
    {
        if (!(t >= 0f) || !(t <= duration)) return 0f;
        var a = MathF.Max(0f, attack);
        var d = MathF.Max(0f, decay);
        var r = MathF.Max(0f, release);
        var s = Math.Clamp(sustain, 0f, 1f);
        var total = a + d + r;
        if (total > duration && total > 0f)
        {
            var k = duration / total;
            a *= k; d *= k; r *= k;
        }
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f + (s - 1f) * ((t - a) / d);
        else level = s;
        var untilEnd = duration - t;
        if (r > 0f && untilEnd < r) level *= untilEnd / r;
        return level;
    }
}
