using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>A monster that cannot fly walks a fly zone along its fixed lanes at two thirds of its running speed.</summary>
public sealed class CharacterStateFlyWalk : CharacterStateRunBase
{
    public const float LaneOffset = 1.2f;
    /// <summary>Half the width of the plank laid along each lane.</summary>
    public const float PlankHalfWidth = 0.5f;
    /// <summary>How far from its lane's centre steering may take a walker; one step of steering past it still leaves it on the plank.</summary>
    public const float LaneHold = 0.35f;

    internal float m_MoveXLerpPower = 6f;
    internal float m_TargetPositionX;
    internal readonly List<float> m_PossiblePositions = new(3);

    public override int StateId => CharacterStateMachine.FlyWalkId;

    protected override float m_VelocityForward => m_GameCharacter?.ActiveUpgradeController?.FlyingWalkSpeed ?? 0f;

    /// <summary>The lane the character is walking to.</summary>
    public float TargetPositionX => m_TargetPositionX;

    public override void Enter()
    {
        initData();
        m_PossiblePositions.Clear();
        if (m_GameCharacter?.FlyZoneDetector?.LastColliderAdd is { } zone && zone)
        {
            var go = zone.gameObject;
            if (TagNames.Has(go, eTags.FlyZoneLeft)) m_PossiblePositions.Add(-LaneOffset);
            else if (TagNames.Has(go, eTags.FlyZoneRight)) m_PossiblePositions.Add(LaneOffset);
            else if (TagNames.Has(go, eTags.FlyZoneAll))
            {
                m_PossiblePositions.Add(-LaneOffset);
                m_PossiblePositions.Add(0f);
                m_PossiblePositions.Add(LaneOffset);
            }
        }
        m_TargetPositionX = Characters.RaceMath.NearestLane(m_PossiblePositions, m_PositionX, m_TargetPositionX);
        SetModelBool(GameCharacter.eAnimatorParameters.FlyWalk, true);
    }

    public override void FixedUpdateState()
    {
        var step = Time.fixedDeltaTime;
        m_PositionX = Mathf.LerpUnclamped(m_PositionX, m_TargetPositionX, Mathf.Clamp01(m_MoveXLerpPower * step));
        // Steering adds to the pull of the lane; without a hold a weaving rival walks on air beside its plank.
        if (m_PossiblePositions.Count > 0)
            m_PositionX = RaceMath.HoldNear(m_PositionX, m_TargetPositionX, LaneHold, m_MovementData.VelocityX * step);
        base.FixedUpdateState();
    }

    public override void Exit() => SetModelBool(GameCharacter.eAnimatorParameters.FlyWalk, false);
}
