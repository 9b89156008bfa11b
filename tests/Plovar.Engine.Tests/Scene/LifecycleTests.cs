/*
 * Pins down the order and timing of component hooks, fixed steps, coroutines and delayed calls,
 * along with transform lookup and placement. Recorder writes each hook it receives to the shared
 * s_Log, and tests compare that list in full, so a missing, extra or reordered call fails. Waiter
 * does the same for coroutines and Invoke, noting the frame number in its own Marks. Tests advance
 * the scene with Step, and the length of the step decides whether FixedUpdate appears in the log.
 */
using System.Collections;
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that the nested Recorder can reach it. xUnit makes a new fixture for each test
    /// case and the constructor clears the list, so entries do not leak from one case to the next.
    /// </summary>
    static readonly List<string> s_Log = new();
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public LifecycleTests() => s_Log.Clear();
    public void Dispose() => m_Scene.Dispose();

    class Recorder : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initialiser, before AddComponent, because on an active
        /// object Awake runs inside that call and already logs the Id.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => s_Log.Add($"{Id}.Awake");
        protected internal override void OnEnable() => s_Log.Add($"{Id}.OnEnable");
        protected internal override void Start() => s_Log.Add($"{Id}.Start");
        protected internal override void Update() => s_Log.Add($"{Id}.Update");
        protected internal override void FixedUpdate() => s_Log.Add($"{Id}.FixedUpdate");
        protected internal override void LateUpdate() => s_Log.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => s_Log.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => s_Log.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// Early and Late add only a rank to Recorder; an unmarked Recorder sorts between them.
    /// </summary>
    [ExecutionOrder(-10)] class Early : Recorder { }
    [ExecutionOrder(10)] class Late : Recorder { }

    [Fact]
    public void A_component_added_to_an_active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Id = "r" });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, s_Log);
        // A frame of 0.02 is just long enough for one fixed step, so FixedUpdate shows up once,
        // after Start and before Update.
        m_Scene.Step(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, s_Log);
    }

    [Fact]
    public void Activating_a_tree_wakes_its_components_by_rank_then_creation_order()
    {
        var root = new GameObject("root", active: false);
        var child = GameObject.Create("child", root.transform);
        // The late component is added first and the early one last, so creation order alone would
        // give the wrong result. The expected log also shows that a component gets Awake and
        // OnEnable as a pair before the next one wakes.
        child.AddComponent(new Late { Id = "late" });
        root.AddComponent(new Recorder { Id = "plain" });
        child.AddComponent(new Early { Id = "early" });
        Assert.Empty(s_Log);
        root.SetActive(true);
        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "plain.Awake", "plain.OnEnable", "late.Awake", "late.OnEnable" }, s_Log);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Id = "r" });
        // Steps of 0.001 are far below the fixed step, which keeps FixedUpdate out of the expected
        // log.
        m_Scene.Step(0.001f);
        s_Log.Clear();
        go.SetActive(false);
        // A frame passed while inactive must add nothing between OnDisable and OnEnable.
        m_Scene.Step(0.001f);
        go.SetActive(true);
        m_Scene.Step(0.001f);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, s_Log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_reaches_children()
    {
        var parent = new GameObject("p");
        var child = GameObject.Create("c", parent.transform);
        parent.AddComponent(new Recorder { Id = "p" });
        child.AddComponent(new Recorder { Id = "c" });
        m_Scene.Step(0.001f);
        s_Log.Clear();
        EngineObject.Destroy(parent);
        // Destroy only marks the object: it stays alive, and both recorders still get Update and
        // LateUpdate in the next step.
        Assert.True(parent);
        m_Scene.Step(0.001f);
        Assert.False(parent);
        Assert.False(child);
        // Teardown goes in two passes with the parent first: OnDisable for the whole tree, then
        // OnDestroy for the whole tree.
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, s_Log);
        Assert.Empty(m_Scene.RootObjects);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_does_not_start_until_enabled()
    {
        var go = new GameObject("a", active: false);
        var r = go.AddComponent(new Recorder { Id = "r" });
        // Set while the object is inactive, so that activation meets an already disabled component
        // and calls Awake without OnEnable.
        r.enabled = false;
        go.SetActive(true);
        m_Scene.Step(0.001f);
        Assert.Equal(new[] { "r.Awake" }, s_Log);
        r.enabled = true;
        m_Scene.Step(0.001f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, s_Log);
    }

    /// <summary>
    /// With a fixed step of 0.02, a frame of 0.05 holds 2.5 steps and runs 2. The one-second frame
    /// is cut to 0.25, which holds 12.5 and runs 12. A time scale of 0 adds no game time, so
    /// nothing runs.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.05f, 0f, 0)]
    [InlineData(1.0f, 1f, 12)] // a stall is cut to a quarter second
    public void Fixed_steps_follow_the_accumulated_game_time(float frame, float scale, int expected)
    {
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Id = "r" });
        Time.timeScale = scale;
        m_Scene.Step(frame);
        Assert.Equal(expected, s_Log.Count(l => l == "r.FixedUpdate"));
    }

    class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        public bool Flag;
        public IEnumerator Run()
        {
            Marks.Add($"start@{Time.frameCount}");
            yield return null;
            Marks.Add($"next@{Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            Marks.Add($"seconds@{Time.frameCount}");
            yield return new WaitUntil(() => Flag);
            Marks.Add($"until@{Time.frameCount}");
            // Yielding another enumerator runs it to its end before this one goes on, so inner
            // must come before end.
            yield return Inner();
            Marks.Add("end");
        }
        IEnumerator Inner() { Marks.Add("inner"); yield break; }
        /// <summary>
        /// Private and called only by name through Invoke, so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        void Ping() => Marks.Add($"ping@{Time.frameCount}");
    }

    [Fact]
    public void Routines_wait_a_frame_seconds_a_condition_and_nested_routines()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        m_Scene.Step(0.1f); // frame 1
        // The routine runs up to its first yield inside StartCoroutine, while the frame count is
        // still 1. The half-second wait begins in frame 2 and takes five steps of 0.1, ending in
        // frame 7. No step follows frame 12, so inner and end must happen in that frame as well.
        w.StartCoroutine(w.Run());
        for (var i = 0; i < 10; i++) m_Scene.Step(0.1f); // frames 2..11
        w.Flag = true;
        m_Scene.Step(0.1f); // frame 12
        Assert.Equal(new[] { "start@1", "next@2", "seconds@7", "until@12", "inner", "end" }, w.Marks);
    }

    [Fact]
    public void Invoke_by_name_runs_after_the_delay_and_can_be_cancelled()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        // At 0.1 a frame the delay of 0.25 has passed once game time reaches 0.3, in frame 3. The
        // later frames show that the call does not repeat.
        w.Invoke("Ping", 0.25f);
        for (var i = 0; i < 5; i++) m_Scene.Step(0.1f);
        Assert.Equal(new[] { "ping@3" }, w.Marks);
        w.Invoke("Ping", 0.1f);
        w.CancelInvoke("Ping");
        // Much longer than the cancelled delay, so a call that survived CancelInvoke would add a
        // second mark.
        m_Scene.Step(0.5f);
        Assert.Single(w.Marks);
    }

    [Fact]
    public void Deep_find_searches_depth_first_and_sees_inactive_children()
    {
        var root = new GameObject("root");
        var a = GameObject.Create("a", root.transform);
        // Sits one level deeper than the other target but in an earlier branch, so a breadth-first
        // search would return shallow. Find looks at direct children unless it is given a path.
        GameObject.Create("target", a.transform, active: false).tag = "deep";
        GameObject.Create("target", root.transform).tag = "shallow";
        Assert.Equal("deep", root.transform.FindDeep("target")!.tag);
        Assert.Equal("shallow", root.transform.Find("target")!.tag);
        Assert.Equal("deep", root.transform.Find("a/target")!.tag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool worldStays)
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.position = new Vector3(1, 2, 3);
        child.transform.SetParent(parent.transform, worldStays);
        // When local placement is kept, (1, 2, 3) is read in the parent's space: scaling gives (2,
        // 4, 6), the quarter turn about Y gives (6, 4, -2), and the offset gives (16, 4, -2).
        var expected = worldStays ? new Vector3(1, 2, 3) : parent.transform.TransformPoint(new Vector3(1, 2, 3));
        Assert.True(Vector3.Distance(expected, child.transform.position) < 1e-4f, $"{child.transform.position}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), parent.transform.InverseTransformPoint(parent.transform.TransformPoint(new Vector3(1, 2, 3)))) < 1e-4f);
    }

    [Fact]
    public void Forward_right_and_up_follow_euler_rotation()
    {
        var t = new GameObject("t").transform;
        // A yaw of 90 degrees turns forward from +Z to +X and right from +X to -Z, which fixes the
        // sign convention for rotations.
        t.eulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.forward) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), t.right) < 1e-5f);
        // Three different angles are used because a mix-up in the order of the axes would not
        // survive the round trip.
        t.eulerAngles = new Vector3(30, 45, 10);
        var e = t.eulerAngles;
        Assert.True(Vector3.Distance(new Vector3(30, 45, 10), e) < 1e-3f, $"{e}");
    }
}
