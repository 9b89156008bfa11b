using Plovar.Engine.Animation;
using Plovar.Engine.Physics;

namespace Plovar.Game.Characters;

/// <summary>A state of a racing character, with shortcuts to the parts of its character.</summary>
public abstract class CharacterStateBase : StateBase
{
    internal CharacterStateMachine? m_CharacterStateMachine;

    protected GameCharacter? m_GameCharacter => m_CharacterStateMachine?.GameCharacter;
    /// <summary>The model animator of the active monster model.</summary>
    protected Animator? m_CharacterAnimator => m_GameCharacter?.Animator;
    protected CharacterController? m_CharacterController => m_GameCharacter?.CharacterController;

    protected override void Awake()
    {
        base.Awake();
        m_CharacterStateMachine ??= GetComponentInParent<CharacterStateMachine>(true);
    }

    protected void SetModelBool(GameCharacter.eAnimatorParameters i_Parameter, bool i_Value) =>
        m_CharacterAnimator?.SetBool(GameCharacter.ParameterName(i_Parameter), i_Value);

    protected void SetLogicBool(CharacterStateMachine.eAnimatorParameters i_Parameter, bool i_Value) =>
        m_CharacterStateMachine?.SetBool(i_Parameter, i_Value);
}
