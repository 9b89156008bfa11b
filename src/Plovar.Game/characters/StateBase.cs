using Plovar.Engine;

namespace Plovar;

/// <summary>One state of a <see cref="StateMachineBase"/>; the machine calls its hooks only while it is current.</summary>
public abstract class StateBase : Behaviour
{
    internal StateMachineBase? m_StateMachineBase;

    public virtual int StateId => 0;
    public virtual void Enter() { }
    public virtual void UpdateState() { }
    public virtual void FixedUpdateState() { }
    public virtual void LateUpdateState() { }
    public virtual void Exit() { }

    protected bool m_IsActiveState => m_StateMachineBase is { } m && ReferenceEquals(m.CurrentState, this);
    protected LogicAnimator? m_StateAnimator => m_StateMachineBase?.Animator;

    protected override void Awake()
    {
        m_StateMachineBase ??= GetComponentInParent<StateMachineBase>(true);
    }
}
