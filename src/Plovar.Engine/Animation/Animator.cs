namespace Plovar.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps this object's parameter
/// values, the current state and its normalised time, takes transitions when their conditions
/// hold, and raises state enter/exit callbacks and animation events. Events call methods by
/// name on the behaviours of the same object.
/// </summary>
/// <remarks>
/// In <see cref="eAnimatorUpdateMode.Normal"/> mode the animator advances once a frame after
/// every Update (first in the late phase), so parameters set during Update take effect in the
/// same frame. Each advance takes at most one transition. <see cref="Play(string, int, float)"/>
/// switches state at the next advance. Parameter values survive disabling; the state restarts
/// from the default state on enable unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </remarks>
[ExecutionOrder(-10)]
public sealed class Animator : Behaviour
{
    /// <summary>Passes a single advance may span before the events of the middle ones are skipped.</summary>
    const int k_MaxLoopsPerAdvance = 64;

    AnimatorController? m_Controller;
    int m_BoundVersion = -1;
    AnimatorController? m_BoundController;
    bool m_Broken;

    float[] m_Floats = [];
    int[] m_Ints = [];
    bool[] m_Bools = [];

    AnimatorState? m_State;
    double m_Time;
    AnimatorState? m_PreviousState;
    double m_PreviousTime;
    float m_TimeInState;
    AnimatorState? m_Pending;
    float m_PendingTime;
    bool m_PendingFromPlay;
    bool m_Evaluating;

    HashSet<int>? m_Warned;
    readonly Dictionary<string, AnimationEventTarget[]> m_Targets = new(StringComparer.Ordinal);
    Component[] m_TargetStamp = [];
    readonly List<AnimationEventTarget> m_TargetBuffer = new();

