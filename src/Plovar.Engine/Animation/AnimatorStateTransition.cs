namespace Plovar.Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="destinationState"/>, taken as soon as
/// every condition holds and, with <see cref="hasExitTime"/>, the source state has reached
/// <see cref="exitTime"/>. Without conditions and exit time it is taken at once.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly AnimatorController m_Controller;
    readonly List<AnimatorCondition> m_Conditions = new();
    bool m_HasExitTime;
    float m_ExitTime = 1f;
    float m_Offset;
    bool m_CanTransitionToSelf;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        m_Controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => m_Conditions;

    // Trigger parameters this transition consumes when taken; filled when the controller compiles.
    internal int[] m_Triggers = [];

    public bool hasExitTime
    {
        get => m_HasExitTime;
        set { m_HasExitTime = value; m_Controller.Touch(); }
    }

    /// <summary>
    /// Normalised time of the source state from which the transition may be taken. Below 1 on a
    /// looping state it is tested once per loop, at that point of the loop; otherwise it holds
    /// from then on. Ignored on any-state transitions.
    /// </summary>
    public float exitTime
    {
        get => m_ExitTime;
        set { m_ExitTime = value; m_Controller.Touch(); }
    }

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset
    {
        get => m_Offset;
        set { m_Offset = value; m_Controller.Touch(); }
    }

    /// <summary>For any-state transitions: whether they may restart the state already playing (off by default).</summary>
    public bool canTransitionToSelf
    {
        get => m_CanTransitionToSelf;
        set { m_CanTransitionToSelf = value; m_Controller.Touch(); }
    }

    /// <summary>Adds a condition on the parameter named <paramref name="parameter"/>; returns this transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(eAnimatorConditionMode mode, float threshold, string parameter)
    {
        m_Conditions.Add(new AnimatorCondition(mode, threshold, parameter ?? ""));
        m_Controller.Touch();
        return this;
    }

    public override string ToString() => $"-> {destinationState.name} [{string.Join(", ", m_Conditions)}]{(m_HasExitTime ? $" exit {m_ExitTime}" : "")}";
}
