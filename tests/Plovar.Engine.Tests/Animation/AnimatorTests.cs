/*
 * Exercises the animation state machine: transitions, triggers, exit times, events, clocks,
 * parameters, validation and allocation. A test builds an AnimatorController graph, attaches it to
 * an object through Make or by hand, sets parameters, steps time and compares the state, callbacks
 * or recorded calls with exact expectations. Time normally moves through Frames, which steps the
 * shared scene; a few tests call Animator.Update directly to choose the step themselves. Small
 * nested behaviours act as event receivers, and warnings collected from the log sink show that a
 * problem is reported once rather than on repeated use. Step lengths are mostly 0.125 s, which
 * binary floats hold exactly, so boundary times are hit precisely.
 */
using System.Globalization;
using Plovar.Engine.Animation;

namespace Plovar.Engine.Tests.Animation;

/// <summary>
/// xUnit creates a new instance for each test case, so the scene and the warning list start fresh
/// and Dispose runs after each case.
/// </summary>
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Must exist before a test creates objects: they are built without naming a scene, yet Frames
    /// expects stepping this one to advance them.
    /// </summary>
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly List<string> m_Warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveSink the same delegate instance that was added.
    /// </summary>
    readonly Action<eLogLevel, string> m_Sink;

    public AnimatorTests()
    {
        // Levels below Warning are dropped, so counts on m_Warnings are not disturbed by
        // informational messages.
        m_Sink = (level, message) => { if (level >= eLogLevel.Warning) m_Warnings.Add(message); };
        Log.AddSink(m_Sink);
    }

    public void Dispose()
    {
        // The log is static and outlives the test; a sink left behind would go on filling this
        // instance's list from later tests.
        Log.RemoveSink(m_Sink);
        m_Scene.Dispose();
    }

    /// <summary>
    /// The object stays inactive until the controller is assigned, so the animator wakes with its
    /// graph in place. The default state is readable on return, but its entry callback and
    /// time-zero events come only with the first advance, so tests can still subscribe or add
    /// receivers afterwards.
    /// </summary>
    static Animator Make(AnimatorController controller, string name = "animated")
    {
        var go = new GameObject(name, active: false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        go.SetActive(true);
        return animator;
    }

    /// <summary>
    /// Total time is n x dt, and the first frame counts: 12 default frames give 1.5 s of animation.
    /// </summary>
    void Frames(int n, float dt = 0.125f)
    {
        for (var i = 0; i < n; i++) m_Scene.Step(dt);
    }

    /// <summary>
    /// Lets one theory drive all parameter kinds from a float. Int truncates, Bool treats non-zero
    /// as true, and the default branch raises a trigger only for a non-zero value, leaving it unset
    /// for 0.
    /// </summary>
    static void Set(Animator a, eAnimatorParameterType type, string name, float value)
    {
        switch (type)
        {
            case eAnimatorParameterType.Float: a.SetFloat(name, value); break;
            case eAnimatorParameterType.Int: a.SetInteger(name, (int)value); break;
            case eAnimatorParameterType.Bool: a.SetBool(name, value != 0); break;
            default: if (value != 0) a.SetTrigger(name); break;
        }
    }

    /// <summary>
    /// Rows at the threshold itself pin Greater and Less as strict: 0.5 against 0.5 does not move,
    /// 0.6 does. To has no way out, so one frame is enough to read the decision, and it also shows
    /// that a transition can be taken in the very first advance.
    /// </summary>
    [Theory]
    [InlineData(eAnimatorParameterType.Bool, eAnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(eAnimatorParameterType.Bool, eAnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(eAnimatorParameterType.Bool, eAnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(eAnimatorParameterType.Bool, eAnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(eAnimatorParameterType.Trigger, eAnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(eAnimatorParameterType.Trigger, eAnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(eAnimatorParameterType.Trigger, eAnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(eAnimatorParameterType.Float, eAnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(eAnimatorParameterType.Float, eAnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(eAnimatorParameterType.Float, eAnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(eAnimatorParameterType.Float, eAnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Less, 2f, 1f, true)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(eAnimatorParameterType.Int, eAnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void Each_condition_kind_decides_whether_its_transition_is_taken(eAnimatorParameterType type, eAnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("p", type);
        var from = c.AddState("From");
        var to = c.AddState("To");
        from.AddTransition(to).AddCondition(mode, threshold, "p");
        var a = Make(c);
        Set(a, type, "p", value);
        Frames(1);
        Assert.Equal(moves ? "To" : "From", a.GetCurrentStateInfo().name);
    }

    /// <summary>
    /// Conditions combine with AND. With Run true and Speed still at 0, the test 0 &gt; 1 fails and
    /// Idle holds for two frames; raising Speed to 2 satisfies both and the next frame moves.
    /// </summary>
    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var c = new AnimatorController();
        c.AddParameter("Run", eAnimatorParameterType.Bool);
        c.AddParameter("Speed", eAnimatorParameterType.Float);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        idle.AddTransition(run).AddCondition(eAnimatorConditionMode.If, 0, "Run").AddCondition(eAnimatorConditionMode.Greater, 1, "Speed");
        var a = Make(c);
        a.SetBool("Run", true);
        Frames(2);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        a.SetFloat("Speed", 2);
        Frames(1);
        Assert.Equal("Run", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_then_consumed()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", eAnimatorParameterType.Trigger);
        c.AddParameter("Ready", eAnimatorParameterType.Bool);
        var wait = c.AddState("Wait");
        var a1 = c.AddState("A");
        var b = c.AddState("B");
        wait.AddTransition(a1).AddCondition(eAnimatorConditionMode.If, 0, "Ready");
        a1.AddTransition(b).AddCondition(eAnimatorConditionMode.If, 0, "Go");
        // This way back makes an unconsumed trigger visible: B would bounce to A, then B, then A
        // over the three frames checked below.
        b.AddTransition(a1).AddCondition(eAnimatorConditionMode.If, 0, "Go");
        var a = Make(c);

        a.SetTrigger("Go");
        // Wait has no transition that tests Go, so the trigger stays pending through these frames
        // instead of expiring.
        Frames(3);
        Assert.Equal("Wait", a.GetCurrentStateInfo().name);
        Assert.True(a.GetBool("Go"));

        a.SetBool("Ready", true);
        // One advance takes one transition here: Go is already pending, yet the state stops at A
        // and reaches B only in the next frame.
        Frames(1);
        Assert.Equal("A", a.GetCurrentStateInfo().name);
        Frames(1);
        Assert.Equal("B", a.GetCurrentStateInfo().name);
        Assert.False(a.GetBool("Go"));
        Frames(3);
        Assert.Equal("B", a.GetCurrentStateInfo().name);

        a.SetTrigger("Go");
        // Clearing the trigger before any frame runs cancels it, so B never sees it.
        a.ResetTrigger("Go");
        Frames(2);
        Assert.Equal("B", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void An_exit_time_holds_the_state_until_that_normalised_time()
    {
        var c = new AnimatorController();
        var first = c.AddState("First", length: 2f);
        var second = c.AddState("Second");
        // The test is inclusive: 12 frames give 1.5 s / 2 s = 0.75, exactly the exit time, and the
        // state leaves in that frame.
        first.AddExitTransition(second, exitTime: 0.75f);
        var a = Make(c);
        Frames(11); // 11 x 0.125 s = 1.375 s: normalised 0.6875
        Assert.Equal("First", a.GetCurrentStateInfo().name);
        Assert.Equal(0.6875f, a.GetCurrentStateInfo().normalizedTime, 1e-5f);
        Frames(1); // 1.5 s: 0.75
        Assert.Equal("Second", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void A_looping_state_tests_an_early_exit_time_once_per_loop()
    {
        var c = new AnimatorController();
        c.AddParameter("Stop", eAnimatorParameterType.Bool);
        var loop = c.AddState("Loop", length: 1f, loop: true);
        var end = c.AddState("End");
        // The condition is checked together with the exit point. The first pass reaches 0.5 while
        // Stop is still false, so that chance is lost and the next one comes at 1.5.
        loop.AddExitTransition(end, exitTime: 0.5f).AddCondition(eAnimatorConditionMode.If, 0, "Stop");
        var a = Make(c);
        Frames(5); // 0.625
        a.SetBool("Stop", true);
        Frames(6); // 1.375: the 0.5 point of this loop is still ahead
        Assert.Equal("Loop", a.GetCurrentStateInfo().name);
        Frames(1); // 1.5
        Assert.Equal("End", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_restart_the_state_unless_allowed()
    {
        var c = new AnimatorController();
        c.AddParameter("Finish", eAnimatorParameterType.Trigger);
        c.AddParameter("Win", eAnimatorParameterType.Bool);
        c.AddParameter("Again", eAnimatorParameterType.Trigger);
        var run = c.AddState("Run");
        var other = c.AddState("Other");
        var win = c.AddState("Win");
        var lose = c.AddState("Lose");
        run.AddTransition(other); // would be taken at once, but any-state transitions come first
        c.AddAnyStateTransition(win).AddCondition(eAnimatorConditionMode.If, 0, "Finish").AddCondition(eAnimatorConditionMode.If, 0, "Win");
        c.AddAnyStateTransition(lose).AddCondition(eAnimatorConditionMode.If, 0, "Finish").AddCondition(eAnimatorConditionMode.IfNot, 0, "Win");
        // AddCondition returns the transition, which is why the flag can be set at the end of the
        // chain. The two Finish transitions keep the default, which forbids re-entering the
        // current state.
        c.AddAnyStateTransition(lose).AddCondition(eAnimatorConditionMode.If, 0, "Again").canTransitionToSelf = true;
        var a = Make(c);
        var enters = new List<string>();
        a.OnStateEnter += (_, info) => enters.Add(info.name);

        a.SetTrigger("Finish");
        // Win being false rules out the first Finish transition and lets the second, to Lose,
        // match.
        a.SetBool("Win", false);
        Frames(1);
        // Both entries come from a single frame: the default state is entered first, then the
        // any-state transition is taken in the same advance.
        Assert.Equal(new[] { "Run", "Lose" }, enters);

        a.SetTrigger("Finish"); // the finish transition may not restart Lose
        Frames(3);
        Assert.Equal(new[] { "Run", "Lose" }, enters);
        // A transition that was not allowed to run does not consume its trigger either.
        Assert.True(a.GetBool("Finish"));

        // Finish is still pending from above and is cleared so that only Again can cause the next
        // entry.
        a.ResetTrigger("Finish");
        a.SetTrigger("Again");
        // The second frame shows that Again was consumed: if it were still set, Lose would be
        // entered a further time.
        Frames(2);
        Assert.Equal(new[] { "Run", "Lose", "Lose" }, enters);
    }

    [Fact]
    public void Leaving_and_entering_states_raise_callbacks_in_order()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", eAnimatorParameterType.Bool);
        var idle = c.AddState("Idle", length: 1f);
        var run = c.AddState("Run");
        idle.AddTransition(run).AddCondition(eAnimatorConditionMode.If, 0, "Go");
        var a = Make(c);
        var log = new List<string>();
        // The invariant culture keeps the decimal point in 0.375 whatever the machine's regional
        // settings.
        a.OnStateEnter += (_, info) => log.Add(string.Create(CultureInfo.InvariantCulture, $"enter {info.name} {info.normalizedTime}"));
        a.OnStateExit += (_, info) => log.Add(string.Create(CultureInfo.InvariantCulture, $"exit {info.name} {info.normalizedTime}"));
        // The state is already known before the first frame, and it answers to both its short name
        // and the name prefixed with the layer.
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(a.GetCurrentStateInfo().IsName("Base Layer.Idle"));

        Frames(2);
        a.SetBool("Go", true);
        Frames(1);
        // Exit reports the time including the frame that leaves: 3 x 0.125 s of a 1 s state is
        // 0.375. The new state then starts at 0.
        Assert.Equal(new[] { "enter Idle 0", "exit Idle 0.375", "enter Run 0" }, log);
        Assert.Equal("Idle", a.GetPreviousStateInfo().name);
    }

    /// <summary>Records the events it receives by name, with the animator's normalised time.</summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public Animator? Source;

        /// <summary>
        /// Without a Source the suffix is empty, so tests that don't care about timing compare bare
        /// method names.
        /// </summary>
        string At => Source is null ? "" : string.Create(CultureInfo.InvariantCulture, $"@{Source.GetCurrentStateInfo().normalizedTime:0.###}");
        void Step() => Calls.Add("Step" + At);
        /// <summary>
        /// Public while the other handlers are private: events must find methods of either
        /// visibility.
        /// </summary>
        public void Hit(float power) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Hit {power}"));
        void Say(string text) => Calls.Add($"Say {text}");
        void Count(int n) => Calls.Add($"Count {n}");
        void Full(AnimationEvent e) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Full {e.functionName} {e.time}"));
        /// <summary>
        /// Competes with the int overload under the same name. Expectations such as "Count 1" hold
        /// only if the overload taking the argument is preferred and just one of the two is called.
        /// </summary>
        void Count() => Calls.Add("Count without argument");
    }

    /// <summary>
    /// Counts calls only, which lets tests check who received an event separately from what it
    /// carried.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public int Steps;
        void Step() => Steps++;
    }

    /// <summary>
    /// Has no method matching any event, so delivery has to pass over it.
    /// </summary>
    sealed class Unrelated : Behaviour { }

    [Fact]
    public void Events_fire_at_their_times_on_entry_and_on_every_loop()
    {
        var c = new AnimatorController();
        var stroke = c.AddState("Stroke", length: 1f, loop: true);
        // Recorded as Step@0 although the first frame lasts 0.125 s: entry events are raised
        // before the time advances.
        stroke.AddEvent(0f, "Step");
        stroke.AddEvent(0.5f, "Step");
        stroke.AddEvent(new AnimationEvent(1f, "Count") { intParameter = 1 }); // ends each pass, never at entry
        var a = Make(c);
        var r = a.gameObject.AddComponent<Receiver>();
        r.Source = a;
        Frames(20); // 2.5 s at 0.125 s
        // At the loop boundary the event at 1 of the finished pass comes before the event at 0 of
        // the new one. The event at 2.5 lies exactly on the final time and is still raised.
        Assert.Equal(new[] { "Step@0", "Step@0.5", "Count 1", "Step@1", "Step@1.5", "Count 1", "Step@2", "Step@2.5" }, r.Calls);
    }

    [Fact]
    public void A_long_step_raises_the_events_of_every_pass_it_covers_in_order()
    {
        var c = new AnimatorController();
        var stroke = c.AddState("Stroke", length: 1f, loop: true);
        // Shares its time with the next event, so the expected list also pins that equal times
        // fire in the order they were added.
        stroke.AddEvent(0.25f, "Say");
        stroke.AddEvent(new AnimationEvent(0.25f, "Say") { stringParameter = "a" });
        stroke.AddEvent(new AnimationEvent(0.75f, "Say") { stringParameter = "b" });
        var a = Make(c);
        var r = a.gameObject.AddComponent<Receiver>();
        a.updateMode = eAnimatorUpdateMode.UnscaledTime;
        Frames(1, 0.125f);
        // Moves from 0.125 to 2.125 in one call, crossing 0.25 and 0.75 of the first pass and 1.25
        // and 1.75 of the second; 2.25 is not reached. With two events at the quarter mark this
        // makes six calls.
        a.Update(2f);
        Assert.Equal(new[] { "Say ", "Say a", "Say b", "Say ", "Say a", "Say b" }, r.Calls);
    }

    [Fact]
    public void A_state_that_does_not_loop_raises_its_events_once()
    {
        var c = new AnimatorController();
        var once = c.AddState("Once", length: 0.5f);
        once.AddEvent(new AnimationEvent(1f, "Hit") { floatParameter = 2.5f });
        var a = Make(c);
        var r = a.gameObject.AddComponent<Receiver>();
        // 1.5 s over a 0.5 s state: normalised time runs on to 3 instead of stopping at 1, yet the
        // event at 1 is raised only on the first crossing.
        Frames(12);
        Assert.Equal(new[] { "Hit 2.5" }, r.Calls);
        Assert.Equal(3f, a.GetCurrentStateInfo().normalizedTime, 1e-5f);
    }

    [Fact]
    public void Events_reach_every_behaviour_of_the_object_by_method_name_and_argument_type()
    {
        var c = new AnimatorController();
        var s = c.AddState("S", length: 1f);
        s.AddEvent(0f, "Step");
        s.AddEvent(new AnimationEvent(0.1f, "Hit") { floatParameter = 1.5f });
        s.AddEvent(new AnimationEvent(0.2f, "Say") { stringParameter = "hello" });
        s.AddEvent(new AnimationEvent(0.3f, "Count") { intParameter = 7 });
        s.AddEvent(0.4f, "Full");
        var go = new GameObject("model", active: false);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        var r = go.AddComponent<Receiver>();
        var listener = go.AddComponent<Listener>();
        // Disabled before activation, so it is never enabled while the events fire.
        listener.enabled = false;
        go.AddComponent<Unrelated>();
        // Sits on a child object to show that events stay on the animator's own object.
        var child = GameObject.Create("child", go.transform).AddComponent<Listener>();
        var seen = new List<string>();
        a.OnAnimationEvent += (_, e) => seen.Add(e.functionName);
        go.SetActive(true);

        // Reaches 0.625, past the last event at 0.4.
        Frames(5);
        Assert.Equal(new[] { "Step", "Hit 1.5", "Say hello", "Count 7", "Full Full 0.4" }, r.Calls);
        Assert.Equal(1, listener.Steps); // disabled behaviours still receive, as messages do
        Assert.Equal(0, child.Steps);
        // The animator's own callback runs once per event, even for Step, which two behaviours
        // receive.
        Assert.Equal(new[] { "Step", "Hit", "Say", "Count", "Full" }, seen);
    }

    [Fact]
    public void A_behaviour_added_later_receives_events_too_and_a_missing_receiver_warns_once()
    {
        var c = new AnimatorController();
        var s = c.AddState("S", length: 0.25f, loop: true);
        s.AddEvent(0.5f, "Step");
        s.AddEvent(0.5f, "Nobody");
        var a = Make(c);
        // At 0.125 s a frame the 0.25 s state passes its midpoint in frames 1, 3 and 5. The
        // listener joins after frame 2 and so receives two of the three.
        Frames(2);
        var listener = a.gameObject.AddComponent<Listener>();
        Frames(4);
        Assert.Equal(2, listener.Steps);
        // Nobody is missed three times but warned about once. The filter leaves out other
        // warnings, since Step had no receiver in frame 1 either.
        Assert.Single(m_Warnings, w => w.Contains("'Nobody'"));
    }

    /// <summary>The race's pattern: states that call back into a state machine at their start.</summary>
    sealed class Machine : Behaviour
    {
        public readonly List<string> Entered = new();
        /// <summary>
        /// Must be assigned before the first frame, because Update uses it without a null check.
        /// </summary>
        public Animator Animator = null!;
        /// <summary>
        /// The condition is evaluated on the scene's frame count, which is 1 during the first step.
        /// </summary>
        protected internal override void Update() { if (Time.frameCount == 3) Animator.SetBool("Run", true); }
        void IdleEnter() => Entered.Add($"Idle@{Time.frameCount}");
        void RunEnter() => Entered.Add($"Run@{Time.frameCount}");
    }

    [Fact]
    public void A_parameter_set_in_update_moves_the_state_and_calls_its_entry_in_the_same_frame()
    {
        var c = new AnimatorController("Logic");
        c.AddParameter("Run", eAnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        idle.AddEvent(0f, "IdleEnter");
        run.AddEvent(0f, "RunEnter");
        idle.AddTransition(run).AddCondition(eAnimatorConditionMode.If, 0, "Run");
        var go = new GameObject("character", active: false);
        var machine = go.AddComponent<Machine>();
        machine.Animator = go.AddComponent<Animator>();
        machine.Animator.runtimeAnimatorController = c;
        go.SetActive(true);
        Frames(5);
        // Run@3 requires the animator to advance after the behaviours' Update within a frame;
        // evaluated earlier, the entry would come in frame 4.
        Assert.Equal(new[] { "Idle@1", "Run@3" }, machine.Entered);
    }

    [Fact]
    public void Play_switches_at_the_next_advance_and_can_start_part_way()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", 3f);
        c.AddState("Idle");
        var dance = c.AddState("Dance", length: 2f, loop: true);
        dance.AddEvent(0.25f, "Step");
        var a = Make(c);
        var listener = a.gameObject.AddComponent<Listener>();
        Frames(1);
        a.SetFloat("Speed", 5f);
        // The request is only stored: the state read on the next line is still Idle. No transition
        // leads to Dance, so Play alone can reach it.
        a.Play("Dance", 0, 0.25f);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        Frames(1);
        Assert.Equal("Dance", a.GetCurrentStateInfo().name);
        // The frame's own time is added to the requested start: 0.25 + 0.125 s / 2 s = 0.3125.
        Assert.Equal(0.3125f, a.GetCurrentStateInfo().normalizedTime, 1e-5f);
        Assert.Equal(1, listener.Steps); // an event right at the starting time is raised
        // Switching by Play leaves the value set earlier and does not return to the default of 3.
        Assert.Equal(5f, a.GetFloat("Speed"));

        // An unknown name leaves the current state playing and produces a warning.
        a.Play("Nowhere");
        Frames(1);
        Assert.Equal("Dance", a.GetCurrentStateInfo().name);
        Assert.Single(m_Warnings, w => w.Contains("'Nowhere'"));
    }

    /// <summary>
    /// 25 frames of 0.02 s make 0.5 s. A time scale of 0 freezes the Normal and AnimatePhysics
    /// clocks, while UnscaledTime goes on.
    /// </summary>
    [Theory]
    [InlineData(eAnimatorUpdateMode.Normal, 1f, 0.5f)]
    [InlineData(eAnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(eAnimatorUpdateMode.UnscaledTime, 0f, 0.5f)]
    [InlineData(eAnimatorUpdateMode.AnimatePhysics, 1f, 0.5f)]
    [InlineData(eAnimatorUpdateMode.AnimatePhysics, 0f, 0f)]
    public void The_update_mode_picks_the_clock(eAnimatorUpdateMode mode, float timeScale, float expected)
    {
        var c = new AnimatorController();
        c.AddState("S", length: 1f, loop: true);
        var a = Make(c);
        a.updateMode = mode;
        // Enters the state without moving its time, so only the frames run under the chosen time
        // scale are measured.
        Frames(1, 0f);
        Time.timeScale = timeScale;
        Frames(25, 0.02f);
        Assert.Equal(expected, a.GetCurrentStateInfo().normalizedTime, 1e-3f);
    }

    [Fact]
    public void Animator_speed_state_speed_and_a_speed_parameter_multiply()
    {
        var c = new AnimatorController();
        c.AddParameter("RunSpeed", 1f);
        var s = c.AddState("S", length: 4f, loop: true);
        s.speed = 2f;
        s.speedParameter = "RunSpeed";
        var a = Make(c);
        a.speed = 0.5f;
        a.SetFloat("RunSpeed", 3f);
        Frames(1, 0f);
        Frames(8); // 1 s x 0.5 x 2 x 3 = 3 s of a 4 s state
        Assert.Equal(0.75f, a.GetCurrentStateInfo().normalizedTime, 1e-5f);
        // Reports the parameter's value alone, not the state's speed of 2 or the combined factor.
        Assert.Equal(3f, a.GetCurrentStateInfo().speedMultiplier);
    }

    [Fact]
    public void Parameters_answer_by_name_or_hash_and_missing_ones_warn_once()
    {
        var c = new AnimatorController();
        c.AddParameter("Boost", eAnimatorParameterType.Float);
        // The type of the default value selects the parameter kind: int here, bool below.
        c.AddParameter("DanceType", 2);
        c.AddParameter("CanFly", true);
        c.AddState("S");
        var a = Make(c);
        var boost = Animator.StringToHash("Boost");
        a.SetFloat(boost, 0.7f);
        Assert.Equal(0.7f, a.GetFloat("Boost"));
        Assert.Equal(2, a.GetInteger(Animator.StringToHash("DanceType")));
        Assert.True(a.GetBool("CanFly"));
        Assert.True(a.HasParameter("Boost"));
        // Asking whether a parameter exists does not warn, which the count at the end relies on.
        Assert.False(a.HasParameter("Swim"));

        a.SetBool("Swim", true);
        a.SetBool("Swim", true);
        Assert.False(a.GetBool("Swim"));
        a.SetInteger("Boost", 3); // wrong kind
        Assert.Equal(0.7f, a.GetFloat("Boost"));
        // One warning covers all three uses of Swim, and the other is for setting Boost as an
        // integer. The rejected write left 0.7 in place.
        Assert.Equal(2, m_Warnings.Count);
    }

    [Fact]
    public void Re_enabling_restarts_from_the_default_state_unless_kept_and_keeps_parameters()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", eAnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", length: 1f, loop: true);
        idle.AddTransition(run).AddCondition(eAnimatorConditionMode.If, 0, "Go");
        var a = Make(c);
        a.SetBool("Go", true);
        Frames(3);
        Assert.Equal("Run", a.GetCurrentStateInfo().name);

        a.enabled = false;
        a.enabled = true;
        // The reset is visible at once, without a frame. Go survived it, so the next frame moves
        // to Run again.
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        Assert.True(a.GetBool("Go"));
        Frames(1);
        Assert.Equal("Run", a.GetCurrentStateInfo().name);

        a.enabled = false;
        // With Go false the transition cannot lead to Run, so only the Play request explains the
        // state reached below.
        a.SetBool("Go", false);
        a.Play("Run"); // asked for while disabled: still happens
        a.enabled = true;
        Frames(2);
        Assert.Equal("Run", a.GetCurrentStateInfo().name);
        a.keepAnimatorStateOnDisable = true;
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("Run", a.GetCurrentStateInfo().name);
        // Two frames of 0.125 s since Play started the 1 s state. Switching the object off and on
        // preserved both the state and its time.
        Assert.Equal(0.25f, a.GetCurrentStateInfo().normalizedTime, 1e-5f);
    }

    /// <summary>
    /// Validation gathers the faults of the graph in one pass instead of stopping at the first.
    /// Assigning such a controller throws with its name in the message, and the animator is left
    /// without one.
    /// </summary>
    [Fact]
    public void An_unusable_graph_is_refused_with_every_problem_named()
    {
        var c = new AnimatorController("Broken");
        c.AddParameter("Run", eAnimatorParameterType.Bool);
        c.AddParameter("Run", eAnimatorParameterType.Float);
        c.AddParameter("Level", eAnimatorParameterType.Float);
        var a1 = c.AddState("A");
        var b = c.AddState("B");
        a1.AddTransition(b).AddCondition(eAnimatorConditionMode.If, 0, "Missing");
        a1.AddTransition(b).AddCondition(eAnimatorConditionMode.Equals, 1, "Level");
        b.AddEvent(1.5f, "Late");
        // Belongs to a different controller, so a transition to it cannot be resolved in this
        // graph.
        var foreign = new AnimatorController().AddState("Elsewhere");
        c.AddAnyStateTransition(foreign);

        var errors = c.Validate();
        Assert.Contains(errors, e => e.Contains("'Run' is defined twice"));
        Assert.Contains(errors, e => e.Contains("'Missing' does not exist"));
        Assert.Contains(errors, e => e.Contains("'Equals' cannot test Float parameter 'Level'"));
        Assert.Contains(errors, e => e.Contains("outside 0..1"));
        Assert.Contains(errors, e => e.Contains("'Elsewhere' is not a state of this controller"));

        var go = new GameObject("x");
        var animator = go.AddComponent<Animator>();
        var thrown = Assert.Throws<InvalidOperationException>(() => animator.runtimeAnimatorController = c);
        Assert.Contains("Broken", thrown.Message);
        Assert.Null(animator.runtimeAnimatorController);
    }

    [Fact]
    public void Editing_a_controller_in_use_keeps_the_values_of_parameters_that_remain()
    {
        var c = new AnimatorController();
        c.AddParameter("Run", eAnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var a = Make(c);
        a.SetBool("Run", true);
        Frames(1);
        c.AddParameter("Swim", eAnimatorParameterType.Bool);
        var swim = c.AddState("Swim");
        idle.AddTransition(swim).AddCondition(eAnimatorConditionMode.If, 0, "Swim");
        // Works with no frame in between: the animator has to pick up the edited parameter list by
        // the time it is used.
        a.SetBool("Swim", true);
        Frames(1);
        Assert.True(a.GetBool("Run"));
        Assert.Equal("Swim", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void Without_a_controller_the_animator_reports_no_state_and_ignores_parameters()
    {
        var a = new GameObject("bare").AddComponent<Animator>();
        a.SetBool("Run", true);
        Frames(2);
        var info = a.GetCurrentStateInfo();
        Assert.Null(info.state);
        Assert.False(info.IsName("Run"));
        Assert.False(a.GetBool("Run"));
        // Covers the set and the get together: repeated access without a controller warns a single
        // time.
        Assert.Single(m_Warnings);
    }

    sealed class Counter : Behaviour
    {
        public int Says, Hits;
        /// <summary>
        /// Adds the length rather than one, so the string has to arrive; with the one-letter "x"
        /// the sum equals the number of calls.
        /// </summary>
        void Say(string text) => Says += text.Length;
        void Hit(float power) => Hits++;
    }

    [Fact]
    public void Cycling_through_states_with_events_and_triggers_allocates_nothing_once_warm()
    {
        var c = new AnimatorController();
        c.AddParameter("Next", eAnimatorParameterType.Trigger);
        c.AddParameter("Speed", 1f);
        var s1 = c.AddState("One", length: 0.2f, loop: true);
        var s2 = c.AddState("Two", length: 0.3f);
        s1.speedParameter = "Speed";
        s1.AddEvent(new AnimationEvent(0.5f, "Say") { stringParameter = "x" });
        s2.AddEvent(new AnimationEvent(0f, "Hit") { floatParameter = 1f });
        s1.AddTransition(s2).AddCondition(eAnimatorConditionMode.If, 0, "Next");
        s2.AddExitTransition(s1, 1f);
        var a = Make(c);
        var counter = a.gameObject.AddComponent<Counter>();
        var entered = 0;
        a.OnStateEnter += (_, _) => entered++;
        var id = Animator.StringToHash("Next");
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 7 == 0) a.SetTrigger(id);
                a.SetFloat("Speed", 1f + i % 3);
                // Called directly so that only the animator's work is measured, not the rest of a
                // scene step.
                a.Update(0.05f);
                _ = a.GetCurrentStateInfo().IsName("Two");
            }
        }
        // Warm-up: first-use costs such as JIT compilation and cached lookups are paid before the
        // measurement begins.
        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000);
        // Taken before the assertions, since building the failure message would itself allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: zero allocation means something only if states really
        // cycled and events fired. The 1200 updates set the trigger 172 times.
        Assert.True(entered > 100 && counter.Says > 50 && counter.Hits > 50, $"{entered} {counter.Says} {counter.Hits}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void String_hashes_are_stable_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Run"), Animator.StringToHash("Run"));
        Assert.NotEqual(Animator.StringToHash("Run"), Animator.StringToHash("run"));
        Assert.NotEqual(Animator.StringToHash("Fly"), Animator.StringToHash("FlyWalk"));
        // The constant is larger than int.MaxValue, so the cast compiles only inside unchecked.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }
}
