using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// A capsule along the object's Y axis: total <see cref="height"/> including both caps. The
/// radius grows with the larger of the X and Z scales, the height with the Y scale; a height
/// below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 m_Center;
    float m_Radius = 0.5f;
    float m_Height = 2f;

    public Vector3 center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => m_Height;
        set { m_Height = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeWorldShape(Transform t)
    {
        var s = t.lossyScale;
        var r = MathF.Abs(m_Radius) * MaxAbs(s.X, s.Z);
        var half = MathF.Max(MathF.Abs(m_Height * s.Y) * 0.5f - r, 0f);
        var c = t.TransformPoint(m_Center);
        var up = t.TransformDirection(Vector3.UnitY) * half;
        return WorldShape.Segment(c - up, c + up, r);
    }
}
