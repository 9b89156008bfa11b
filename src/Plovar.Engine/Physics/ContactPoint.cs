using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>One point of contact: where, the normal from the second shape to the first, and the penetration (negative for a gap).</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}
