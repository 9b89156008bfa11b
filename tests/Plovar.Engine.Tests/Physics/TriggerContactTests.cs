/*
 * Checks when colliders overlapping a trigger report entering and leaving, and to whom. Probes
 * attached with Listen write to the shared m_Log, with the listener's name first, then + for an
 * enter or - for an exit, then the other collider's name. Contacts are evaluated in a scene step,
 * so the methods change positions or switches first, step, and then read the log. Many clear the
 * log after setting up the first contact, so that the final comparison covers just the change of
 * interest.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class TriggerContactTests : PhysicsFixture
{
    [Theory]
    [InlineData("sphere", "box")]
    [InlineData("box", "sphere")]
    [InlineData("capsule", "capsule")]
    [InlineData("box", "box")]
    [InlineData("sphere", "capsule")]
    public void A_collider_passing_through_a_trigger_enters_once_and_exits_once(string moverShape, string zoneShape)
    {
        // The cast on the first arm gives the switch the common type Collider, since the three
        // helpers return different collider types.
        var zone = zoneShape switch
        {
            "box" => (Collider)Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true),
            "capsule" => Capsule("zone", Vector3.Zero, 1f, 3f, trigger: true),
            _ => Sphere("zone", Vector3.Zero, 1f, trigger: true),
        };
        var mover = Mover("mover", new Vector3(-5f, 0f, 0f), moverShape);
        var zoneProbe = Listen(zone.gameObject);
        var moverProbe = Listen(mover.gameObject);

        // The mover goes from -5 to 5 in jumps of 0.1, far less than the zone's width of 2. The
        // overlap therefore lasts many steps, and a repeated enter would show up in the log.
        for (var i = 0; i <= 100; i++)
        {
            mover.transform.position = new Vector3(-5f + i * 0.1f, 0f, 0f);
            m_Scene.Step(0.02f);
        }

        Assert.Equal(new[] { "zone+mover", "mover+zone", "zone-mover", "mover-zone" }, m_Log);
        Assert.Equal((1, 1), (zoneProbe.Enters, zoneProbe.Exits));
        Assert.Equal((1, 1), (moverProbe.Enters, moverProbe.Exits));
    }

    [Fact]
    public void Every_behaviour_on_both_objects_hears_the_contact_with_the_other_collider()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // Two probes share one object, so a single contact must log "zone+mover" twice, once for
        // each behaviour.
        var first = Listen(zone.gameObject);
        var second = Listen(zone.gameObject);
        var mover = Mover("mover", new Vector3(10f, 0f, 0f));
        var carried = Listen(mover.gameObject);
        // This step runs with the mover far away, so the enter comes from the move that follows
        // and not from the starting layout.
        m_Scene.Step(0.02f);

        mover.transform.position = Vector3.Zero;
        m_Scene.Step(0.02f);

        Assert.Equal(new[] { "zone+mover", "zone+mover", "mover+zone" }, m_Log);
        Assert.Equal(1, first.Enters);
        Assert.Equal(1, second.Enters);
        Assert.Equal(1, carried.Enters);
    }

    [Fact]
    public void A_solid_collider_on_a_body_touching_a_level_trigger_reports_to_both()
    {
        var zone = Box("water", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        Listen(zone.gameObject);
        var brick = new GameObject("brick");
        brick.transform.position = new Vector3(0f, 3f, 0f);
        brick.AddComponent(new Rigidbody());
        brick.AddComponent(new BoxCollider { size = new Vector3(0.5f, 0.5f, 0.5f) });
        Listen(brick);

        // Nothing lies below the water, which spans -0.5 to 0.5. In 1.2 seconds the brick falls
        // about 7 m, right through it, so both enter and exit are logged.
        Steps(60);

        Assert.Equal(new[] { "water+brick", "brick+water", "water-brick", "brick-water" }, m_Log);
    }

    [Fact]
    public void Colliders_of_the_level_and_colliders_of_one_body_never_report_each_other()
    {
        var water = Box("water", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        // Road and water overlap but neither is on a body, and the detector overlaps the character
        // that carries it. The hero stands at X 20, well past the road's edge at 5, so no other
        // pair can add a line to the log.
        var road = Box("road", Vector3.Zero, new Vector3(10f, 0.5f, 10f));
        Listen(water.gameObject);
        Listen(road.gameObject);
        var character = Character("hero", new Vector3(20f, 0f, 0f));
        var detector = Sphere("detector", new Vector3(20f, 1f, 0f), 1f, trigger: true, parent: character.transform);
        Listen(character.gameObject);
        Listen(detector.gameObject);

        Steps(3);

        Assert.Empty(m_Log);
    }

    [Fact]
    public void Two_triggers_on_different_bodies_report_each_other_once()
    {
        // Both sides can detect the other here, yet the pair must count as one contact: one enter
        // and one exit per listener, with no repeats over three steps.
        var zone = Mover("zone", Vector3.Zero, "box");
        var detector = Mover("detector", new Vector3(0.5f, 0f, 0f));
        Listen(zone.gameObject);
        Listen(detector.gameObject);

        Steps(3);
        detector.transform.position = new Vector3(5f, 0f, 0f);
        Steps(1);

        Assert.Equal(new[] { "zone+detector", "detector+zone", "zone-detector", "detector-zone" }, m_Log);
    }

    [Fact]
    public void A_detector_trigger_on_a_character_reports_level_zones_and_the_controller_reports_zone_triggers()
    {
        var water = Box("water", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 1f, 2f), trigger: true);
        // The road's top is at 0, where the detector sphere of radius 0.5 centred at 0.5 just
        // touches it.
        var road = Box("road", new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 40f));
        Listen(water.gameObject);
        var character = Character("hero", new Vector3(0f, 0f, 0f));
        var detector = Sphere("detector", new Vector3(0f, 0.5f, 0f), 0.5f, trigger: true, parent: character.transform);
        Listen(detector.gameObject);
        Listen(character.gameObject);

        for (var i = 0; i < 3; i++)
        {
            character.Move(new Vector3(0f, -0.01f, 0f));
            m_Scene.Step(0.02f);
        }
        // The detector rests on the road; the controller itself is a solid and does not report the solid road.
        Assert.Equal(new[] { "detector+road" }, m_Log);
        m_Log.Clear();

        // The hero covers 40 * 0.25 = 10 m and so crosses the water, which spans Z 4 to 6. The
        // road reaches to Z 20, so the detector does not leave it and no road exit appears.
        for (var i = 0; i < 40; i++)
        {
            character.Move(new Vector3(0f, -0.01f, 0.25f));
            m_Scene.Step(0.02f);
        }

        // Hero and detector may meet the water in either order. Sorting both sides ignores that
        // order but still catches missing or duplicate calls.
        Assert.Equal(
            new[] { "water+hero", "hero+water", "water+detector", "detector+water", "water-hero", "hero-water", "water-detector", "detector-water" }.Order(),
            m_Log.Order());
    }

    /// <summary>
    /// The ways an overlap can end without movement. DestroyObject takes the deferred Destroy,
    /// DestroyImmediately removes the object at once, and DestroyCollider removes the collider but
    /// leaves its object and probe alive.
    /// </summary>
    public enum eEnd { DisableCollider, DeactivateObject, DeactivateParent, DestroyObject, DestroyImmediately, DestroyCollider }

    [Theory]
    [InlineData(eEnd.DisableCollider)]
    [InlineData(eEnd.DeactivateObject)]
    [InlineData(eEnd.DeactivateParent)]
    [InlineData(eEnd.DestroyObject)]
    [InlineData(eEnd.DestroyImmediately)]
    [InlineData(eEnd.DestroyCollider)]
    public void Switching_off_or_destroying_an_overlapping_collider_exits_at_the_next_step(eEnd how)
    {
        var holder = new GameObject("holder");
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, parent: holder.transform);
        var zoneProbe = Listen(zone.gameObject);
        var mover = Mover("mover", Vector3.Zero);
        var moverProbe = Listen(mover.gameObject);
        Steps(2);
        // Two steps ran but each side has one enter, so the contact is established and quiet
        // before it is broken.
        Assert.Equal(new[] { "zone+mover", "mover+zone" }, m_Log);

        switch (how)
        {
            case eEnd.DisableCollider: zone.enabled = false; break;
            case eEnd.DeactivateObject: zone.gameObject.SetActive(false); break;
            case eEnd.DeactivateParent: holder.SetActive(false); break;
            case eEnd.DestroyObject: EngineObject.Destroy(zone.gameObject); break;
            case eEnd.DestroyImmediately: EngineObject.DestroyImmediate(zone.gameObject); break;
            case eEnd.DestroyCollider: EngineObject.DestroyImmediate(zone); break;
        }
        Steps(3);

        // The survivor always hears the exit, with the collider that went away.
        Assert.Equal(1, moverProbe.Exits);
        // Single throws unless exactly one entry matches, so a second exit or a missing one fails
        // here as well.
        Assert.Equal("mover-zone", m_Log.Single(s => s.StartsWith("mover-")));
        var destroyedObject = how is eEnd.DestroyObject or eEnd.DestroyImmediately;
        // The zone's own probe hears the exit as long as its object exists, even when disabled or
        // inactive. If the object is destroyed, its probe must get no call.
        Assert.Equal(destroyedObject ? 0 : 1, zoneProbe.Exits);
        // The pair must also leave the world's table, or a contact with a dead collider would
        // linger there.
        Assert.Equal(0, World.triggerPairCount);
    }

    [Fact]
    public void A_collider_switched_back_on_while_overlapping_enters_again_at_the_next_step()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        Listen(zone.gameObject);
        var mover = Mover("mover", Vector3.Zero);
        Steps(1);
        zone.enabled = false;
        Steps(1);
        m_Log.Clear();

        zone.enabled = true;
        // Enabling the collider must not call listeners by itself; the enter waits for the next
        // step.
        Assert.Empty(m_Log);
        Steps(1);

        Assert.Equal(new[] { "zone+mover" }, m_Log);
    }

    [Fact]
    public void A_collider_switched_off_and_on_within_one_step_keeps_its_contact_without_new_calls()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        Listen(zone.gameObject);
        Mover("mover", Vector3.Zero);
        Steps(1);
        m_Log.Clear();

        // Contacts are compared from step to step, so a switch off and back on between two steps
        // goes unnoticed and the pair survives.
        zone.enabled = false;
        zone.enabled = true;
        Steps(2);

        Assert.Empty(m_Log);
        Assert.Equal(1, World.triggerPairCount);
    }

    [Fact]
    public void Within_a_step_exits_are_delivered_before_enters()
    {
        var first = Box("first", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var second = Box("second", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var mover = Mover("mover", Vector3.Zero);
        Listen(mover.gameObject);
        Steps(1);
        m_Log.Clear();

        // The jump from the first zone (-1 to 1) to the second (2 to 4) puts an exit and an enter
        // in the same step, which makes their order visible.
        mover.transform.position = new Vector3(3f, 0f, 0f);
        Steps(1);

        Assert.Equal(new[] { "mover-first", "mover+second" }, m_Log);
        Assert.NotNull(first);
        Assert.NotNull(second);
    }

    /// <summary>
    /// Disables its own collider from inside the callback, changing the contact while the step's
    /// calls are still being delivered. It needs a collider on the same object.
    /// </summary>
    sealed class SwitchOffOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.enabled = false;
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_entry_still_gets_exactly_one_exit()
    {
        // The pickup pattern: collect on entry by switching the pickup's collider off.
        var coin = Sphere("coin", Vector3.Zero, 1f, trigger: true);
        coin.gameObject.AddComponent(new SwitchOffOnEnter());
        // Both movers lie within the coin's radius of 1 and overlap it from the first step.
        // Whichever enter switches the coin off, the other mover must still end with matching
        // calls.
        var a = Mover("a", new Vector3(-0.7f, 0f, 0f));
        var b = Mover("b", new Vector3(0.7f, 0f, 0f));
        var pa = Listen(a.gameObject);
        var pb = Listen(b.gameObject);

        Steps(5);

        Assert.Equal((1, 1), (pa.Enters, pa.Exits));
        Assert.Equal((1, 1), (pb.Enters, pb.Exits));
    }

    [Fact]
    public void Enters_and_exits_stay_balanced_through_random_moves_toggles_and_destruction()
    {
        // The fixed seed makes a failure repeatable. Any added or removed draw changes the whole
        // sequence after it.
        var random = new Random(1234);
        var zones = new List<Collider>();
        var probes = new List<Probe>();
        for (var i = 0; i < 8; i++)
        {
            var z = i % 2 == 0
                ? (Collider)Box($"zone{i}", new Vector3(i * 1.5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true)
                : Sphere($"zone{i}", new Vector3(i * 1.5f, 0f, 0f), 1f, trigger: true);
            zones.Add(z);
        }
        var movers = new List<Collider>();
        for (var i = 0; i < 6; i++)
        {
            var m = Mover($"mover{i}", new Vector3(i * 2f, 0f, 0f), i % 3 == 0 ? "box" : i % 3 == 1 ? "sphere" : "capsule");
            movers.Add(m);
            probes.Add(Listen(m.gameObject));
        }

        for (var step = 0; step < 400; step++)
        {
            foreach (var m in movers)
            {
                if (!m) continue;
                m.transform.position += new Vector3((float)(random.NextDouble() - 0.5) * 1.2f, 0f, (float)(random.NextDouble() - 0.5) * 0.3f);
                // A mover that strays is put back at X 5, among the zones, so that contacts keep
                // occurring for the whole run.
                if (m.transform.position.X < -2f || m.transform.position.X > 13f) m.transform.position = new Vector3(5f, 0f, 0f);
            }
            // Destroyed zones stay in the list and can be drawn again, hence the checks on z in
            // the cases below.
            var z = zones[random.Next(zones.Count)];
            // Values 3 to 5 match no case, so about half the steps change no zone. Destruction is
            // possible at steps 0, 50, 100 and so on, which leaves zones for the rest of the run.
            switch (random.Next(6))
            {
                case 0: if (z) z.enabled = !z.enabled; break;
                case 1: if (z) z.gameObject.SetActive(!z.gameObject.activeSelf); break;
                case 2: if (step % 50 == 0 && z) EngineObject.Destroy(z.gameObject); break;
            }
            m_Scene.Step(0.02f);
            // During the run a contact may be open, so enters can lead exits, but an exit without
            // its enter is an error.
            foreach (var p in probes) Assert.True(p.Enters >= p.Exits);
        }

        // Switching everything off settles every account, movers among themselves included.
        foreach (var z in zones)
            if (z) z.gameObject.SetActive(false);
        foreach (var m in movers) m.gameObject.SetActive(false);
        // Deactivation alone delivers nothing; this step hands out the outstanding exits.
        Steps(1);
        Assert.All(probes, p => Assert.Equal(p.Enters, p.Exits));
        // Zero enters and zero exits would also balance, so this makes sure that contacts really
        // happened.
        Assert.True(probes.Sum(p => p.Enters) > 20);
    }
}
