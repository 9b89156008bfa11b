/*
 * Holds a rounded segment or an oriented box in world space, built by Segment or Box, which set
 * Kind and fill just the fields that form uses. The rest stay zero, so the local-space, corner and
 * support methods are meaningful for boxes alone, while Aabb branches on Kind. Scale belongs in
 * Radius and Half, since the axes have unit length.
 */
using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// A collider resolved into world space. Spheres and capsules are a segment with a radius
/// (a sphere's segment has no length); boxes are a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public eShapeKind Kind;
    public Vector3 Center;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public readonly bool IsBox => Kind == eShapeKind.Box;

    /// <summary>
    /// Exactly equal end points make a sphere, as when SphereCollider passes its centre twice.
    /// </summary>
    public static WorldShape Segment(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = p0 == p1 ? eShapeKind.Sphere : eShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = radius,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Each matrix row is a rotated local axis, of unit length only if the quaternion is
        // normalized.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new WorldShape
        {
            Kind = eShapeKind.Box,
            Center = center,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            Half = half,
        };
    }

    public readonly Bounds Aabb()
    {
        if (Kind != eShapeKind.Box)
        {
            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
        // Sums each axis's reach along world X, Y and Z: half extents of 1 turned 45 degrees about
        // Y give about 1.41 in X and Z, and 1 in Y.
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return Bounds.FromMinMax(Center - e, Center + e);
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        // Dot products invert the rotation only while the axes stay orthonormal.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToLocalDir(Vector3 dir) => new(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToWorldDir(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>Half extent of the box measured along the unit direction <paramref name="n"/>.</summary>
    public readonly float ProjectedRadius(Vector3 n) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, n)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, n)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, n));

    /// <summary>The box corner furthest along <paramref name="d"/>.</summary>
    public readonly Vector3 Support(Vector3 d) =>
        Center
        + AxisX * (Vector3.Dot(AxisX, d) >= 0f ? Half.X : -Half.X)
        + AxisY * (Vector3.Dot(AxisY, d) >= 0f ? Half.Y : -Half.Y)
        + AxisZ * (Vector3.Dot(AxisZ, d) >= 0f ? Half.Z : -Half.Z);

    /// <summary>
    /// Bits 0, 1 and 2 of i pick the positive X, Y and Z sides, so 5 gives +X, -Y, +Z.
    /// </summary>
    public readonly Vector3 Corner(int i) =>
        Center
        + AxisX * ((i & 1) != 0 ? Half.X : -Half.X)
        + AxisY * ((i & 2) != 0 ? Half.Y : -Half.Y)
        + AxisZ * ((i & 4) != 0 ? Half.Z : -Half.Z);
}
