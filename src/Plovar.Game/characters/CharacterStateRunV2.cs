/*
 * Supplies the forward speed that the inherited fixed step multiplies by the step time, and on
 * entry measures the character's place on its spline afresh before the run animation starts.
 */
using Plovar.Game.Cameras;

namespace Plovar.Game.Characters;

/// <summary>Running: the monster's running speed plus any boost and, for bots, their speed noise.</summary>
public sealed class CharacterStateRunV2 : CharacterStateRunBase
{
    public override int StateId => CharacterStateMachine.RunId;

    protected override float m_VelocityForward
    {
        get
        {
            var c = m_GameCharacter;
            if (c is null) return 0f;
            // A missing part counts as zero. With 6 from the upgrades, 2 extra and a noise of
            // -0.5, the character runs at 7.5 units per second.
            return (c.ActiveUpgradeController?.RunningSpeed ?? 0f)
                + (c.CharacterExtraVelocityController?.Extra ?? 0f)
                + (c.CharacterNoiseVelocityController?.Noise ?? 0f);
        }
    }

    public override void Enter()
    {
        initData();
        SetModelBool(GameCharacter.eAnimatorParameters.Run, true);
        if (m_GameCharacter is { IsPlayer: true }) CameraSwitcher.Instance.SwitchCamera(CameraSwitcher.eCameraState.Run);
    }

    public override void Exit() => SetModelBool(GameCharacter.eAnimatorParameters.Run, false);
}
