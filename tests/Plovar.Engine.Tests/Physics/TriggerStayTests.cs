/*
 * Checks the calls a listener gets while an overlap lasts, between its enter and its exit. Probes
 * that log stays add ~ entries to the shared m_Log next to + for enters and - for exits, so one
 * list shows both the number and the order of calls. The step that opens a contact gives an enter
 * and no stay, and later steps give one stay each until the exit. The methods count steps on that
 * basis, then end or interrupt the contact and compare the log.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class TriggerStayTests : PhysicsFixture
{
    /// <summary>
    /// The flag is set right after attaching, so it must be called before the first step whose
    /// stays should be logged.
    /// </summary>
    Probe ListenWithStays(GameObject go)
    {
        var p = Listen(go);
        p.LogStays = true;
        return p;
    }

    [Theory]
    [InlineData("sphere", "box")]
    [InlineData("box", "sphere")]
    [InlineData("capsule", "capsule")]
    [InlineData("box", "box")]
    public void A_collider_inside_a_trigger_stays_at_every_step_between_its_enter_and_its_exit(string moverShape, string zoneShape)
    {
        var zone = zoneShape switch
        {
            "box" => (Collider)Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true),
            "capsule" => Capsule("zone", Vector3.Zero, 1f, 3f, trigger: true),
            _ => Sphere("zone", Vector3.Zero, 1f, trigger: true),
        };
        var mover = Mover("mover", new Vector3(-5f, 0f, 0f), moverShape);
        ListenWithStays(zone.gameObject);
        ListenWithStays(mover.gameObject);

        var stepsInside = 0;
        for (var i = 0; i <= 100; i++)
        {
            mover.transform.position = new Vector3(-5f + i * 0.1f, 0f, 0f);
            m_Scene.Step(0.02f);
            // Read after the step, so it counts the entering step but not the exiting one. With 20
            // overlapping steps the log holds one enter, 19 stays and one exit per listener.
            if (World.triggerPairCount > 0) stepsInside++;
        }

        var zoneCalls = m_Log.Where(s => s.StartsWith("zone")).ToList();
        Assert.Equal("zone+mover", zoneCalls[0]);
        Assert.Equal("zone-mover", zoneCalls[^1]);
        Assert.All(zoneCalls.Skip(1).SkipLast(1), s => Assert.Equal("zone~mover", s));
        // No stay at the step of the enter: one fewer than the steps spent overlapping.
        Assert.Equal(stepsInside - 1, zoneCalls.Count - 2);
        // Both sides must hear the same number of calls, stays included.
        Assert.Equal(zoneCalls.Count, m_Log.Count(s => s.StartsWith("mover")));
    }

    [Fact]
    public void Within_a_step_exits_come_first_then_stays_then_enters()
    {
        var first = Box("first", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // The wide zone spans -1.5 to 4.5 and holds both mover positions, so it gives a stay in
        // the very step that leaves the first zone and enters the second.
        var wide = Box("wide", new Vector3(1.5f, 0f, 0f), new Vector3(6f, 2f, 2f), trigger: true);
        var second = Box("second", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var mover = Mover("mover", Vector3.Zero);
        ListenWithStays(mover.gameObject);
        Steps(1);
        m_Log.Clear();

        mover.transform.position = new Vector3(3f, 0f, 0f);
        Steps(1);

        Assert.Equal(new[] { "mover-first", "mover~wide", "mover+second" }, m_Log);
        Assert.NotNull(first);
        Assert.NotNull(wide);
        Assert.NotNull(second);
    }

    public enum eEnd { DisableCollider, DeactivateObject, DestroyObject, MoveAway }

    /// <summary>
    /// The count includes the two stays from the three steps before the end. Disabling,
    /// deactivating and moving away turn the next step into the exit, so the count stays at 2.
    /// </summary>
    [Theory]
    [InlineData(eEnd.DisableCollider, 2)]
    [InlineData(eEnd.DeactivateObject, 2)]
    // A destroyed object lives to the end of its frame, so it stays once more.
    [InlineData(eEnd.DestroyObject, 3)]
    [InlineData(eEnd.MoveAway, 2)]
    public void After_its_exit_a_pair_never_stays_again(eEnd how, int stays)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var mover = Mover("mover", Vector3.Zero);
        var moverProbe = ListenWithStays(mover.gameObject);
        Steps(3);
        Assert.Equal(2, moverProbe.Stays);

        switch (how)
        {
            case eEnd.DisableCollider: zone.enabled = false; break;
            case eEnd.DeactivateObject: zone.gameObject.SetActive(false); break;
            case eEnd.DestroyObject: EngineObject.Destroy(zone.gameObject); break;
            case eEnd.MoveAway: mover.transform.position = new Vector3(20f, 0f, 0f); break;
        }
        // Several steps run after the end so that a late stay or a second exit would show in the
        // log.
        Steps(4);

        Assert.Equal(["mover+zone", .. Enumerable.Repeat("mover~zone", stays), "mover-zone"], m_Log);
    }

    [Fact]
    public void A_collider_switched_off_and_on_within_one_step_keeps_staying_and_one_switched_back_on_later_enters_before_it_stays()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var probe = ListenWithStays(zone.gameObject);
        Mover("mover", Vector3.Zero);
        Steps(1);
        zone.enabled = false;
        zone.enabled = true;
        Steps(2);
        Assert.Equal(new[] { "zone+mover", "zone~mover", "zone~mover" }, m_Log);
        m_Log.Clear();

        // With a step between off and on, the contact really ends, so the order is exit, fresh
        // enter, then stay.
        zone.enabled = false;
        Steps(1);
        zone.enabled = true;
        Steps(2);

        Assert.Equal(new[] { "zone-mover", "zone+mover", "zone~mover" }, m_Log);
        // The zone has entered twice and left once, as the last contact is still open.
        Assert.Equal(probe.Enters, probe.Exits + 1);
    }

    [Theory]
    // Destroyed at the end of the frame, it hears that frame's stay.
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void A_stay_listener_added_during_a_contact_hears_the_next_stays_until_it_is_removed(bool immediately, int heard)
    {
        Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var mover = Mover("mover", Vector3.Zero);
        // Only enters and exits: the object has no stay listener yet.
        Listen(mover.gameObject);
        Steps(3);
        Assert.DoesNotContain(m_Log, e => e.Contains('~'));

        // The listener joins a contact that is already open, so it gets stays without an enter of
        // its own.
        var late = ListenWithStays(mover.gameObject);
        Steps(2);
        Assert.Equal(2, late.Stays);

        if (immediately) EngineObject.DestroyImmediate(late);
        else EngineObject.Destroy(late);
        Steps(3);

        // A destroyed behaviour hears nothing more, and its end leaves the object's other listeners as they were.
        Assert.Equal(heard, late.Stays);
        // A new listener on the same object must hear the very next stay, showing that removing
        // the old one did not stop stays for the object.
        var again = ListenWithStays(mover.gameObject);
        Steps(1);
        Assert.Equal(1, again.Stays);
    }
}