    /// <summary>The graph this animator plays. Setting one checks it (throwing on an unusable graph) and restarts from its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => m_Controller;
        set
        {
            value?.EnsureCompiled();
            if (ReferenceEquals(m_Controller, value)) return;
            m_Controller = value;
            Bind();
            m_State = null;
            m_Pending = value?.defaultState;
            m_PendingTime = 0f;
        }
    }

    /// <summary>Multiplies the playback rate of every state; 0 freezes time (transitions are still taken). Never below 0.</summary>
    public float speed
    {
        get => m_Speed;
        set => m_Speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }
    float m_Speed = 1f;

    public eAnimatorUpdateMode updateMode { get; set; } = eAnimatorUpdateMode.Normal;

    /// <summary>Keep the state and its time when disabled, instead of restarting from the default state on enable.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Whether animation events are raised (state callbacks always are).</summary>
    public bool fireEvents { get; set; } = true;

    /// <summary>Raised when a state is entered, after the previous one's exit.</summary>
    public event Action<Animator, AnimatorStateInfo> OnStateEnter = delegate { };

    /// <summary>Raised when a state is left, with its time at that moment.</summary>
    public event Action<Animator, AnimatorStateInfo> OnStateExit = delegate { };

    /// <summary>Raised for every animation event, before it is delivered to the methods by name.</summary>
    public event Action<Animator, AnimationEvent> OnAnimationEvent = s_NoEventListener;
    static readonly Action<Animator, AnimationEvent> s_NoEventListener = delegate { };

    public IReadOnlyList<AnimatorControllerParameter> parameters => m_Controller?.parameters ?? [];
    public int parameterCount => m_Controller?.parameters.Count ?? 0;

    /// <summary>Seconds of this animator's time (scaled by its speed) since the current state was entered.</summary>
    public float timeInState => m_TimeInState;

    /// <summary>Stable 32-bit hash of a parameter or state name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name ?? "")
            {
                h = (h ^ (uint)(c & 0xFF)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    public bool HasParameter(string name) => HasParameter(StringToHash(name));
    public bool HasParameter(int id) => Bind() && m_Controller!.ParameterIndex(id) >= 0;

    void SetFloat(int id, float value, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Float, name);
        if (i >= 0) m_Floats[i] = value;
    }

    float GetFloat(int id, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Float, name);
        return i >= 0 ? m_Floats[i] : 0f;
    }

    void SetInteger(int id, int value, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Int, name);
        if (i >= 0) m_Ints[i] = value;
    }

    int GetInteger(int id, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Int, name);
        return i >= 0 ? m_Ints[i] : 0;
    }

    void SetBool(int id, bool value, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Bool, name);
        if (i >= 0) m_Bools[i] = value;
    }

    bool GetBool(int id, string? name)
    {
        // Reading a trigger as a bool tells whether it is still pending, which tests rely on.
        var i = Index(id, eAnimatorParameterType.Bool, name, alsoTrigger: true);
        return i >= 0 && m_Bools[i];
    }

    void SetTriggerValue(int id, bool value, string? name)
    {
        var i = Index(id, eAnimatorParameterType.Trigger, name);
        if (i >= 0) m_Bools[i] = value;
    }

    /// <summary>Index of the parameter, or −1 with a warning (once per parameter) when it is missing or of another kind.</summary>
    int Index(int id, eAnimatorParameterType type, string? name, bool alsoTrigger = false)
    {
        if (!Bind())
        {
            // A broken controller has already been reported.
            if (m_Controller is null) Warn(0, $"Animator on '{this.name}' has no controller; parameter '{name ?? id.ToString()}' ignored.");
            return -1;
        }
        var i = m_Controller!.ParameterIndex(id);
        if (i < 0)
        {
            Warn(id, $"Animator on '{this.name}' has no parameter '{name ?? id.ToString()}'.");
            return -1;
        }
        var actual = m_Controller.parameters[i].type;
        if (actual != type && !(alsoTrigger && actual == eAnimatorParameterType.Trigger))
        {
            Warn(id ^ (int)type, $"Animator on '{this.name}': parameter '{m_Controller.parameters[i].name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    void Warn(int key, string message)
    {
        m_Warned ??= new HashSet<int>();
        if (m_Warned.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// Brings the parameter arrays in line with the controller after it was set or edited:
    /// values of parameters that are still there are kept, new ones take their defaults.
    /// </summary>
    bool Bind()
    {
        var c = m_Controller;
        if (c is null) return false;
        if (ReferenceEquals(c, m_BoundController) && c.Version == m_BoundVersion) return !m_Broken;
        var sameController = ReferenceEquals(c, m_BoundController);
        var oldParams = sameController ? m_OldParameters : null;
        if (!c.TryCompile(out var error))
        {
            if (!m_Broken || !sameController) Log.Error($"Animator on '{name}' stopped: {error}");
            m_Broken = true;
            m_BoundController = c;
            m_BoundVersion = c.Version;
            return false;
        }
        m_Broken = false;

        var ps = c.parameters;
        var floats = new float[ps.Count];
        var ints = new int[ps.Count];
        var bools = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            bools[i] = p.defaultBool;
            if (oldParams is null) continue;
            for (var j = 0; j < oldParams.Length; j++)
            {
                if (oldParams[j].nameHash != p.nameHash || oldParams[j].type != p.type) continue;
                floats[i] = m_Floats[j]; ints[i] = m_Ints[j]; bools[i] = m_Bools[j];
                break;
            }
        }
        m_Floats = floats; m_Ints = ints; m_Bools = bools;
        m_OldParameters = ps.ToArray();
        m_BoundController = c;
        m_BoundVersion = c.Version;
        if (m_State is not null && !c.states.Contains(m_State)) { m_State = null; m_Pending = c.defaultState; m_PendingTime = 0f; }
        if (m_Pending is not null && !c.states.Contains(m_Pending)) { m_Pending = c.defaultState; m_PendingTime = 0f; }
        return true;
    }
    AnimatorControllerParameter[]? m_OldParameters;

    /// <summary>Puts every parameter back to its default and restarts from the default state at the next advance.</summary>
    public void Rebind()
    {
        if (!Bind()) return;
        var ps = m_Controller!.parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            m_Floats[i] = ps[i].defaultFloat;
            m_Ints[i] = ps[i].defaultInt;
            m_Bools[i] = ps[i].defaultBool;
        }
        m_State = null;
        m_Pending = m_Controller.defaultState;
        m_PendingTime = 0f;
    }

    // ---- states ----

    /// <summary>Switches to the named state at the next advance, starting at <paramref name="normalizedTime"/>. The layer is ignored (one layer).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        _ = layer;
        if (!Bind()) { Warn(0, $"Animator on '{this.name}' has no controller; cannot play '{name ?? hash.ToString()}'."); return; }
        var s = m_Controller!.StateByHash(hash);
        if (s is null) { Warn(hash, $"Animator on '{this.name}' has no state '{name ?? hash.ToString()}'."); return; }
        m_Pending = s;
        m_PendingFromPlay = true;
        m_PendingTime = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
    }

    public bool HasState(int layer, int stateNameHash) => Bind() && m_Controller!.StateByHash(stateNameHash) is not null;

    /// <summary>The state playing now; before the first advance, the one about to start.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        _ = layerIndex;
        if (m_State is null && m_Pending is not null) return new AnimatorStateInfo(m_Pending, m_PendingTime, SpeedMultiplier(m_Pending));
        return new AnimatorStateInfo(m_State, m_Time, m_State is null ? 1f : SpeedMultiplier(m_State));
    }

    /// <summary>The state most recently left, with its time when it was left (for blending poses).</summary>
    public AnimatorStateInfo GetPreviousStateInfo(int layerIndex = 0)
    {
        _ = layerIndex;
        return new AnimatorStateInfo(m_PreviousState, m_PreviousTime, m_PreviousState is null ? 1f : SpeedMultiplier(m_PreviousState));
    }

    /// <summary>Always false: transitions switch at once, there is no blending between states.</summary>
    public bool IsInTransition(int layerIndex) => false;

    // ---- life cycle ----

    protected internal override void OnEnable()
    {
        if (keepAnimatorStateOnDisable && m_State is not null) return;
        m_State = null;
        // A Play asked for while disabled still happens; otherwise start over.
        if (m_PendingFromPlay && m_Pending is not null) return;
        m_Pending = m_Controller?.defaultState;
        m_PendingTime = 0f;
    }

    protected internal override void FixedUpdate()
    {
        if (updateMode == eAnimatorUpdateMode.AnimatePhysics) Advance(Time.fixedDeltaTime);
    }

    protected internal override void LateUpdate()
    {
        if (updateMode == eAnimatorUpdateMode.Normal) Advance(Time.deltaTime);
        else if (updateMode == eAnimatorUpdateMode.UnscaledTime) Advance(Time.unscaledDeltaTime);
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds now: enters a pending state, moves the
    /// current one on (raising its events), then takes at most one transition. Ignored when
    /// called from inside one of this animator's own callbacks.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (m_Evaluating || !Bind()) return;
        if (!(deltaTime >= 0f) || float.IsPositiveInfinity(deltaTime)) deltaTime = 0f;
        m_Evaluating = true;
        try { Step(deltaTime); }
        finally { m_Evaluating = false; }
    }

    void Advance(float deltaTime) => Update(deltaTime);

    void Step(float dt)
    {
        var c = m_Controller!;
        if (m_Pending is not null)
        {
            var next = m_Pending;
            m_Pending = null;
            m_PendingFromPlay = false;
            Enter(next, m_PendingTime);
            if (!ReferenceEquals(m_State, next) || m_Pending is not null || !Current(c)) return;
        }
        var state = m_State;
        if (state is null) return;

        var prev = m_Time;
        var rate = m_Speed * MathF.Max(0f, state.speed) * SpeedMultiplier(state);
        var cur = prev + (double)dt * rate / state.Seconds;
        m_Time = cur;
        m_TimeInState += dt * m_Speed;
        FireEvents(state, prev, cur, false);
        if (!ReferenceEquals(m_State, state) || m_Pending is not null || !Current(c)) return;

        var t = FindTransition(c, state, prev, cur);
        if (t is null) return;
        foreach (var trigger in t.m_Triggers) m_Bools[trigger] = false;
        Enter(t.destinationState, t.offset);
    }

    /// <summary>False once a callback swapped or edited the controller: the rest of the advance is dropped.</summary>
    bool Current(AnimatorController c) => ReferenceEquals(m_Controller, c) && c.Version == m_BoundVersion && !m_Broken;

    float SpeedMultiplier(AnimatorState s) => s.m_SpeedIndex >= 0 && s.m_SpeedIndex < m_Floats.Length ? MathF.Max(0f, m_Floats[s.m_SpeedIndex]) : 1f;

    void Enter(AnimatorState next, float startTime)
    {
        var old = m_State;
        if (old is not null)
        {
            m_PreviousState = old;
            m_PreviousTime = m_Time;
            Raise(OnStateExit, new AnimatorStateInfo(old, m_Time, SpeedMultiplier(old)));
        }
        m_State = next;
        m_Time = MathF.Max(0f, startTime);
        m_TimeInState = 0f;
        Raise(OnStateEnter, new AnimatorStateInfo(next, m_Time, SpeedMultiplier(next)));
        if (ReferenceEquals(m_State, next)) FireEvents(next, m_Time, m_Time, true);
    }

    AnimatorStateTransition? FindTransition(AnimatorController c, AnimatorState state, double prev, double cur)
    {
        var any = c.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.destinationState, state) && !t.canTransitionToSelf) continue;
            if (ConditionsHold(t)) return t;
        }
        var own = state.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.hasExitTime && !ExitTimeReached(state, t.exitTime, prev, cur)) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    static bool ExitTimeReached(AnimatorState state, float exitTime, double prev, double cur)
    {
        if (state.loop && exitTime < 1f)
            return Math.Floor(cur - exitTime) > Math.Floor(prev - exitTime);
        return cur >= exitTime;
    }

    bool ConditionsHold(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.m_Index;
            if (p < 0 || p >= m_Bools.Length) return false;
            var holds = c.mode switch
            {
                eAnimatorConditionMode.If => m_Bools[p],
                eAnimatorConditionMode.IfNot => !m_Bools[p],
                eAnimatorConditionMode.Greater => c.m_Type == eAnimatorParameterType.Int ? m_Ints[p] > c.threshold : m_Floats[p] > c.threshold,
                eAnimatorConditionMode.Less => c.m_Type == eAnimatorParameterType.Int ? m_Ints[p] < c.threshold : m_Floats[p] < c.threshold,
                eAnimatorConditionMode.Equals => m_Ints[p] == (int)MathF.Round(c.threshold),
                _ => m_Ints[p] != (int)MathF.Round(c.threshold),
            };
            if (!holds) return false;
        }
        return true;
    }

    // ---- events ----

    /// <summary>Raises the events of <paramref name="state"/> whose time falls in (from, to] (or [from, to] on entry), pass by pass.</summary>
    void FireEvents(AnimatorState state, double from, double to, bool inclusive)
    {
        var events = state.m_SortedEvents;
        if (events.Length == 0 || !fireEvents) return;
        long first, last;
        if (state.loop)
        {
            // Pass n holds the events at n + time; an event at time 1 ends pass n, so on entry
            // at 0 it belongs to no earlier pass.
            first = (long)Math.Floor(from);
            last = (long)Math.Floor(to);
            if (last - first > k_MaxLoopsPerAdvance) first = last - k_MaxLoopsPerAdvance;
        }
        else first = last = 0;

        for (var n = first; n <= last; n++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var at = n + (double)events[i].time;
                if (at > to) break;
                if (inclusive ? at < from : at <= from) continue;
                Dispatch(events[i]);
                if (!ReferenceEquals(m_State, state)) return;
            }
        }
    }

    void Dispatch(AnimationEvent e)
    {
        Raise(OnAnimationEvent, e);
        var targets = Targets(e.functionName);
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target.Target.m_Destroyed) continue;
            var scene = gameObject.scene;
            if (scene is null || scene.ExceptionMode == eExceptionMode.Rethrow) { target.Invoke(e); continue; }
            try { target.Invoke(e); }
            catch (Exception ex) { scene.Report(ex, target.Target); }
        }
        if (targets.Length == 0 && HasNoListener())
            Warn(StringToHash(e.functionName) ^ 0x5EED, $"Animation event '{e.functionName}' on '{name}' has no receiver.");
    }

    bool HasNoListener() => ReferenceEquals(OnAnimationEvent, s_NoEventListener);

    /// <summary>Bound methods for an event name on this object's behaviours; rebuilt when the object's components change.</summary>
    AnimationEventTarget[] Targets(string functionName)
    {
        var components = gameObject.ComponentList;
        if (!SameComponents(components))
        {
            m_Targets.Clear();
            m_TargetStamp = components.ToArray();
        }
        if (m_Targets.TryGetValue(functionName, out var found)) return found;
        m_TargetBuffer.Clear();
        foreach (var c in components)
        {
            if (c is not Behaviour b || b is Animator || b.m_Destroyed) continue;
            var t = AnimationEventTarget.Bind(b, functionName);
            if (t is not null) m_TargetBuffer.Add(t);
        }
        found = m_TargetBuffer.ToArray();
        m_Targets[functionName] = found;
        return found;
    }

    bool SameComponents(List<Component> components)
    {
        if (components.Count != m_TargetStamp.Length) return false;
        for (var i = 0; i < components.Count; i++)
            if (!ReferenceEquals(components[i], m_TargetStamp[i])) return false;
        return true;
    }

    void Raise<T>(Action<Animator, T> handler, T arg)
    {
        var scene = gameObject.scene;
        if (scene is null || scene.ExceptionMode == eExceptionMode.Rethrow) { handler(this, arg); return; }
        try { handler(this, arg); }
        catch (Exception ex) { scene.Report(ex, this); }
    }
}
