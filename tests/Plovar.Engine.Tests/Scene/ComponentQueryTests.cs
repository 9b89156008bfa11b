/*
 * Checks component lookup, template instantiation, destruction and exception handling on a live
 * scene. Each test builds objects after the scene field exists and drives time by hand with Step,
 * so a frame happens only where the test asks for one. Marker carries a value to recognise,
 * Counter records how often it was updated, and Thrower fails in Update. Where an object is
 * asserted as a bool, the result tells whether it is still alive.
 */
using Plovar.Engine;

namespace Plovar.Engine.Tests.Scene;

public sealed class ComponentQueryTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    public void Dispose() => m_Scene.Dispose();

    class Marker : Behaviour { public int Value; }
    class Thrower : Behaviour { protected internal override void Update() => throw new InvalidOperationException("boom"); }
    class Counter : Behaviour { public int Updates; protected internal override void Update() => Updates++; }

    [Fact]
    public void Queries_skip_inactive_children_unless_asked()
    {
        var root = new GameObject("root");
        var hidden = GameObject.Create("hidden", root.transform, active: false);
        hidden.AddComponent(new Marker { Value = 1 });
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Equal(1, root.GetComponentInChildren<Marker>(includeInactive: true)!.Value);
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        // The search begins at the object itself, so the marker on hidden is found without
        // climbing to the root.
        Assert.Equal(1, hidden.transform.GetComponentInParent<Marker>(includeInactive: true)!.Value);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time_and_wakes_it_under_the_parent()
    {
        var builds = 0;
        var template = new Template("Coin", () =>
        {
            builds++;
            // Built inactive so that nothing wakes before the tree hangs under its parent.
            // Instantiate then activates it and replaces the name tmp with the template's.
            var go = new GameObject("tmp", active: false);
            GameObject.Create("Mesh", go.transform);
            go.AddComponent(new Marker { Value = builds });
            return go;
        });
        var parent = new GameObject("pool").transform;
        var a = EngineObject.Instantiate(template, parent);
        var b = EngineObject.Instantiate(template, parent);
        Assert.Equal("Coin", a.name);
        Assert.NotSame(a.transform.Find("Mesh"), b.transform.Find("Mesh"));
        Assert.True(a.activeInHierarchy);
        Assert.True(a.GetComponent<Marker>()!.isActiveAndEnabled);
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_stops_updating()
    {
        var go = new GameObject("a");
        var c = go.AddComponent<Counter>();
        m_Scene.Step(0.01f);
        // Destroy takes effect at the end of a frame, so the second step still updates the counter
        // and the third does not, which gives 2.
        EngineObject.Destroy(c);
        m_Scene.Step(0.01f);
        m_Scene.Step(0.01f);
        Assert.Equal(2, c.Updates);
        Assert.Null(go.GetComponent<Counter>());
        Assert.True(go);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // Four steps of 0.1 reach 0.4, short of the 0.5 delay; the fifth reaches it and the object
        // goes.
        for (var i = 0; i < 4; i++) m_Scene.Step(0.1f);
        Assert.True(go);
        m_Scene.Step(0.1f);
        Assert.False(go);
    }

    [Fact]
    public void An_exception_in_a_hook_is_counted_and_the_frame_goes_on()
    {
        // Replaces the fixture's Rethrow mode, under which the exception would leave Step and end
        // the test.
        m_Scene.ExceptionMode = eExceptionMode.LogAndContinue;
        var lines = new List<string>();
        Action<eLogLevel, string> sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            // Added after the thrower, so its single update shows that the frame carried on past
            // the exception.
            var counter = new GameObject("good").AddComponent<Counter>();
            m_Scene.Step(0.01f);
            Assert.Equal(1, m_Scene.ExceptionCount);
            Assert.Equal(1, counter.Updates);
            Assert.Contains(lines, l => l.Contains("boom") && l.Contains("bad"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Disposing_the_scene_destroys_everything()
    {
        var go = new GameObject("a");
        go.AddComponent<Counter>();
        // The fixture's Dispose runs again after the test, so the scene has to accept a second
        // call.
        m_Scene.Dispose();
        Assert.False(go);
        Assert.Null(Engine.Scene.Active);
    }
}
