using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Objects;

namespace Plovar.Game.Characters;

/// <summary>
/// Climbing a wall's face at the monster's climbing speed, steering sideways within the wall's
/// width, then climbing over the top. While climbing the character hangs under the wall, so
/// its local rotation straightens it to face the wall.
/// </summary>
public sealed class CharacterStateClimb : CharacterStateBase
{
    public sealed class RotationData
    {
        /// <summary>Degrees of roll at full steering.</summary>
        public float MaxAngle = 20f;
        /// <summary>Per second.</summary>
        public float LerpRotationPower = 8f;
    }

    public sealed class FinishAnimationData
    {
        /// <summary>Height of the feet above the top at which the climb-over starts (negative: below it, hands on the ledge).</summary>
        public float OffsetPosition = -0.6f;
        public float LerpRotationPower = 6f;
        /// <summary>Upward speed during the climb-over.</summary>
        public float VelocityUp = 4.5f;
        public bool IsWork;
    }

    internal float m_LocalRotationLerpPower = 10f;
    /// <summary>Height of the feet above the top at which the climb ends.</summary>
    internal float m_OffsetToFinish = 0.25f;
    internal RotationData m_RotationData = new();
    internal FinishAnimationData m_FinishAnimationData = new();
    internal Vector3 m_TargetPosition;

    public override int StateId => CharacterStateMachine.ClimbId;

    public override void Enter()
    {
        m_FinishAnimationData.IsWork = false;
        SetModelBool(GameCharacter.eAnimatorParameters.Climb, true);
        if (m_GameCharacter is { ClimbWall: { } wall } c && wall) c.transform.SetParent(wall.transform, true);
    }

    public override void Exit()
    {
        if (m_GameCharacter is { } c && LevelManager.Instance.CurrentLevel is { } level && level)
            c.transform.SetParent(level.transform, true);
        SetModelBool(GameCharacter.eAnimatorParameters.Climb, false);
    }

    public override void FixedUpdateState()
    {
        var character = m_GameCharacter;
        var controller = m_CharacterController;
        var wall = character?.ClimbWall;
        if (character is null || controller is null || wall is null || !wall) return;
        var step = Time.fixedDeltaTime;
        var body = controller.transform;
        var dirX = character.Input?.DirX ?? 0f;
        var finish = m_FinishAnimationData;

        body.localRotation = Quaternion.Normalize(Quaternion.Lerp(body.localRotation, Quaternion.Identity, Mathf.Clamp01(m_LocalRotationLerpPower * step)));

        var up = finish.IsWork
            ? finish.VelocityUp
            : (character.ActiveUpgradeController?.ClimbingSpeed ?? 0f) + (character.CharacterExtraVelocityController?.Extra ?? 0f);
        var pos = body.position;
        m_TargetPosition = pos + Rotations.Up * (up * step) + body.forward * step + body.right * (dirX * m_MovementVelocityX * step);

        var local = wall.transform.InverseTransformPoint(m_TargetPosition);
        local.X = Mathf.Clamp(local.X, wall.LeftLocalSide, wall.RightLocalSide);
        m_TargetPosition = wall.transform.TransformPoint(local);
        controller.Move(m_TargetPosition - pos);

        if (character.Rotator is { } rotator)
        {
            var power = finish.IsWork ? finish.LerpRotationPower : m_RotationData.LerpRotationPower;
            var target = finish.IsWork
                ? Quaternion.Identity
                : Rotations.AngleAxis(Mathf.Lerp(m_RotationData.MaxAngle, -m_RotationData.MaxAngle, (dirX + 1f) * 0.5f), Rotations.Forward);
            rotator.localRotation = Quaternion.Normalize(Quaternion.Lerp(rotator.localRotation, target, Mathf.Clamp01(power * step)));
        }

        var height = body.position.Y;
        var top = wall.TopPosition.Y;
        if (height > top + finish.OffsetPosition && !finish.IsWork)
        {
            finish.IsWork = true;
            SetModelBool(GameCharacter.eAnimatorParameters.Climb, false);
        }
        if (height > top + m_OffsetToFinish) SetLogicBool(CharacterStateMachine.eAnimatorParameters.Climb, false);
    }

    static float m_MovementVelocityX => PlovarSDKSlim.GameConfig.Instance.GamePlay.CharacterV2.Movement.VelocityX;
}
