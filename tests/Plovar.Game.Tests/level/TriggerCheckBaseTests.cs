/*
 * Checks when a TriggerCheckBase turns active and inactive as tagged objects enter and leave its
 * zone. The constructor builds a box zone at the origin and logs both events into m_Calls, so
 * tests can check their order as well as the final state. Movers start outside, are moved by
 * setting their position, and are noticed when Steps advances the scene.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Level;

public sealed class TriggerCheckBaseTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the scene exists when the zone is
    /// created. Rethrow lets an exception from a callback fail the test.
    /// </summary>
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly TriggerCheckBase m_Check;
    readonly List<string> m_Calls = new();

    public TriggerCheckBaseTests()
    {
        var zone = new GameObject("zone");
        zone.AddComponent(new BoxCollider { size = new Vector3(4f, 4f, 4f), isTrigger = true });
        m_Check = zone.AddComponent(new TriggerCheckBase { TagsToCheck = [eTags.Character] });
        m_Check.OnIsActive += () => m_Calls.Add("active");
        m_Check.OnIsNotActive += () => m_Calls.Add("not active");
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Starts at x = 20, well outside: the zone ends at x = 2 and the sphere's radius is 0.5. A
    /// null tag leaves the object with its default tag.
    /// </summary>
    GameObject Mover(string i_Name, eTags? i_Tag)
    {
        var go = new GameObject(i_Name);
        if (i_Tag is { } tag) go.tag = TagNames.Of(tag);
        go.transform.position = new Vector3(20f, 0f, 0f);
        go.AddComponent(new Rigidbody { isKinematic = true });
        go.AddComponent(new SphereCollider { radius = 0.5f, isTrigger = true });
        return go;
    }

    void MoveIn(GameObject i_Go) => i_Go.transform.position = Vector3.Zero;
    void MoveOut(GameObject i_Go) => i_Go.transform.position = new Vector3(20f, 0f, 0f);
    void Steps(int i_Count = 1)
    {
        for (var i = 0; i < i_Count; i++) m_Scene.Step(0.02f);
    }

    [Fact]
    public void A_second_object_waiting_inside_takes_over_at_the_next_step_after_the_first_leaves()
    {
        var first = Mover("first", eTags.Character);
        var second = Mover("second", eTags.Character);
        MoveIn(first);
        Steps();
        MoveIn(second);
        Steps(2);
        // Both are inside by now, yet only the one that activated the trigger is listed.
        Assert.Equal([first], m_Check.ObjectsInsideTrigger);

        MoveOut(first);
        Steps();
        // The exit and the second object's stay fall in the same step, exit first.
        Assert.Equal(["active", "not active", "active"], m_Calls);
        Assert.True(m_Check.IsActive);
        Assert.Equal([second], m_Check.ObjectsInsideTrigger);

        MoveOut(second);
        Steps();
        Assert.False(m_Check.IsActive);
        Assert.Empty(m_Check.ObjectsInsideTrigger);
    }

    [Fact]
    public void After_a_reset_an_object_still_inside_activates_the_trigger_again()
    {
        var mover = Mover("mover", eTags.Character);
        MoveIn(mover);
        Steps();
        m_Check.Reset();
        Assert.False(m_Check.IsActive);

        Steps();

        Assert.True(m_Check.IsActive);
        Assert.Equal([mover], m_Check.ObjectsInsideTrigger);
        // Reset raised no "not active"; the second "active" comes from the step after it, though
        // the mover never left.
        Assert.Equal(["active", "active"], m_Calls);
    }

    /// <summary>
    /// One case has no tag set, the other a tag that is missing from TagsToCheck.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(eTags.Water)]
    public void Objects_without_a_checked_tag_never_activate_it(eTags? tag)
    {
        var mover = Mover("mover", tag);
        MoveIn(mover);
        Steps(3);
        MoveOut(mover);
        Steps();

        Assert.Empty(m_Calls);
        Assert.False(m_Check.IsActive);
    }
}
