using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Cameras;

/// <summary>
/// The camera rig's driver: each camera state has a placement relative to the follow target
/// (or to the stand), and a change of state blends smoothly from where the camera was.
/// Runs after everything else in the frame, once the characters have moved.
/// </summary>
[ExecutionOrder(eExecutionOrder.CameraBehaviour)]
public sealed class StateDrivenCamera : Behaviour
{
    internal readonly VirtualCamera[] m_Cameras = new VirtualCamera[(int)CameraSwitcher.eCameraState.StandDefault + 1];
    internal Transform? m_Rig;
    /// <summary>What the upgrade-scene states look at; the world origin without one.</summary>
    public Transform? Stand;
    public Transform? Follow;

    CameraSwitcher.eCameraState m_State = CameraSwitcher.eCameraState.Default;
    Vector3 m_FromPosition;
    Quaternion m_FromRotation = Quaternion.Identity;
    float m_BlendElapsed = float.MaxValue;
    Vector3 m_SmoothedPosition;
    Vector3 m_SmoothedVelocity;
    Vector3 m_Heading = Rotations.Forward;
    bool m_HasPose;
    Transform? m_HeadingOwner;
    ICameraHeading? m_HeadingSource;

    public CameraSwitcher.eCameraState State => m_State;
    public bool IsBlending => m_BlendElapsed < Current.BlendTime;
    VirtualCamera Current => m_Cameras[(int)m_State] ?? s_Fallback;
    static readonly VirtualCamera s_Fallback = new();

    public void SetPlacement(CameraSwitcher.eCameraState i_State, VirtualCamera i_Camera) => m_Cameras[(int)i_State] = i_Camera;

    /// <summary>Starts blending from the current pose to the placement of <paramref name="i_State"/>.</summary>
    public void SetState(CameraSwitcher.eCameraState i_State)
    {
        var rig = m_Rig ?? transform;
        m_FromPosition = rig.position;
        m_FromRotation = rig.rotation;
        m_State = i_State;
        m_BlendElapsed = m_HasPose ? 0f : float.MaxValue;
        m_SmoothedVelocity = Vector3.Zero;
        m_SmoothedPosition = Vector3.Zero;
        m_NeedsSnap = true;
    }

    bool m_NeedsSnap = true;

    /// <summary>Share the camera's distance grows by at the height of a boost.</summary>
    public const float BoostPull = 0.22f;
    /// <summary>Degrees the view widens by at the height of a boost.</summary>
    public const float BoostWiden = 9f;
    const float k_BoostRise = 7f;
    const float k_BoostFall = 1.6f;

    float m_Boost;
    float m_BoostHold;
    float m_AppliedWiden;
    Plovar.Engine.Rendering.Camera? m_Camera;

    /// <summary>How far into a boost's push the camera is now: 0 none, 1 full.</summary>
    public float BoostLevel => m_Boost;

    /// <summary>Pushes the camera back and widens the view for a boost held <paramref name="i_Seconds"/>, then lets it settle.</summary>
    public void Boost(float i_Seconds) => m_BoostHold = MathF.Max(m_BoostHold, MathF.Max(0.2f, i_Seconds));

    void stepBoost(float i_Dt)
    {
        if (m_BoostHold > 0f)
        {
            m_BoostHold -= i_Dt;
            m_Boost = MathF.Min(1f, m_Boost + k_BoostRise * i_Dt);
        }
        else m_Boost = MathF.Max(0f, m_Boost - k_BoostFall * i_Dt);
        m_Camera ??= (m_Rig ?? transform).GetComponentInChildren<Plovar.Engine.Rendering.Camera>();
        if (m_Camera is not { } camera || !camera) return;
        // Only the push's own share is changed, so a pinch's zoom is kept.
        var widen = BoostWiden * Mathf.SmoothStep(0f, 1f, m_Boost);
        if (widen == m_AppliedWiden) return;
        camera.fieldOfView += widen - m_AppliedWiden;
        m_AppliedWiden = widen;
    }

