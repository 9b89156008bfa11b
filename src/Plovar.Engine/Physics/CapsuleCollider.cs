using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>A capsule along the object's Y axis: total <see cref="height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
}
