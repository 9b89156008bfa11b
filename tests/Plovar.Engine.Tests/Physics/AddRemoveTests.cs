/*
 * Checks that physics bookkeeping survives bodies being switched off in various orders and
 * switched on again. Eight movers are stepped, some are deactivated one per step, and then a large
 * trigger zone is dropped over the whole row to see who still gets an enter call.
 */
using System.Numerics;

namespace Plovar.Engine.Tests.Physics;

public sealed class AddRemoveTests : PhysicsFixture
{
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { 3, 0, 7 })]
    [InlineData(new[] { 1, 3, 5, 7 })]
    [InlineData(new[] { 7, 6, 5, 4, 3, 2, 1, 0 })]
    public void Bodies_taken_out_in_any_order_leave_the_others_meeting_what_they_touch_and_come_back_whole(int[] removed)
    {
        var movers = new List<Engine.Physics.Collider>();
        var probes = new List<Probe>();
        // The slots come out as 0, 5, 2, 7, 4, 1, 6, 3, three units apart, so the half-unit
        // spheres never touch each other.
        for (var i = 0; i < 8; i++)
        {
            // Out of order along the sweep, so the step's sort moves them about between removals.
            movers.Add(Mover($"m{i}", new Vector3((i * 5 % 8) * 3f, 0f, 0f)));
            probes.Add(Listen(movers[i].gameObject));
        }
        Steps(1);
        foreach (var r in removed)
        {
            movers[r].gameObject.SetActive(false);
            Steps(1);
        }
        Assert.Equal(8 - removed.Length, World.bodyCount);
        Assert.Equal(8 - removed.Length, World.colliderCount);

        Box("zone", new Vector3(10f, 0f, 0f), new Vector3(40f, 4f, 4f), trigger: true);
        Steps(1);
        for (var i = 0; i < 8; i++) Assert.Equal(removed.Contains(i) ? 0 : 1, probes[i].Enters);

        foreach (var r in removed) movers[r].gameObject.SetActive(true);
        Steps(1);
        Assert.Equal(8, World.bodyCount);
        Assert.Equal(9, World.colliderCount);
        // Returning movers get their first enter here, while those that stayed must not get a
        // second.
        Assert.All(probes, p => Assert.Equal(1, p.Enters));
        Assert.Equal(8, World.triggerPairCount);
    }
}
