using System.Numerics;

namespace Plovar.Game.Cameras;

/// <summary>
/// Where the camera sits for one camera state: an offset from the follow target in the
/// target's heading frame (x right, y up, z forward), the point it looks at in the same frame,
/// and how long the blend into this placement takes.
/// </summary>
public sealed class VirtualCamera
{
    public Vector3 Offset = new(0f, 6f, -7f);
    public Vector3 LookAt = new(0f, 1f, 4f);
    /// <summary>Seconds to blend from the previous placement.</summary>
    public float BlendTime = 0.8f;
    /// <summary>Seconds the position lags behind the target; 0 is rigid.</summary>
    public float Damping = 0.12f;
    /// <summary>
    /// Share of the target's sideways place on the road that the camera follows: 1 follows it
    /// wholly, less keeps the camera over the road so steering is seen as the racer moving.
    /// </summary>
    public float SideFollow = 1f;
    /// <summary>Placed at the stand (or at the world origin) instead of following the target.</summary>
    public bool AtStand;
}
