/*
 * Holds an editable state graph and turns it into lookup tables on demand. Edits made here, and in
 * the states and transitions that keep a reference to the controller, call Touch, which raises
 * m_Version. EnsureCompiled and TryCompile compare that number with m_CompiledVersion and run
 * Validate only when the two differ. Validate calls Compile, which rebuilds the hash tables and
 * fills the resolved fields of states, transitions and conditions. ParameterIndex and StateByHash
 * read those tables, so a compile has to come before them.
 */
namespace Plovar.Engine.Animation;

/// <summary>
/// An asset-like state graph: parameters with their starting values, states, and transitions
/// between them (including any-state transitions). One controller can drive many animators;
/// each animator keeps its own parameter values and current state. Editing a controller in use
/// takes effect on each animator's next update.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// AnimatorState hashes this, a dot and its own name into fullPathHash, so changing the text
    /// changes the full path that callers must ask for.
    /// </summary>
    internal const string LayerName = "Base Layer";

    readonly List<AnimatorControllerParameter> m_Parameters = new();
    readonly List<AnimatorState> m_States = new();
    readonly List<AnimatorStateTransition> m_AnyState = new();
    /// <summary>
    /// Maps a name hash to a position in m_Parameters. Compile rebuilds it, so it can lag behind
    /// the list between an edit and the next compile.
    /// </summary>
    readonly Dictionary<int, int> m_ParameterIndex = new();
    readonly Dictionary<int, AnimatorState> m_StateByHash = new();
    AnimatorState? m_DefaultState;
    int m_Version;
    /// <summary>
    /// Starts at -1 while m_Version starts at 0, so a new controller compiles on first use even if
    /// nothing was ever added.
    /// </summary>
    int m_CompiledVersion = -1;
    string? m_CompileError;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; set; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => m_Parameters;
    public IReadOnlyList<AnimatorState> states => m_States;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => m_AnyState;

    /// <summary>Where every animator starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        // The fallback is worked out on each read, so setting null goes back to the first state.
        // With no states the result is null, which Compile does not report as an error.
        get => m_DefaultState ?? (m_States.Count > 0 ? m_States[0] : null);
        set { m_DefaultState = value; Touch(); }
    }

    internal int Version => m_Version;

    /// <summary>
    /// Any new setter that affects what Compile reads must call this, or the tables stay as they
    /// were.
    /// </summary>
    internal void Touch() => m_Version++;

    /// <summary>
    /// The only public overload that can make a Trigger. The others pick the type from the
    /// argument: 1 gives an Int, 1f a Float and true a Bool. A null name becomes empty here and is
    /// reported by Compile.
    /// </summary>
    public AnimatorControllerParameter AddParameter(string name, eAnimatorParameterType type) =>
        AddParameter(new AnimatorControllerParameter(name ?? "", type));

    public AnimatorControllerParameter AddParameter(string name, float defaultValue) =>
        AddParameter(new AnimatorControllerParameter(name ?? "", eAnimatorParameterType.Float) { defaultFloat = defaultValue });

    public AnimatorControllerParameter AddParameter(string name, int defaultValue) =>
        AddParameter(new AnimatorControllerParameter(name ?? "", eAnimatorParameterType.Int) { defaultInt = defaultValue });

    public AnimatorControllerParameter AddParameter(string name, bool defaultValue) =>
        AddParameter(new AnimatorControllerParameter(name ?? "", eAnimatorParameterType.Bool) { defaultBool = defaultValue });

    AnimatorControllerParameter AddParameter(AnimatorControllerParameter p)
    {
        m_Parameters.Add(p);
        Touch();
        return p;
    }

    /// <summary>Adds a state; <paramref name="length"/> in seconds (0 or less counts as one second).</summary>
    public AnimatorState AddState(string name, float length = 0f, bool loop = false)
    {
        // The length and loop setters call back into Touch on this controller, so one AddState
        // raises the version by three. That is harmless, since versions are only tested for being
        // different.
        var s = new AnimatorState(this, name ?? "") { length = length, loop = loop };
        m_States.Add(s);
        Touch();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        // Compares names in the list itself, case-sensitively, so it works before any compile;
        // among duplicates the first one added wins.
        foreach (var s in m_States)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>A transition tested from whatever state is playing, before that state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        // A null destination throws before the list is changed. A destination from another
        // controller is accepted here and reported by CompileTransition.
        var t = new AnimatorStateTransition(this, destination ?? throw new ArgumentNullException(nameof(destination)));
        m_AnyState.Add(t);
        Touch();
        return t;
    }

    /// <summary>Everything wrong with the graph (unknown parameters, wrong condition kinds, duplicate names...); empty when it is usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        Compile(errors);
        // Recorded even when there are errors, so a broken graph is not compiled again on every
        // call; the stored text is reused until an edit changes the version.
        m_CompiledVersion = m_Version;
        m_CompileError = errors.Count == 0 ? null : string.Join("; ", errors);
        return errors;
    }

    /// <summary>Compiles the graph if it changed; throws with every problem listed when it is unusable.</summary>
    internal void EnsureCompiled()
    {
        if (m_CompiledVersion != m_Version) Validate();
        if (m_CompileError is not null) throw new InvalidOperationException($"Animator controller '{name}': {m_CompileError}");
    }

    /// <summary>As <see cref="EnsureCompiled"/>, reporting instead of throwing.</summary>
    internal bool TryCompile(out string? error)
    {
        if (m_CompiledVersion != m_Version) Validate();
        error = m_CompileError;
        return error is null;
    }

    /// <summary>
    /// Returns -1 for an unknown hash; otherwise the result indexes m_Parameters.
    /// </summary>
    internal int ParameterIndex(int hash) => m_ParameterIndex.TryGetValue(hash, out var i) ? i : -1;

    internal AnimatorState? StateByHash(int hash) => m_StateByHash.TryGetValue(hash, out var s) ? s : null;

    void Compile(List<string> errors)
    {
        m_ParameterIndex.Clear();
        m_StateByHash.Clear();
        // Keeps the name behind each hash, so that a true duplicate can be told from two different
        // names that hash alike.
        var names = new Dictionary<int, string>();
        for (var i = 0; i < m_Parameters.Count; i++)
        {
            var p = m_Parameters[i];
            // Skipped entries still take up a position: with "a", an empty name and "b", the table
            // holds 0 for "a" and 2 for "b", matching m_Parameters.
            if (p.name.Length == 0) { errors.Add($"parameter {i} has no name"); continue; }
            if (names.TryGetValue(p.nameHash, out var other))
            {
                errors.Add(other == p.name ? $"parameter '{p.name}' is defined twice" : $"parameters '{other}' and '{p.name}' share a hash");
                continue;
            }
            names[p.nameHash] = p.name;
            m_ParameterIndex[p.nameHash] = i;
        }

        var stateNames = new Dictionary<int, string>();
        foreach (var s in m_States)
        {
            if (s.name.Length == 0) { errors.Add("a state has no name"); continue; }
            if (stateNames.TryGetValue(s.nameHash, out var other))
            {
                errors.Add(other == s.name ? $"state '{s.name}' is defined twice" : $"states '{other}' and '{s.name}' share a hash");
                continue;
            }
            stateNames[s.nameHash] = s.name;
            m_StateByHash[s.nameHash] = s;
            // The same state is stored under both hashes, so StateByHash accepts the short name as
            // well as the full path.
            m_StateByHash[s.fullPathHash] = s;
        }
        if (m_DefaultState is not null && !m_States.Contains(m_DefaultState)) errors.Add($"default state '{m_DefaultState.name}' belongs to another controller");

        // A second pass over the states, because speed parameters and conditions are resolved
        // through the parameter table filled above. Unnamed and duplicate states are visited too,
        // so their other problems are listed in the same run.
        foreach (var s in m_States)
        {
            foreach (var e in s.events)
            {
                if (e.functionName.Length == 0) errors.Add($"state '{s.name}': an event has no function name");
                // Written as a negated range so that NaN, which fails both comparisons, is
                // reported as well.
                if (!(e.time >= 0f && e.time <= 1f)) errors.Add($"state '{s.name}': event '{e.functionName}' at {e.time} is outside 0..1");
            }
            // OrderBy is stable, so events with the same time keep the order in which they were
            // added.
            s.m_SortedEvents = s.events.OrderBy(e => e.time).ToArray();
            s.m_TagHash = s.tag.Length == 0 ? 0 : Animator.StringToHash(s.tag);
            // Cleared first, so an index from an earlier compile does not survive when the
            // parameter is removed, renamed or of the wrong type.
            s.m_SpeedIndex = -1;
            if (s.speedParameter.Length > 0)
            {
                var i = ParameterIndex(Animator.StringToHash(s.speedParameter));
                if (i < 0) errors.Add($"state '{s.name}': speed parameter '{s.speedParameter}' does not exist");
                else if (m_Parameters[i].type != eAnimatorParameterType.Float) errors.Add($"state '{s.name}': speed parameter '{s.speedParameter}' is not a float");
                else s.m_SpeedIndex = i;
            }
            foreach (var t in s.transitions) CompileTransition(t, $"transition '{s.name}' {t}", errors);
        }
        foreach (var t in m_AnyState) CompileTransition(t, $"any-state transition {t}", errors);
    }

    void CompileTransition(AnimatorStateTransition t, string where, List<string> errors)
    {
        // Compile does not stop at the first problem; each check adds to the list and goes on, so
        // one run names them all.
        if (!ReferenceEquals(t.destinationState.controller, this) || !m_States.Contains(t.destinationState))
            errors.Add($"{where}: destination '{t.destinationState.name}' is not a state of this controller");
        // There is no upper limit: 2.5 is accepted. Exit times are checked only while hasExitTime
        // is on.
        if (t.hasExitTime && !(t.exitTime >= 0f)) errors.Add($"{where}: exit time {t.exitTime} is negative");
        var triggers = new List<int>();
        foreach (var c in t.conditions)
        {
            var i = ParameterIndex(Animator.StringToHash(c.parameter));
            // Stored even when it is -1, which replaces any index left by an earlier compile.
            c.m_Index = i;
            if (i < 0) { errors.Add($"{where}: parameter '{c.parameter}' does not exist"); continue; }
            var type = m_Parameters[i].type;
            c.m_Type = type;
            // Equals and NotEqual fall into the last arm and accept Int only; a Float can be
            // tested just with Greater or Less.
            var fits = c.mode switch
            {
                eAnimatorConditionMode.If or eAnimatorConditionMode.IfNot => type is eAnimatorParameterType.Bool or eAnimatorParameterType.Trigger,
                eAnimatorConditionMode.Greater or eAnimatorConditionMode.Less => type is eAnimatorParameterType.Float or eAnimatorParameterType.Int,
                _ => type == eAnimatorParameterType.Int,
            };
            if (!fits) errors.Add($"{where}: '{c.mode}' cannot test {type} parameter '{c.parameter}'");
            // Only an If test marks a trigger for consumption; IfNot leaves it alone. The Contains
            // test lists a trigger once even if two conditions name it.
            if (c.mode == eAnimatorConditionMode.If && type == eAnimatorParameterType.Trigger && !triggers.Contains(i)) triggers.Add(i);
        }
        t.m_Triggers = triggers.ToArray();
    }

    public override string ToString() => name;
}