    protected override void LateUpdate()
    {
        var rig = m_Rig ?? transform;
        var cam = Current;
        var dt = Time.deltaTime;
        stepBoost(dt);
        computeTarget(cam, dt, out var position, out var rotation);
        if (m_BlendElapsed < cam.BlendTime && cam.BlendTime > 0f)
        {
            m_BlendElapsed += dt;
            var t = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(m_BlendElapsed / cam.BlendTime));
            position = Vector3.Lerp(m_FromPosition, position, t);
            rotation = Quaternion.Slerp(m_FromRotation, rotation, t);
        }
        rig.SetPositionAndRotation(position, rotation);
        m_HasPose = true;
    }

    void computeTarget(VirtualCamera i_Camera, float i_Dt, out Vector3 o_Position, out Quaternion o_Rotation)
    {
        Vector3 origin;
        if (i_Camera.AtStand || Follow is null || !Follow)
        {
            origin = Stand is { } s && s ? s.position : Vector3.Zero;
            m_Heading = Stand is { } st && st ? flat(st.forward, Rotations.Forward) : Rotations.Forward;
        }
        else
        {
            origin = Follow.position;
            if (!ReferenceEquals(m_HeadingOwner, Follow))
            {
                m_HeadingOwner = Follow;
                m_HeadingSource = Follow.GetComponent<ICameraHeading>();
            }
            if (i_Camera.SideFollow < 1f && m_HeadingSource is { } road && road.TryGetRoadCentre(out var centre))
            {
                // Follow only a share of the sideways place: the road stays put, the racer moves on it.
                var side = new Vector3(origin.X - centre.X, 0f, origin.Z - centre.Z);
                origin = new Vector3(centre.X, origin.Y, centre.Z) + side * i_Camera.SideFollow;
            }
            // The heading follows the road ahead (or the target's facing), turned gently so a lean never swings the view.
            var facing = m_HeadingSource is { } source && source.TryGetHeading(out var ahead) ? ahead : flat(Follow.forward, m_Heading);
            m_Heading = Vector3.Normalize(Vector3.Lerp(m_Heading, facing, Mathf.Clamp01(i_Dt * 4f)));
        }
        var right = new Vector3(m_Heading.Z, 0f, -m_Heading.X);
        // A boost pulls the camera back and up a little, as if the racer shot away from it.
        var pull = 1f + BoostPull * m_Boost;
        var desired = origin + right * i_Camera.Offset.X + Rotations.Up * (i_Camera.Offset.Y * pull) + m_Heading * (i_Camera.Offset.Z * pull);
        desired.Y += wallLift(i_Camera, origin, desired, i_Dt);
        var look = origin + right * i_Camera.LookAt.X + Rotations.Up * i_Camera.LookAt.Y + m_Heading * i_Camera.LookAt.Z;

        if (m_NeedsSnap || i_Camera.Damping <= 0f)
        {
            m_SmoothedPosition = desired;
            m_NeedsSnap = false;
        }
        else
        {
            m_SmoothedPosition = new Vector3(
                Mathf.SmoothDamp(m_SmoothedPosition.X, desired.X, ref m_SmoothedVelocity.X, i_Camera.Damping, i_Dt),
                Mathf.SmoothDamp(m_SmoothedPosition.Y, desired.Y, ref m_SmoothedVelocity.Y, i_Camera.Damping, i_Dt),
                Mathf.SmoothDamp(m_SmoothedPosition.Z, desired.Z, ref m_SmoothedVelocity.Z, i_Camera.Damping, i_Dt));
        }
        o_Position = m_SmoothedPosition;
        var dir = look - o_Position;
        o_Rotation = dir.LengthSquared() > 1e-6f ? Rotations.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
    }

    /// <summary>
    /// How far to lift a following camera while a climbing wall the target has left behind lies
    /// between them, so the wall's top never fills the bottom of the view: the camera keeps the
    /// height it had while the target was on top. Rises quickly, settles back gently.
    /// </summary>
    float wallLift(VirtualCamera i_Camera, Vector3 i_Origin, Vector3 i_Desired, float i_Dt)
    {
        var want = 0f;
        if (!i_Camera.AtStand && gameObject.scene is { } scene)
        {
            // Anywhere between the camera and the target: a racer that has just dropped off a wall
            // stays in view over it instead of hiding behind its top.
            for (var k = 0; k < 4; k++) want = MathF.Max(want, wallTop(scene, Vector3.Lerp(i_Desired, i_Origin, k * 0.25f), i_Origin.Y));
        }
        var rate = want > m_WallLift ? 20f : 2.5f;
        m_WallLift = Mathf.Lerp(m_WallLift, want, Mathf.Clamp01(rate * i_Dt));
        return m_WallLift;
    }

    static float wallTop(Scene i_Scene, Vector3 i_Above, float i_Ground)
    {
        // From high up: a ray that starts inside the wall would not see it.
        var from = new Vector3(i_Above.X, i_Ground + 30f, i_Above.Z);
        if (!i_Scene.physics.Raycast(from, -Rotations.Up, 40f, out var hit)) return 0f;
        if (hit.collider.GetComponentInParent<Objects.ClimbWall>() is null) return 0f;
        return MathF.Max(0f, hit.point.Y - i_Ground);
    }

    float m_WallLift;

    static Vector3 flat(Vector3 i_V, Vector3 i_Fallback)
    {
        var f = new Vector3(i_V.X, 0f, i_V.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : i_Fallback;
    }
}
