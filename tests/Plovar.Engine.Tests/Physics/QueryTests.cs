/*
 * Checks the world's ray and sphere queries, along with collider bounds, closest points and the
 * tree that holds bodiless solid colliders. Tests place shapes at simple distances and compare
 * hits with values worked out by hand. Most query straight after placing, without a step; where a
 * collider moves later, the change is brought in by SyncTransforms or by a step before the next
 * query.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void A_ray_reports_the_nearest_solid_with_point_normal_and_distance()
    {
        // Placed before the near box, so returning the first collider added would fail.
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
        Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        Sphere("ball", new Vector3(0f, 0f, 8f), 1f);

        // The direction has length 2, but the distance must come back in world units: 5 less half
        // a box gives 4.5.
        Assert.True(World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, out var hit));

        Assert.Equal("near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Theory]
    [InlineData("box", 1f)]
    [InlineData("sphere", 1f)]
    [InlineData("capsule", 1.5f)]
    [InlineData("controller", 1f)]
    [InlineData("box on its edge", 1.41421f)]
    public void A_downward_ray_finds_the_top_of_each_shape(string shape, float top)
    {
        var at = new Vector3(1f, 0f, 0f);
        switch (shape)
        {
            case "box": Box("s", at, new Vector3(4f, 2f, 4f)); break;
            case "sphere": Sphere("s", at, 1f); break;
            case "capsule": Capsule("s", at, 0.5f, 3f); break;
            // The feet go one unit below the origin, so a controller of height 2 has its top at 1.
            case "controller": Character("s", at - Vector3.UnitY); break;
            // Turned 45 degrees about X, the cube of side 2 points an edge upwards, half a
            // diagonal or about 1.414 above its centre.
            default: Box("s", at, new Vector3(2f, 2f, 2f)).transform.rotation = Rotations.Euler(45f, 0f, 0f); break;
        }

        Assert.True(World.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));

        Assert.Equal(top, hit.point.Y, 3);
        // On that edge either face's normal has a Y of about 0.7071, which is why the limit is
        // just below it.
        Assert.True(hit.normal.Y > 0.7f, $"normal {hit.normal}");
    }

    [Fact]
    public void A_ray_skips_triggers_unless_asked_and_stops_at_its_length()
    {
        Box("zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var solid));
        Assert.Equal("wall", solid.collider.name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var any, hitTriggers: true));
        Assert.Equal("zone", any.collider.name);
        // The wall's face is at 5.5, beyond the ray's length, and the zone is passed over as a
        // trigger.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));
    }

    [Fact]
    public void Colliders_left_out_of_queries_or_off_the_mask_are_not_hit()
    {
        var hidden = Box("hidden", new Vector3(0f, 0f, 2f), Vector3.One);
        hidden.includeInQueries = false;
        var other = Box("other layer", new Vector3(0f, 0f, 4f), Vector3.One);
        other.gameObject.layer = 3;
        Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("other layer", hit.collider.name);
        // The layer is an index while the mask holds one bit per layer, so this clears bit 3 and
        // leaves the others set.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("wall", hit.collider.name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it()
    {
        var cc = Character("hero", Vector3.Zero);
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));

        // Starts at the middle of the capsule, one unit above the feet and the ground's top.
        Assert.True(World.Raycast(cc.transform.position + Vector3.UnitY, -Vector3.UnitY, 5f, out var hit));

        Assert.Equal("ground", hit.collider.name);
        Assert.Equal(1f, hit.distance, 4);
    }

    [Fact]
    public void Bad_ray_arguments_hit_nothing()
    {
        Box("wall", new Vector3(0f, 0f, 2f), Vector3.One);

        // A zero direction, a NaN, an infinite origin and a negative length must each give a plain
        // miss and not an exception.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.False(World.Raycast(Vector3.Zero, new Vector3(float.NaN, 0f, 1f), 10f));
        Assert.False(World.Raycast(new Vector3(float.PositiveInfinity, 0f, 0f), Vector3.UnitZ, 10f));
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_buffer_with_what_it_touches()
    {
        Box("a", new Vector3(1f, 0f, 0f), Vector3.One);
        Sphere("b", new Vector3(-1.2f, 0f, 0f), 0.5f);
        Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
        var body = Mover("body", new Vector3(0f, 0f, 1.2f), "box");
        // Mover makes triggers, so this turns the body solid and lets the query without triggers
        // find it.
        body.isTrigger = false;
        var buffer = new Collider[8];
        // Starts with a stale entry. If the query added to the list without clearing it, body
        // would appear twice below.
        var list = new List<Collider> { body };

        var n = World.OverlapSphere(Vector3.Zero, 0.8f, buffer);
        World.OverlapSphere(Vector3.Zero, 0.8f, list, includeTriggers: true);

        // Names are sorted first, so the order in which the query finds colliders is left open.
        Assert.Equal(new[] { "a", "b", "body" }, buffer.Take(n).Select(c => c.name).Order());
        Assert.Equal(new[] { "a", "b", "body", "zone" }, list.Select(c => c.name).Order());
        // Three solids touch the sphere, but the count returned stops at the buffer's length.
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 0.8f, new Collider[1]));
        // The box's top is at 0.5. A sphere of 0.2 reaches down to 0.4 from a height of 0.6, but
        // just to 0.6 from 0.8.
        Assert.True(World.CheckSphere(new Vector3(5f, 0.6f, 0f), 0.2f));
        Assert.False(World.CheckSphere(new Vector3(5f, 0.8f, 0f), 0.2f));
    }

    [Fact]
    public void A_level_collider_moved_after_it_was_added_is_found_at_its_new_place()
    {
        var wall = Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.transform.position = new Vector3(20f, 0f, 5f);

        // Brings the move into the queries without running a step.
        World.SyncTransforms();
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        wall.transform.position = new Vector3(0f, 0f, 7f);
        wall.size = new Vector3(1f, 1f, 3f);
        m_Scene.Step(0.02f);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        // Both the new place and the new depth count: 7 less half of 3 is 5.5.
        Assert.Equal(5.5f, hit.distance, 4);
    }

    [Fact]
    public void A_collider_reports_its_world_bounds_closest_point_and_body()
    {
        var go = new GameObject("body");
        go.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 90f, 0f));
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        var rb = go.AddComponent(new Rigidbody());
        var child = GameObject.Create("part", go.transform);
        var box = child.AddComponent(new BoxCollider { size = new Vector3(1f, 2f, 4f) });

        var b = box.bounds;

        Assert.Equal(new Vector3(1f, 2f, 3f), b.center);
        // The parent's scale makes the local size 2 by 2 by 4, and the quarter turn about Y then
        // swaps X and Z.
        Assert.Equal(4f, b.size.X, 4);
        Assert.Equal(2f, b.size.Y, 4);
        Assert.Equal(2f, b.size.Z, 4);
        // The body sits on the parent, so it is found by looking up the hierarchy.
        Assert.Same(rb, box.attachedRigidbody);
        // The point is straight above, so it is brought down to the top face at 2 + 1 = 3.
        Assert.Equal(new Vector3(1f, 3f, 3f), box.ClosestPoint(new Vector3(1f, 10f, 3f)));
        Assert.Null(Box("loose", Vector3.Zero, Vector3.One).attachedRigidbody);
    }

    [Fact]
    public void The_level_tree_stays_valid_and_balanced_through_many_inserts_and_removals()
    {
        var random = new Random(3);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 500; i++)
            boxes.Add(Box($"b{i}", new Vector3(random.Next(-200, 200), random.Next(-5, 5), random.Next(-200, 200)), Vector3.One * (0.5f + (float)random.NextDouble() * 4f)));
        // Removes the even-numbered boxes below 400, which leaves 300 and mixes removals through
        // the whole area.
        for (var i = 0; i < 200; i++) EngineObject.DestroyImmediate(boxes[i * 2].gameObject);

        var tree = World.StaticSolidTree;
        Assert.True(tree.Validate());
        Assert.Equal(300, tree.Count);
        // A tree that had sunk into a chain would be many times taller than 20 with 300 entries.
        Assert.InRange(tree.Height, 8, 20);
        // Destroyed boxes are still in the list; the engine object's conversion to bool filters
        // them out. Each one left must still be found at its own centre.
        foreach (var b in boxes.Where(b => b))
            Assert.True(World.CheckSphere(b.transform.position, 0.1f));
    }
}
