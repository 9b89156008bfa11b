using Plovar.Game.Objects;

namespace Plovar.Game.Characters;

/// <summary>Flying across a fly zone at the monster's flying speed, until the zone's end marker.</summary>
public sealed class CharacterStateFly : CharacterStateRunBase
{
    SimpleTriggerAmountDetector? m_FinishDetector;
    Action<SimpleTriggerAmountDetector, bool>? m_OnFinishStatus;

    public override int StateId => CharacterStateMachine.FlyId;

    protected override float m_VelocityForward => m_GameCharacter?.ActiveUpgradeController?.FlyingSpeed ?? 0f;

    // The end detector is listened to while this state exists and its reports count only while
    // flying, so entering a fly zone makes no garbage.
    protected override void OnEnable()
    {
        base.OnEnable();
        m_OnFinishStatus ??= onFinishStatus;
        m_FinishDetector = m_GameCharacter?.FlyZoneFinishDetector;
        if (m_FinishDetector is { } d) d.OnStatusUpdated += m_OnFinishStatus;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_FinishDetector is { } d) d.OnStatusUpdated -= m_OnFinishStatus;
        m_FinishDetector = null;
    }

    public override void Enter()
    {
        initData();
        SetModelBool(GameCharacter.eAnimatorParameters.Fly, true);
    }

    public override void Exit() => SetModelBool(GameCharacter.eAnimatorParameters.Fly, false);

    void onFinishStatus(SimpleTriggerAmountDetector i_Detector, bool i_IsHave)
    {
        if (!m_IsActiveState) return;
        // Reaching the marker ends the flight even inside the zone's volume.
        if (i_IsHave) SetLogicBool(CharacterStateMachine.eAnimatorParameters.Fly, false);
    }
}
