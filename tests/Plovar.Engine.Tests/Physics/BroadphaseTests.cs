/*
 * Checks that trigger pairs are found exactly, whichever way colliders are laid out and however
 * they change after being added. Movers carry probes that count enters and write to the shared
 * log, and each test steps the scene before reading them. The later tests first let the scene run
 * with no contact, then change a bodiless zone and allow a single step for the change to be
 * noticed.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class BroadphaseTests : PhysicsFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Body_triggers_in_a_row_meet_exactly_their_neighbours_whatever_the_row_s_heading(int axis)
    {
        var along = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var across = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;
        // Spheres of radius 0.5 every 0.8 along the row overlap their neighbours only; a second
        // row a little to the side makes the bunch wide enough to tempt a sweep across it.
        var probes = new List<Probe>();
        for (var i = 0; i < 8; i++)
        {
            probes.Add(Listen(Mover($"a{i}", along * (i * 0.8f)).gameObject));
            probes.Add(Listen(Mover($"b{i}", along * (i * 0.8f) + across * 3f).gameObject));
        }

        Steps(2);

        for (var i = 0; i < 8; i++)
        {
            // The first and last spheres have one neighbour, the others two.
            var ends = i == 0 || i == 7 ? 1 : 2;
            // Probes were added in turn, so a{i} sits at 2 * i and b{i} right after it.
            Assert.Equal(ends, probes[2 * i].Enters);
            Assert.Equal(ends, probes[2 * i + 1].Enters);
        }
        Assert.Contains("a3+a4", m_Log);
        Assert.DoesNotContain(m_Log, e => e.StartsWith('a') && e.Contains("+b"));
    }

    [Fact]
    public void A_level_collider_moved_through_its_parent_after_many_steps_is_met_where_it_now_is()
    {
        var holder = new GameObject("holder");
        Box("zone", Vector3.Zero, Vector3.One, trigger: true, parent: holder.transform);
        var visitor = Mover("visitor", new Vector3(10f, 0f, 0f));
        var probe = Listen(visitor.gameObject);
        Steps(20);
        Assert.Equal(0, probe.Enters);

        // Just the parent moves, so the zone's new place has to be picked up through the
        // hierarchy.
        holder.transform.position = new Vector3(10f, 0f, 0f);
        Steps(1);

        Assert.Equal(new[] { "visitor+zone" }, m_Log);
        Assert.True(World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, hitTriggers: true));
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, hitTriggers: true));
    }

    [Fact]
    public void A_level_collider_that_grows_in_place_is_met_at_its_new_size()
    {
        var zone = Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var probe = Listen(Mover("visitor", new Vector3(2f, 0f, 0f)).gameObject);
        Steps(5);
        Assert.Equal(0, probe.Enters);

        // The zone's face moves from x = 0.5 to 2, past the visitor's near side at 1.5.
        zone.size = new Vector3(4f, 1f, 1f);
        Steps(1);

        Assert.Equal(1, probe.Enters);
    }
}
