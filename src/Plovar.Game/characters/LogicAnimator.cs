using Plovar.Engine;

namespace Plovar;

/// <summary>
/// The invisible animator that decides a state machine's state: bool and trigger parameters,
/// and a transition table consulted once a frame. Entering one of its states calls the
/// machine back through <see cref="OnStateEntered"/>, the way a state clip's first event would.
/// It runs after every update of the frame, as an animator does, so parameters set by
/// contacts and detectors this frame are seen in the same frame.
/// </summary>
[ExecutionOrder(-10)]
public sealed class LogicAnimator : Behaviour
{
    /// <summary>Chooses the state to move to from the current one, or returns the current id to stay.</summary>
    public delegate int TransitionTable(int i_CurrentStateId, LogicAnimator i_Animator);

    const int k_MaxParameters = 32;
    readonly bool[] m_Bools = new bool[k_MaxParameters];
    readonly bool[] m_Triggers = new bool[k_MaxParameters];
    bool m_Entered;

    /// <summary>State entered when the animator first runs.</summary>
    internal int m_EntryStateId;
    internal TransitionTable? m_Transitions;

    /// <summary>Raised with the id of every state entered, the entry state included.</summary>
    public event Action<int> OnStateEntered = delegate { };

    /// <summary>The state the animator is in, or -1 before it first runs.</summary>
    public int CurrentStateId { get; private set; } = -1;

    public void SetBool(int i_Id, bool i_Value) { if (Valid(i_Id)) m_Bools[i_Id] = i_Value; }
    public bool GetBool(int i_Id) => Valid(i_Id) && m_Bools[i_Id];
    public void SetTrigger(int i_Id)
    {
        if (!Valid(i_Id)) return;
        m_Triggers[i_Id] = true;
        LastTriggerId = i_Id;
    }

    /// <summary>The trigger set most recently and not yet spent, or -1.</summary>
    public int LastTriggerId { get; private set; } = -1;
    public void ResetTrigger(int i_Id)
    {
        if (!Valid(i_Id)) return;
        m_Triggers[i_Id] = false;
        if (LastTriggerId == i_Id) LastTriggerId = -1;
    }
    public bool IsTriggerSet(int i_Id) => Valid(i_Id) && m_Triggers[i_Id];

    /// <summary>Reads a trigger for a transition; a trigger that lets a transition happen is spent by <see cref="ConsumeTrigger"/>.</summary>
    public bool ConsumeTrigger(int i_Id)
    {
        if (!Valid(i_Id) || !m_Triggers[i_Id]) return false;
        m_Triggers[i_Id] = false;
        if (LastTriggerId == i_Id) LastTriggerId = -1;
        return true;
    }

    protected override void LateUpdate() => Evaluate();

    /// <summary>Enters the entry state on the first call, then follows at most one transition.</summary>
    public void Evaluate()
    {
        if (!m_Entered)
        {
            m_Entered = true;
            Enter(m_EntryStateId);
            return;
        }
        if (m_Transitions is null) return;
        var next = m_Transitions(CurrentStateId, this);
        if (next != CurrentStateId) Enter(next);
    }

    void Enter(int i_StateId)
    {
        CurrentStateId = i_StateId;
        OnStateEntered(i_StateId);
    }

    static bool Valid(int i_Id) => (uint)i_Id < k_MaxParameters;
}
