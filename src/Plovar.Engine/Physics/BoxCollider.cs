using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>An oriented box in its object's space: <see cref="center"/> and full <see cref="size"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_Center;
    Vector3 m_Size = Vector3.One;

    public Vector3 center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => m_Size;
        set { m_Size = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeWorldShape(Transform t)
    {
        var scale = t.lossyScale;
        var half = Vector3.Abs(m_Size * scale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(m_Center), t.rotation, half);
    }
}
