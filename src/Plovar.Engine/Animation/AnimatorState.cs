namespace Plovar.Engine.Animation;

/// <summary>
/// A state of a controller: what plays (its length, loop and speed), where it can go next, and
/// the animation events it raises. Created by <see cref="AnimatorController.AddState"/>.
/// </summary>
public sealed class AnimatorState
{
    readonly AnimatorController m_Controller;
    readonly List<AnimatorStateTransition> m_Transitions = new();
    readonly List<AnimationEvent> m_Events = new();
    string m_Tag = "";
    float m_Length;
    bool m_Loop;
    float m_Speed = 1f;
    string m_SpeedParameter = "";

    internal AnimatorState(AnimatorController controller, string name)
    {
        m_Controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(AnimatorController.LayerName + "." + name);
    }

    public string name { get; }
    public int nameHash { get; }

    /// <summary>Hash of "Base Layer.name", the other form the state can be asked for by.</summary>
    public int fullPathHash { get; }

    public AnimatorController controller => m_Controller;

    // Filled when the controller compiles.
    internal AnimationEvent[] m_SortedEvents = [];
    internal int m_TagHash;
    internal int m_SpeedIndex = -1;

    public string tag
    {
        get => m_Tag;
        set { m_Tag = value ?? ""; m_Controller.Touch(); }
    }

    /// <summary>Seconds one pass takes at speed 1; 0 or less counts as one second.</summary>
    public float length
    {
        get => m_Length;
        set { m_Length = value; m_Controller.Touch(); }
    }

    /// <summary>A looping state starts over after each pass and raises its events again.</summary>
    public bool loop
    {
        get => m_Loop;
        set { m_Loop = value; m_Controller.Touch(); }
    }

    /// <summary>Playback rate multiplier (the animator's own speed multiplies it too); never below 0.</summary>
    public float speed
    {
        get => m_Speed;
        set { m_Speed = value; m_Controller.Touch(); }
    }

    /// <summary>Name of a float parameter that also multiplies the rate, or empty.</summary>
    public string speedParameter
    {
        get => m_SpeedParameter;
        set { m_SpeedParameter = value ?? ""; m_Controller.Touch(); }
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => m_Transitions;
    public IReadOnlyList<AnimationEvent> events => m_Events;

    internal float Seconds => m_Length > 0f ? m_Length : 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(m_Controller, destination ?? throw new ArgumentNullException(nameof(destination)));
        m_Transitions.Add(t);
        m_Controller.Touch();
        return t;
    }

    /// <summary>Adds a transition taken once this state reaches <paramref name="exitTime"/> (and its conditions hold).</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f)
    {
        var t = AddTransition(destination);
        t.hasExitTime = true;
        t.exitTime = exitTime;
        return t;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at normalised time <paramref name="time"/> (0..1).</summary>
    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationEvent AddEvent(AnimationEvent e)
    {
        m_Events.Add(e ?? throw new ArgumentNullException(nameof(e)));
        m_Controller.Touch();
        return e;
    }

    public override string ToString() => name;
}
