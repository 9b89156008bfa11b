using System.Numerics;
using Plovar.Engine.Splines;

namespace Plovar.Game.LevelContent;

/// <summary>A road spline seen as a frame: point, forward and right at a distance along it.</summary>
internal readonly struct RoadFrame
{
    public readonly Spline Spline;
    public readonly float Length;

    public RoadFrame(Spline i_Spline)
    {
        Spline = i_Spline;
        Length = SplineKit.Length(i_Spline);
    }

    /// <summary>Past either end the road carries on straight, so neighbouring pieces can overlap at their joint.</summary>
    public void At(float i_Distance, out Vector3 o_Point, out Vector3 o_Forward, out Vector3 o_Right)
    {
        var clamped = Math.Clamp(i_Distance, 0f, Length);
        SplineKit.At(Spline, clamped, out o_Point, out var tangent);
        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        o_Forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        o_Right = new Vector3(o_Forward.Z, 0f, -o_Forward.X);
        o_Point += o_Forward * (i_Distance - clamped);
    }

    /// <summary>A world point <paramref name="i_X"/> to the right of the centre line and <paramref name="i_Y"/> above it.</summary>
    public Vector3 Point(float i_Distance, float i_X, float i_Y = 0f)
    {
        At(i_Distance, out var p, out _, out var r);
        return p + r * i_X + Vector3.UnitY * i_Y;
    }
}
