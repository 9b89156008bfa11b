using System.Numerics;

namespace Plovar.Engine.Splines;

/// <summary>
/// What a spline looks like at one place, in world space: the point, the unit direction of
/// travel, the road's up and right (both unit, perpendicular to the direction), the width
/// scale, and where the place is as a percent (0..1) and as a distance from the start.
/// </summary>
public struct SplineSample
{
    public Vector3 position;
    public Vector3 forward;
    public Vector3 up;
    public Vector3 right;
    public float size;
    public double percent;
    public double distance;

    /// <summary>Rotation that turns +Z onto <see cref="forward"/> and +Y onto <see cref="up"/>.</summary>
    public readonly Quaternion rotation => Rotations.LookRotation(forward, up);

    public override readonly string ToString() => $"{position} fwd{forward} @{percent:0.#####} ({distance:0.###})";
}
