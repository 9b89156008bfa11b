using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>A sphere around <see cref="center"/> (object space); the radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 m_Center;
    float m_Radius = 0.5f;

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

    internal override WorldShape ComputeWorldShape(Transform t)
    {
        var s = t.lossyScale;
        var r = MathF.Abs(m_Radius) * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z));
        var c = t.TransformPoint(m_Center);
        return WorldShape.Segment(c, c, r);
    }
}
