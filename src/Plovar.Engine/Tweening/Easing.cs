using System.Runtime.CompilerServices;

namespace Plovar.Engine.Tweening;

/// <summary>
/// The easing functions behind <see cref="Ease"/>. Every curve maps 0 to 0 and 1 to 1;
/// back and elastic curves leave 0..1 in between.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves when none is given (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the elastic curves when none is given.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Period of the elastic curves when none is given; the in-out curve uses 1.5 times it.</summary>
    public const float DefaultPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>Value of <paramref name="ease"/> at <paramref name="t"/> (clamped to 0..1) with the default curve settings.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN, null);

    /// <summary>
    /// Value of <paramref name="ease"/> at <paramref name="t"/> (clamped to 0..1).
    /// <paramref name="overshootOrAmplitude"/> is the back curves' overshoot or the elastic
    /// curves' amplitude; <paramref name="period"/> is the elastic period in units of t.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period) =>
        Evaluate(ease, t, overshootOrAmplitude, period, null);

    /// <summary>As <see cref="Evaluate(Ease, float, float, float)"/>; <see cref="Ease.Custom"/> calls <paramref name="custom"/> (linear when null).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Evaluate(Ease ease, float t, float a, float p, Func<float, float>? custom)
    {
        if (!(t > 0f)) t = 0f; // also maps NaN to the start
        else if (t > 1f) t = 1f;

        // The curves up to cubic (the default ease among them) are worked out where they are
        // used; the rest, with their settings, go through the table.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: { var u = -2f * t + 2f; return t < 0.5f ? 2f * t * t : 1f - u * u * 0.5f; }
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { var u = -2f * t + 2f; return t < 0.5f ? 4f * t * t * t : 1f - u * u * u * 0.5f; }
            default: return Curve(ease, t, a, p, custom);
        }
    }

    /// <summary>The last of the curves that take no settings and are evaluated inline.</summary>
    internal const Ease LastPlainCurve = Ease.InOutCubic;

    // Everything but the curves handled inline above.
    static float Curve(Ease ease, float t, float a, float p, Func<float, float>? custom)
    {
        switch (ease)
        {
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) * 0.5f;

            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) * 0.5f;

            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) * 0.5f;

            case Ease.InBack: return InBack(t, float.IsNaN(a) ? DefaultOvershoot : a);
            case Ease.OutBack: return 1f - InBack(1f - t, float.IsNaN(a) ? DefaultOvershoot : a);
            case Ease.InOutBack:
            {
                var s = (float.IsNaN(a) ? DefaultOvershoot : a) * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) * 0.5f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) * 0.5f;
            }

            case Ease.InElastic: return t == 0f || t == 1f ? t : -ElasticWave(t - 1f, a, p, DefaultPeriod) * MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutElastic: return t == 0f || t == 1f ? t : ElasticWave(t, a, p, DefaultPeriod) * MathF.Pow(2f, -10f * t) + 1f;
            case Ease.InOutElastic:
            {
                if (t == 0f || t == 1f) return t;
                var u = 2f * t - 1f;
                var wave = ElasticWave(u, a, p, DefaultPeriod * 1.5f);
                return u < 0f ? -0.5f * wave * MathF.Pow(2f, 10f * u) : 0.5f * wave * MathF.Pow(2f, -10f * u) + 1f;
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;

            case Ease.Custom: return custom is null ? t : custom(t);
            default: return t;
        }
    }

    static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>The oscillating factor of the elastic curves, phased so that it is zero at u = 0.</summary>
    static float ElasticWave(float u, float amplitude, float period, float defaultPeriod)
    {
        var p = float.IsNaN(period) || period <= 0f ? defaultPeriod : period;
        var amp = float.IsNaN(amplitude) ? DefaultAmplitude : amplitude;
        float shift;
        if (amp < 1f)
        {
            // Below 1 the curve could not reach its ends; clamp as the classic formulation does.
            amp = 1f;
            shift = p / 4f;
        }
        else shift = p / TwoPi * MathF.Asin(1f / amp);
        return amp * MathF.Sin((u - shift) * TwoPi / p);
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
