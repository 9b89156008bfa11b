using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>What a ray hit: the collider, the world point and surface normal, and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
