using System.Numerics;
using Plovar.Engine;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>
/// Moves a character along its road spline: a distance along the current spline and a signed
/// sideways offset from it. Steering changes only the offset, speed only the distance. Run,
/// swim, fly and fly-walk share this movement and differ in speed and looks.
/// </summary>
public abstract class CharacterStateRunBase : CharacterStateBase
{
    /// <summary>How far and how fast the model leans into a turn.</summary>
    public sealed class RotatorData
    {
        /// <summary>Per second.</summary>
        public float LerpPower = 8f;
        /// <summary>Degrees.</summary>
        public float MaxAngle = 25f;
    }

    internal float m_LookToForwardLerpPower = 10f;
    internal RotatorData m_RotatorData = new();
    /// <summary>Margin kept from each road edge.</summary>
    internal float m_OffsetPositionX;
    internal bool m_IsInputWorks = true;
    internal Vector3 m_Move;
    internal float m_Distance;
    internal float m_PositionX;

    Action<CharacterRoadDetector>? m_OnRoadUpdated;
    CharacterRoadDetector? m_SubscribedDetector;

    protected virtual float m_VelocityForward => 0f;

    protected static MovementData m_MovementData => GameConfig.Instance.GamePlay.CharacterV2.Movement;

    /// <summary>Distance travelled along the current spline, in world units.</summary>
    public float Distance => m_Distance;
    /// <summary>Sideways offset from the spline; positive is to the right of the direction of travel.</summary>
    public float PositionX => m_PositionX;

    protected override void OnEnable()
    {
        m_OnRoadUpdated ??= onRoadUpdated;
        m_SubscribedDetector = m_GameCharacter?.RoadDetector;
        if (m_SubscribedDetector is { } d) d.OnRoadUpdated += m_OnRoadUpdated;
    }

    protected override void OnDisable()
    {
        if (m_SubscribedDetector is { } d) d.OnRoadUpdated -= m_OnRoadUpdated;
        m_SubscribedDetector = null;
    }

    void onRoadUpdated(CharacterRoadDetector i_Detector)
    {
        if (m_IsActiveState) initData();
    }

    /// <summary>Places the character on its current spline: distance from the nearest point and the signed sideways offset.</summary>
    public virtual void initData()
    {
        var character = m_GameCharacter;
        var spline = character?.RoadDetector?.Spline;
        if (character is null || !spline) return;
        m_EdgeSide = k_EdgeUnknown;
        m_Bounce = 0f;
        var pos = character.transform.position;
        SplineKit.Nearest(spline!, pos, out var point, out var distance, out var tangent);
        m_Distance = distance;
        // Measured across the ground: a character above the road (on a wall top, mid-jump)
        // keeps its sideways place instead of having its height counted as offset.
        var away = new Vector3(pos.X - point.X, 0f, pos.Z - point.Z);
        m_PositionX = away.Length();
        var left = new Vector3(-tangent.Z, 0f, tangent.X);
        if (m_PositionX > 1e-6f && Vector3.Dot(away / m_PositionX, left) > 0f) m_PositionX = -m_PositionX;
    }

    public override void FixedUpdateState() => move(m_VelocityForward);

    /// <summary>
    /// A racer that lands from a wall right at a joint can touch the old piece's last stretch
    /// after the next piece's link, and would stand at the old spline's end for good: past the
    /// end it carries on along the next piece of the road.
    /// </summary>
    void carryOnPastEnd(CharacterRoadDetector? i_Road)
    {
        var spline = i_Road?.Spline;
        if (i_Road is null || !spline || m_Distance <= SplineKit.Length(spline!) + 0.25f) return;
        if (LevelManager.IsInstanceNull || LevelManager.Instance.CurrentLevel is not { } level || !level) return;
        if (level.NextRoad(spline) is not { } next) return;
        var carried = m_Distance - SplineKit.Length(spline!);
        i_Road.switchTo(next);
        m_Distance = carried;
    }

    /// <summary>How far a racer bounces back off the road's edge when it runs into it (m), over a few steps.</summary>
    public const float EdgeBounce = 0.25f;
    const float k_BounceSpeed = 3f;
    const float k_BumpInterval = 0.6f;
    // Not yet seen since the racer was placed: a racer put down at an edge has not run into it.
    const int k_EdgeUnknown = 2;
    int m_EdgeSide = k_EdgeUnknown;
    float m_NextBump;
    float m_Bounce;

    /// <summary>Steering into the edge is felt: a bounce back from it, dust, and for the player a thud.</summary>
    void bumpAtEdge(GameCharacter i_Character, int i_Side, float i_Step)
    {
        if (m_Bounce != 0f)
        {
            var d = Mathf.MoveTowards(0f, m_Bounce, k_BounceSpeed * i_Step);
            m_PositionX += d;
            m_Bounce -= d;
        }
        var fresh = m_EdgeSide != k_EdgeUnknown && i_Side != 0 && i_Side != m_EdgeSide;
        m_EdgeSide = i_Side;
        if (!fresh || Time.time < m_NextBump) return;
        m_NextBump = Time.time + k_BumpInterval;
        m_Bounce = -i_Side * EdgeBounce;
        i_Character.BumpEdge(i_Side);
    }

    /// <summary>One physics step of road following at <paramref name="i_VelocityForward"/> units per second.</summary>
    protected void move(float i_VelocityForward)
    {
        var character = m_GameCharacter;
        var controller = character?.CharacterController;
        if (character is null || controller is null) return;
        var step = Time.fixedDeltaTime;
        var dirX = character.Input?.DirX ?? 0f;
        var road = character.RoadDetector;
        var min = road?.MinPosX ?? CharacterRoadDetector.DefaultMinPosX;
        var max = road?.MaxPosX ?? CharacterRoadDetector.DefaultMaxPosX;
        var velocityX = m_MovementData.VelocityX;

        m_PositionX = RaceMath.LimitPositionX(m_PositionX, dirX, m_IsInputWorks, velocityX, step, min, max, m_OffsetPositionX);
        bumpAtEdge(character, RaceMath.EdgePressed(m_PositionX, dirX, m_IsInputWorks, min, max, m_OffsetPositionX), step);
        m_Distance += i_VelocityForward * step;
        carryOnPastEnd(road);

        var body = character.transform;
        var pos = body.position;
        Vector3 tangent;
        var spline = road?.Spline;
        if (spline)
        {
            SplineKit.At(spline!, m_Distance, out var point, out tangent);
            var right = new Vector3(tangent.Z, 0f, -tangent.X);
            var target = point + right * m_PositionX;
            m_Move = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        }
        else
        {
            tangent = body.forward;
            m_Move = tangent * (i_VelocityForward * step);
        }

        m_Move.Y += (character.CharacterVelocityYController?.Velocity ?? 0f) * step;
        controller.Move(m_Move);

        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        var forward = Vector3.Lerp(body.forward, flat, Mathf.Clamp01(m_LookToForwardLerpPower * step));
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f) body.rotation = Rotations.LookRotation(Vector3.Normalize(forward));

        if (character.Rotator is { } rotator)
        {
            var angle = Mathf.Lerp(-m_RotatorData.MaxAngle, m_RotatorData.MaxAngle, (dirX + 1f) * 0.5f);
            var lean = Rotations.AngleAxis(angle, Rotations.Up);
            rotator.localRotation = Quaternion.Normalize(Quaternion.Lerp(rotator.localRotation, lean, Mathf.Clamp01(m_RotatorData.LerpPower * step)));
        }
    }
}
