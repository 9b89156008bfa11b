namespace Plovar.Engine.Splines;

/// <summary>How a spline passes through its control points.</summary>
public enum eSplineType
{
    /// <summary>Centripetal Catmull-Rom: smooth through every point, without loops or cusps between uneven points.</summary>
    CatmullRom,
    /// <summary>Straight lines from point to point.</summary>
    Linear,
}
