using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>
/// The character's state machine. Its logic animator holds the race flags and moves between
/// states by the table in <see cref="Transition"/>; entering a logic state calls the entry
/// point of the same name, which sets the state by its id.
/// </summary>
public class CharacterStateMachine : StateMachineBase
{
    /// <summary>Parameters of the logic animator; the parameter name is the enumerator's name.</summary>
    public enum eAnimatorParameters
    {
        Run = 0,
        Climb = 1,
        Win = 2,
        Finish = 3,
        AttackWall = 4,
        Swim = 5,
        Fly = 6,
        CanFly = 7,
    }

    public const int IdleId = 0;
    public const int RunId = 1;
    public const int ClimbId = 2;
    public const int FinishFailId = 3;
    public const int FinishWinId = 4;
    public const int AttackWallId = 5;
    public const int SwimId = 6;
    public const int FlyId = 7;
    public const int FlyWalkId = 8;

    static readonly LogicAnimator.TransitionTable s_Transitions = Transition;

    public GameCharacter? GameCharacter;
    Action<int>? m_OnLogicStateEntered;

    protected override void Awake()
    {
        base.Awake();
        GameCharacter ??= GetComponentInParent<GameCharacter>(true);
        m_OnLogicStateEntered = onLogicStateEntered;
        if (m_Animator is { } a)
        {
            a.m_EntryStateId = IdleId;
            a.m_Transitions = s_Transitions;
        }
    }

    protected override void OnEnable()
    {
        if (m_Animator is { } a) a.OnStateEntered += m_OnLogicStateEntered;
    }

    protected override void OnDisable()
    {
        if (m_Animator is { } a) a.OnStateEntered -= m_OnLogicStateEntered;
    }

    public override void setState(int i_StateId) => base.setState(i_StateId);

    public void SetBool(eAnimatorParameters i_Parameter, bool i_Value) => m_Animator?.SetBool((int)i_Parameter, i_Value);
    public bool GetBool(eAnimatorParameters i_Parameter) => m_Animator is { } a && a.GetBool((int)i_Parameter);
    public void SetTrigger(eAnimatorParameters i_Parameter) => m_Animator?.SetTrigger((int)i_Parameter);

    public void IdleEnter() => setState(IdleId);
    public void RunEnter() => setState(RunId);
    public void ClimbEnter() => setState(ClimbId);
    public void FinishFailEnter() => setState(FinishFailId);
    public void FinishWinEnter() => setState(FinishWinId);
    public void AttackWallEnter() => setState(AttackWallId);
    public void SwimEnter() => setState(SwimId);
    public void FlyEnter() => setState(FlyId);
    public void FlyWalkEnter() => setState(FlyWalkId);

    /// <summary>Each logic state's clip calls its entry point at its start.</summary>
    void onLogicStateEntered(int i_StateId)
    {
        switch (i_StateId)
        {
            case IdleId: IdleEnter(); break;
            case RunId: RunEnter(); break;
            case ClimbId: ClimbEnter(); break;
            case FinishFailId: FinishFailEnter(); break;
            case FinishWinId: FinishWinEnter(); break;
            case AttackWallId: AttackWallEnter(); break;
            case SwimId: SwimEnter(); break;
            case FlyId: FlyEnter(); break;
            case FlyWalkId: FlyWalkEnter(); break;
        }
    }

    /// <summary>
    /// The logic animator's transitions. Idle waits for <c>Run</c>; from running, <c>Climb</c>,
    /// <c>AttackWall</c>, <c>Fly</c> (flying or fly-walking by <c>CanFly</c>) and <c>Swim</c>
    /// lead to their states in that priority; a mode state returns to running once its flag
    /// clears (a climb or a wall also interrupts swimming and flying); the <c>Finish</c> trigger
    /// leads from any state to winning or losing by <c>Win</c>, and the finish states are final.
    /// </summary>
    internal static int Transition(int i_Current, LogicAnimator i_Animator)
    {
        if (i_Current is FinishFailId or FinishWinId) return i_Current;
        if (i_Animator.ConsumeTrigger((int)eAnimatorParameters.Finish))
            return i_Animator.GetBool((int)eAnimatorParameters.Win) ? FinishWinId : FinishFailId;

        var climb = i_Animator.GetBool((int)eAnimatorParameters.Climb);
        var attack = i_Animator.GetBool((int)eAnimatorParameters.AttackWall);
        var fly = i_Animator.GetBool((int)eAnimatorParameters.Fly);
        var swim = i_Animator.GetBool((int)eAnimatorParameters.Swim);
        switch (i_Current)
        {
            case IdleId:
                return i_Animator.GetBool((int)eAnimatorParameters.Run) ? RunId : IdleId;
            case RunId:
                if (climb) return ClimbId;
                if (attack) return AttackWallId;
                if (fly) return i_Animator.GetBool((int)eAnimatorParameters.CanFly) ? FlyId : FlyWalkId;
                if (swim) return SwimId;
                return RunId;
            case ClimbId:
                return climb ? ClimbId : RunId;
            case AttackWallId:
                return attack ? AttackWallId : RunId;
            case SwimId:
                if (climb) return ClimbId;
                if (attack) return AttackWallId;
                return swim ? SwimId : RunId;
            case FlyId:
            case FlyWalkId:
                if (climb) return ClimbId;
                if (attack) return AttackWallId;
                return fly ? i_Current : RunId;
            default:
                return IdleId;
        }
    }
}
