using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>An oriented box in its object's space: <see cref="center"/> and full <see cref="size"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}
