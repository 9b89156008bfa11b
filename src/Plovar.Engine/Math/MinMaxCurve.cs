namespace Plovar.Engine;

/// <summary>
/// A number that is a constant, a random pick between two constants, a curve over time, or a
/// random pick between two curves: particle start values, pauses that vary by index.
/// </summary>
public sealed class MinMaxCurve
{
    public MinMaxCurve() { }

    public MinMaxCurve(float constant)
    {
        mode = eMinMaxCurveMode.Constant;
        constantMin = constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = eMinMaxCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = eMinMaxCurveMode.Curve;
        curveMultiplier = multiplier;
        curveMax = curve;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        mode = eMinMaxCurveMode.TwoCurves;
        curveMultiplier = multiplier;
        curveMin = min;
        curveMax = max;
    }

    public eMinMaxCurveMode mode { get; set; }
    public float constantMin { get; set; }
    public float constantMax { get; set; }
    public AnimationCurve? curveMin { get; set; }
    public AnimationCurve? curveMax { get; set; }

    /// <summary>The same as <see cref="constantMax"/>.</summary>
    public float constant
    {
        get => constantMax;
        set => constantMax = value;
    }

    /// <summary>The same as <see cref="curveMax"/>.</summary>
    public AnimationCurve? curve
    {
        get => curveMax;
        set => curveMax = value;
    }

    /// <summary>Scales the curve modes; a missing curve counts as a flat 1, leaving the multiplier alone.</summary>
    public float curveMultiplier { get; set; } = 1f;

    /// <summary>
    /// The value at <paramref name="time"/>; <paramref name="lerpFactor"/> (0..1) picks the point
    /// between the two constants or curves (0 the minimum, 1 the maximum).
    /// </summary>
    public float Evaluate(float time, float lerpFactor) => mode switch
    {
        eMinMaxCurveMode.TwoConstants => Mathf.Lerp(constantMin, constantMax, lerpFactor),
        eMinMaxCurveMode.Curve => Sample(curveMax, time) * curveMultiplier,
        eMinMaxCurveMode.TwoCurves => Mathf.Lerp(Sample(curveMin, time), Sample(curveMax, time), lerpFactor) * curveMultiplier,
        _ => constantMax,
    };

    /// <summary>The value at <paramref name="time"/>; the two-value modes draw their pick from <see cref="Rng"/>.</summary>
    public float Evaluate(float time) =>
        mode is eMinMaxCurveMode.TwoConstants or eMinMaxCurveMode.TwoCurves
            ? Evaluate(time, Rng.value)
            : Evaluate(time, 1f);

    static float Sample(AnimationCurve? curve, float time) => curve?.Evaluate(time) ?? 1f;

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
