using System.Numerics;

namespace Plovar.Engine.Splines;

/// <summary>
/// A control point in the local space of its spline's object. <see cref="normal"/> is the
/// road's up there (banking); <see cref="size"/> scales the road width there.
/// </summary>
public struct SplinePoint
{
    public Vector3 position;
    public Vector3 normal;
    public float size;

    public SplinePoint(Vector3 position) : this(position, Vector3.UnitY, 1f) { }

    public SplinePoint(Vector3 position, Vector3 normal, float size = 1f)
    {
        this.position = position;
        this.normal = normal;
        this.size = size;
    }

    public override readonly string ToString() => $"{position} n{normal} s{size}";
}
