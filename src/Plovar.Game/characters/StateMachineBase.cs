using Plovar.Engine;

namespace Plovar;

/// <summary>
/// Runs one state at a time. Which state is current is decided by the logic animator, which
/// calls <see cref="setState"/> through the entry points when it enters one of its states.
/// </summary>
public class StateMachineBase : Behaviour
{
    internal LogicAnimator? m_Animator;
    internal StateBase[] m_States = [];
    internal StateBase? m_CurrentState;

    public StateBase? CurrentState => m_CurrentState;
    public LogicAnimator? Animator => m_Animator;

    protected override void Awake()
    {
        m_Animator ??= GetComponent<LogicAnimator>();
    }

    /// <summary>Exits the current state (even when it is the one asked for) and enters the first state with that id, or none.</summary>
    public virtual void setState(int i_StateId)
    {
        StateBase? next = null;
        foreach (var s in m_States)
            if (s is not null && s.StateId == i_StateId) { next = s; break; }
        m_CurrentState?.Exit();
        m_CurrentState = next;
        next?.Enter();
    }

    protected override void Update() => m_CurrentState?.UpdateState();
    protected override void FixedUpdate() => m_CurrentState?.FixedUpdateState();
    protected override void LateUpdate() => m_CurrentState?.LateUpdateState();
}
