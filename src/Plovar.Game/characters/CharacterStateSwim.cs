using System.Numerics;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>Swimming at the monster's swimming speed; every stroke of the swim animation throws a splash.</summary>
public sealed class CharacterStateSwim : CharacterStateRunBase
{
    public const string WaterSplashEvent = "WaterSplash";

    AnimatorEventReceiver? m_Receiver;
    Action<AnimatorEventReceiver, string>? m_OnAnimationEvent;

    public override int StateId => CharacterStateMachine.SwimId;

    protected override float m_VelocityForward => m_GameCharacter?.ActiveUpgradeController?.SwimmingSpeed ?? 0f;

    // The receiver is listened to for as long as it is the character's, and its strokes count
    // only while swimming: subscribing on every entry would make garbage each time.
    public override void Enter()
    {
        initData();
        SetModelBool(GameCharacter.eAnimatorParameters.Swim, true);
        listen(m_GameCharacter?.AnimatorEventReceiver);
    }

    public override void Exit() => SetModelBool(GameCharacter.eAnimatorParameters.Swim, false);

    // Listening starts once the character has chosen its model, before the race.
    protected override void Start() => listen(m_GameCharacter?.AnimatorEventReceiver);

    protected override void OnDisable()
    {
        base.OnDisable();
        listen(null);
    }

    void listen(AnimatorEventReceiver? i_Receiver)
    {
        if (ReferenceEquals(i_Receiver, m_Receiver)) return;
        m_OnAnimationEvent ??= onAnimationEvent;
        if (m_Receiver is { } old) old.OnAnimationEvent -= m_OnAnimationEvent;
        m_Receiver = i_Receiver;
        if (i_Receiver is not null) i_Receiver.OnAnimationEvent += m_OnAnimationEvent;
    }

    void onAnimationEvent(AnimatorEventReceiver i_Receiver, string i_Value)
    {
        if (!m_IsActiveState || i_Value != WaterSplashEvent || m_GameCharacter is not { } c) return;
        var splash = PoolManager.Instance.Dequeue(ePoolType.WaterSplash);
        if (splash is null) return;
        var body = c.transform;
        splash.transform.position = body.position + body.forward * 0.5f;
        if (c.IsPlayer) GameSounds.Play(eGameSound.Splash, 0.4f);
    }
}
