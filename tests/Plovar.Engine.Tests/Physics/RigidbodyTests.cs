/*
 * Checks how rigid bodies fall, collide, slide, bounce, stack, sleep and react to forces in a
 * simulated scene. The methods place bodies with Brick and static boxes with Ground or the
 * fixture's Box, advance time with Steps or m_Scene.Step, then compare velocity, position and
 * sleep state with hand-calculated values. Results that depend on contact solving are given as
 * ranges, while free motion is compared to a number of decimals. Steps are 0.02 s long, so 50 of
 * them make one second.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// The object is posed before its collider and body are added, so the body starts at the
    /// requested place. Size holds full edge lengths: a brick 0.5 high lying on a surface at 0 has
    /// its centre at 0.25, which is where the resting heights below come from.
    /// </summary>
    static Rigidbody Brick(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent(new BoxCollider { size = size });
        return go.AddComponent(new Rigidbody { mass = mass });
    }

    /// <summary>
    /// The slab is 1 thick, so its centre lies half a unit under the requested top: top 1 gives a
    /// centre of 0.5 and a slab from 0 to 1.
    /// </summary>
    static BoxCollider Ground(float top = 0f) => Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    [Fact]
    public void A_body_falls_under_gravity_at_the_expected_rate()
    {
        var rb = Brick("brick", new Vector3(0f, 100f, 0f), Vector3.One);

        Steps(50);

        // One second of semi-implicit Euler steps: v = g t, y drops by g t (t + dt) / 2.
        Assert.Equal(-9.81f, rb.velocity.Y, 2);
        // The expected drop is about 5.00. Moving the body before updating its velocity would give
        // about 4.81, so one decimal is enough to tell the two orders of integration apart.
        Assert.Equal(100f - 9.81f * 1f * 1.02f / 2f, rb.position.Y, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, 40f, 10f)]
    [InlineData(45f, 0f, 45f)]
    public void A_dropped_box_lands_settles_flat_on_a_box_and_falls_asleep(float x, float y, float z)
    {
        Ground(top: 1f);
        var rb = Brick("brick", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.25f, 1f), Rotations.Euler(x, y, z));

        Steps(300);

        Assert.True(rb.IsSleeping(), $"still moving at {rb.velocity} / {rb.angularVelocity}");
        var b = rb.GetComponent<Collider>()!.bounds;
        Assert.InRange(b.min.Y, 1f - 0.02f, 1f + 0.02f);
        // It rests on one of its faces: the lowest extent is half of one of the box's sizes.
        var h = rb.position.Y - 1f;
        // The bounds check alone would also pass for a box balanced on an edge or corner.
        // Comparing the centre height with the half sizes rules that out.
        Assert.True(new[] { 0.25f, 0.125f, 0.5f }.Any(e => MathF.Abs(h - e) < 0.03f), $"rests at height {h}");
        Assert.InRange(MathF.Abs(rb.position.X), 0f, 1.5f);
    }

    [Fact]
    public void A_body_sliding_on_the_ground_is_slowed_by_friction_and_stops()
    {
        Ground();
        var rb = Brick("brick", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
        rb.velocity = new Vector3(3f, 0f, 0f);

        // At 0.6 * 9.81 = 5.9 m/s² the box needs about half a second to stop, so two seconds leave
        // a wide margin.
        Steps(100);

        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
        // Friction 0.6 stops 3 m/s in about 3^2 / (2 * 0.6 * 9.81) = 0.76 m.
        Assert.InRange(rb.position.X, 0.5f, 1.1f);
        // The centre stays at half the box's height, so it neither sank, climbed nor tipped over
        // while sliding.
        Assert.InRange(rb.position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void A_sphere_dropped_on_the_ground_bounces_a_little_and_rests_on_it()
    {
        Ground();
        var go = new GameObject("ball");
        go.transform.position = new Vector3(0f, 3f, 0f);
        go.AddComponent(new SphereCollider { radius = 0.5f, bounciness = 0.5f });
        var rb = go.AddComponent(new Rigidbody());
        // The rebound is over by the end of the run, so it has to be recorded while stepping. The
        // ball falls 2.5 m and hits at about 7 m/s, which makes 1 m/s upwards a modest demand.
        var wentUp = false;

        for (var i = 0; i < 200; i++)
        {
            m_Scene.Step(0.02f);
            if (rb.velocity.Y > 1f) wentUp = true;
        }

        Assert.True(wentUp);
        Assert.InRange(rb.position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void A_box_dropped_on_a_resting_box_stacks_on_it()
    {
        Ground();
        var lower = Brick("lower", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
        // The sideways offset of 0.2 keeps the centre of mass well over the lower box, so the
        // stack should hold. The upper centre ends near 0.5 + 0.25 = 0.75.
        var upper = Brick("upper", new Vector3(0.2f, 2f, 0f), new Vector3(1f, 0.5f, 1f));

        Steps(250);

        Assert.InRange(lower.position.Y, 0.23f, 0.27f);
        Assert.InRange(upper.position.Y, 0.71f, 0.79f);
        Assert.True(upper.IsSleeping() && lower.IsSleeping());
    }

    [Fact]
    public void An_explosion_pushes_nearby_bodies_away_and_up_and_leaves_far_ones_alone()
    {
        Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            // Eight pieces stand 45 degrees apart on a circle of radius 2, inside the blast radius
            // of 6. The far one at 15 is outside it.
            var angle = i * MathF.PI / 4f;
            bodies.Add(Brick($"piece{i}", new Vector3(MathF.Cos(angle) * 2f, 0.25f, MathF.Sin(angle) * 2f), new Vector3(0.5f, 0.5f, 0.5f)));
        }
        var far = Brick("far", new Vector3(15f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // The bodies must come to rest first, because the far one's velocity is later compared
        // with exactly zero.
        Steps(30);

        foreach (var rb in bodies.Append(far))
            rb.AddExplosionForce(10f, Vector3.Zero, 6f, 1f, ForceMode.Impulse);

        // No step runs between the blast and these reads, so an impulse has to show in the
        // velocity at once.
        foreach (var rb in bodies)
        {
            // Height is removed before normalising, so that lift cannot count as outward push.
            var outward = Vector3.Normalize(rb.position with { Y = 0f });
            Assert.True(Vector3.Dot(rb.velocity, outward) > 1f, $"{rb.name} pushed at {rb.velocity}");
            Assert.True(rb.velocity.Y > 0.5f, $"{rb.name} lifted at {rb.velocity}");
        }
        Assert.Equal(Vector3.Zero, far.velocity);
        Steps(20);
        Assert.All(bodies, rb => Assert.True(rb.position.Y > 0.5f || (rb.position with { Y = 0f }).Length() > 2.5f));
    }

    /// <summary>
    /// With mass 2, a step of 0.02 and a push of 1: Force gives 1 * 0.02 / 2 = 0.01, Acceleration
    /// drops the mass, Impulse drops the time, and VelocityChange drops both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f / 2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        var rb = Brick("brick", Vector3.Zero, Vector3.One, mass: 2f);
        rb.useGravity = false;

        rb.AddForce(new Vector3(1f, 0f, 0f), mode);
        Steps(1);

        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void An_angular_impulse_spins_a_box_by_its_inertia()
    {
        var rb = Brick("brick", Vector3.Zero, new Vector3(1f, 1f, 1f), mass: 6f);
        rb.useGravity = false;
        // Drag would eat into the one radian per second that is checked to three decimals.
        rb.angularDrag = 0f;

        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        Steps(25);

        // A unit cube of mass 6 has a moment of 1 about each axis: one radian per second, half a second.
        Assert.Equal(1f, rb.angularVelocity.Y, 3);
        Assert.Equal(28.6f, rb.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_until_it_is_released()
    {
        Ground();
        var rb = Brick("brick", new Vector3(0f, 2f, 0f), Vector3.One);
        rb.isKinematic = true;
        // This impulse must be discarded, not stored: released later on a body of mass 1, it would
        // throw it up at 100 m/s and the final height check would fail.
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);

        Steps(20);
        Assert.Equal(2f, rb.position.Y, 4);

        rb.isKinematic = false;
        rb.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        Steps(100);
        Assert.InRange(rb.position.Y, 0.48f, 0.52f);
        Assert.True(rb.position.Z > 0.1f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_support_goes_away()
    {
        // The shelf's top is at 2, exactly under the brick's lower face, so the brick can fall
        // asleep there. If removing the shelf did not wake it, it would hang at 2.25.
        var shelf = Box("shelf", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
        Ground();
        var rb = Brick("brick", new Vector3(0f, 2.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Steps(60);
        Assert.True(rb.IsSleeping());

        shelf.gameObject.SetActive(false);
        Steps(60);

        Assert.InRange(rb.position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void A_wall_of_bricks_blown_apart_comes_to_rest_on_the_road_without_sinking()
    {
        Ground();
        var bricks = new List<Rigidbody>();
        for (var row = 0; row < 6; row++)
        for (var col = 0; col < 10; col++)
        {
            // Columns are 0.52 apart for bricks 0.5 wide, leaving small gaps, while rows touch.
            // The bricks stay kinematic so that the wall stands still until the blast.
            var rb = Brick($"brick{row}_{col}", new Vector3(col * 0.52f - 2.6f, 0.15f + row * 0.3f, 0f), new Vector3(0.5f, 0.3f, 0.3f));
            rb.isKinematic = true;
            bricks.Add(rb);
        }
        Steps(5);

        // The fixed seed repeats the same throw on each run. Adding or reordering draws changes
        // the velocities of the bricks that follow.
        var random = new Random(7);
        foreach (var rb in bricks)
        {
            rb.isKinematic = false;
            rb.AddForce(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 3f, 4f + (float)random.NextDouble() * 3f), ForceMode.Impulse);
        }
        Steps(400);

        Assert.All(bricks, rb =>
        {
            var b = rb.GetComponent<Collider>()!.bounds;
            Assert.True(b.min.Y > -0.03f, $"{rb.name} sank to {b.min.Y}");
            Assert.True(rb.position.Z > 0.5f, $"{rb.name} stayed at {rb.position}");
        });
        // Five of the 60 bricks may still be moving after eight seconds.
        Assert.True(World.sleepingBodyCount >= 55, $"{World.sleepingBodyCount} asleep");
    }

    [Fact]
    public void A_character_running_into_a_resting_brick_pushes_it_ahead()
    {
        Ground();
        var brick = Brick("brick", new Vector3(0f, 0.25f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
        var cc = Character("hero", new Vector3(0f, 0f, 0f));
        Steps(60);
        Assert.True(brick.IsSleeping());

        // Unhindered, the moves add up to 50 * 0.08 = 4 m, enough to reach the brick at 2 and
        // carry it past 3. Move comes before the step, so the step sees the character's new
        // position.
        for (var i = 0; i < 50; i++)
        {
            cc.Move(new Vector3(0f, -0.01f, 0.08f));
            m_Scene.Step(0.02f);
        }

        Assert.True(brick.position.Z > cc.transform.position.Z + 0.5f, $"brick at {brick.position}, hero at {cc.transform.position}");
        Assert.True(brick.position.Z > 3f);
    }
}
