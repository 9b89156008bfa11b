namespace Plovar.Engine;

/// <summary>How a <see cref="MinMaxCurve"/> produces its value.</summary>
public enum eMinMaxCurveMode
{
    /// <summary><see cref="MinMaxCurve.constantMax"/> everywhere.</summary>
    Constant,
    /// <summary>Between <see cref="MinMaxCurve.constantMin"/> and <see cref="MinMaxCurve.constantMax"/>.</summary>
    TwoConstants,
    /// <summary><see cref="MinMaxCurve.curveMax"/> at the time, times <see cref="MinMaxCurve.curveMultiplier"/>.</summary>
    Curve,
    /// <summary>Between the two curves at the time, times <see cref="MinMaxCurve.curveMultiplier"/>.</summary>
    TwoCurves,
}
