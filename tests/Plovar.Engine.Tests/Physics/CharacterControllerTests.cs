/*
 * Exercises the character controller against floors, slopes, walls, ledges and ceilings. Some
 * tests call Move directly and read its flags at once; others attach a Walker, which adds gravity
 * and calls Move on every physics step while Steps drives the scene. Positions are the character's
 * feet, and most expected ranges allow for the skin width, the small gap the controller may keep
 * from a surface.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsFixture
{
    /// <summary>Moves its controller every physics step as the racers do: a vertical speed reset on the ground, plus a steady horizontal speed.</summary>
    sealed class Walker : Behaviour
    {
        public Vector3 Horizontal;
        public float VelocityY;
        /// <summary>
        /// Counts grounded steps in a row; one step in the air sets it back to zero.
        /// </summary>
        public int GroundedSteps;
        public CollisionFlags Flags;

        protected internal override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>()!;
            // The reset comes before gravity is added, so a grounded walker still moves down by 18
            // * 0.02 * 0.02 = 0.0072 each step. That small push is what lets Move find the floor
            // again.
            if (cc.isGrounded && VelocityY < 0f) VelocityY = 0f;
            VelocityY = MathF.Max(VelocityY - 18f * Time.deltaTime, -25f);
            Flags = cc.Move((Horizontal + new Vector3(0f, VelocityY, 0f)) * Time.deltaTime);
            GroundedSteps = cc.isGrounded ? GroundedSteps + 1 : 0;
        }
    }

    (CharacterController cc, Walker walker) Racer(Vector3 feet, Vector3 horizontal = default)
    {
        var cc = Character("hero", feet);
        var walker = cc.gameObject.AddComponent(new Walker { Horizontal = horizontal });
        return (cc, walker);
    }

    /// <summary>
    /// The box is one unit thick and centred half a unit below top, so its upper face lies exactly
    /// at top.
    /// </summary>
    static BoxCollider Ground(float top = 0f, float size = 40f) =>
        Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    [Fact]
    public void A_falling_character_lands_on_a_box_and_stays_grounded_on_its_top()
    {
        Ground(top: 1f);
        var (cc, walker) = Racer(new Vector3(0f, 4f, 0f));

        // Ten steps fall about 0.4 units, so the feet are still near 3.6. The full drop of 3 takes
        // about 29 steps, which leaves some 70 of the 100 for standing on the box.
        Steps(10);
        Assert.False(cc.isGrounded);
        Steps(90);

        Assert.True(cc.isGrounded);
        Assert.True(walker.GroundedSteps > 30);
        Assert.InRange(cc.transform.position.Y, 1f - 1e-3f, 1f + cc.skinWidth);
        Assert.Equal(CollisionFlags.Below, walker.Flags);
        Assert.InRange(cc.velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void A_move_without_motion_on_the_ground_still_reports_the_ground()
    {
        Ground();
        var cc = Character("hero", Vector3.Zero);

        var flags = cc.Move(Vector3.Zero);

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
    }

    static BoxCollider Slope(float degrees)
    {
        // A long plank tilted about Z, rising towards -X; its top surface passes through the origin.
        var plank = Box("slope", Vector3.Zero, new Vector3(30f, 1f, 6f));
        var rot = Rotations.Euler(0f, 0f, -degrees);
        plank.transform.rotation = rot;
        // The centre is pushed half the thickness along the plank's own downward direction, which
        // brings the tilted top face through the origin.
        plank.transform.position = -Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot);
        return plank;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    public void A_character_stands_still_on_a_slope_under_the_limit(float degrees)
    {
        Slope(degrees);
        var (cc, _) = Racer(new Vector3(0f, 2f, 0f));
        // Gives the character time to drop two units and settle before its resting place is noted.
        Steps(50);
        Assert.True(cc.isGrounded);
        var rested = cc.transform.position;

        Steps(100);

        Assert.True(cc.isGrounded);
        // Gravity still presses 0.0072 into the slope each step. Were that push turned into
        // sliding, a 35 degree slope would carry the character about 0.4 units in 100 steps.
        Assert.InRange(Vector3.Distance(rested, cc.transform.position), 0f, 0.01f);
    }

    [Fact]
    public void A_character_slides_down_a_slope_steeper_than_the_limit()
    {
        Slope(60f);
        var (cc, _) = Racer(new Vector3(0f, 2f, 0f));
        Steps(15);
        var start = cc.transform.position;

        Steps(20);

        var end = cc.transform.position;
        Assert.False(cc.isGrounded);
        Assert.True(end.Y < start.Y - 0.5f, $"fell from {start} to {end}");
        // A plain fall would also lose height, so it is the gain in X that shows the slope
        // steering the character.
        Assert.True(end.X > start.X + 0.2f, "slid downhill, away from the rising side");
    }

    [Fact]
    public void A_character_walks_up_a_slope_under_the_limit_keeping_to_its_surface()
    {
        Slope(30f);
        var (cc, _) = Racer(new Vector3(5f, 0f, 0f), horizontal: new Vector3(-4f, 0f, 0f));

        Steps(100);

        var p = cc.transform.position;
        // 100 steps at speed 4 cover 8 units, from 5 to -3, so the climb must not cost any
        // horizontal speed.
        Assert.Equal(-3f, p.X, 2);
        var surface = -p.X * MathF.Tan(30f * Mathf.Deg2Rad);
        // A round bottom touches a tilted face beside its lowest point, so the feet hang above the
        // surface: 0.5 / cos 30 - 0.5 is about 0.08, plus the skin.
        Assert.InRange(p.Y - surface, 0f, 0.2f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_slope_above_the_limit_blocks_a_character_walking_into_it()
    {
        Ground(top: -3f);
        Slope(60f);
        var (cc, _) = Racer(new Vector3(4f, -3f, 0f), horizontal: new Vector3(-4f, 0f, 0f));

        Steps(100);

        Assert.True(cc.transform.position.Y < -2.5f, $"stayed at the foot, at {cc.transform.position}");
        // The face meets the ground at x = 3 / tan 60, about 1.73. Unblocked, the walker would
        // have reached -4.
        Assert.True(cc.transform.position.X > 1f);
    }

    [Fact]
    public void A_character_running_diagonally_into_a_wall_slides_along_it()
    {
        Ground();
        Box("wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        var (cc, walker) = Racer(new Vector3(0f, 0f, 0f), horizontal: new Vector3(3f, 0f, 3f));

        Steps(50);

        var p = cc.transform.position;
        // The wall's face is at 1.5, and the capsule's radius of 0.5 holds its centre at 1 or up
        // to a skin width short of it.
        Assert.InRange(p.X, 1.5f - 0.5f - cc.skinWidth - 1e-3f, 1.5f - 0.5f + 1e-3f);
        // 50 steps at speed 3 give 3 units, so losing the X motion must leave the Z motion nearly
        // whole.
        Assert.InRange(p.Z, 2.8f, 3.01f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Flags);
        Assert.InRange(cc.velocity.X, -0.01f, 0.01f);
        Assert.InRange(cc.velocity.Z, 2.9f, 3.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(35f, 120f, -70f)]
    public void The_capsule_stays_upright_whatever_the_rotation_of_its_object(float x, float y, float z)
    {
        Ground();
        var (cc, _) = Racer(new Vector3(0f, 1f, 0f));
        cc.transform.rotation = Rotations.Euler(x, y, z);

        Steps(60);

        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, -1e-3f, cc.skinWidth);
        var b = cc.bounds;
        // Height 2 and width 1 hold in world axes. A capsule that followed a 90 degree pitch would
        // measure 1 in Y instead.
        Assert.Equal(2f, b.size.Y, 3);
        Assert.Equal(1f, b.size.X, 3);
        Assert.Equal(cc.transform.position.Y + 1f, b.center.Y, 3);
    }

    [Fact]
    public void A_character_steps_onto_a_low_ledge_but_is_stopped_by_a_tall_one()
    {
        Ground();
        Box("curb", new Vector3(3f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        Box("crate", new Vector3(3f, 0.4f, 5f), new Vector3(2f, 0.8f, 2f));
        var (low, _) = Racer(new Vector3(0f, 0f, 0f), horizontal: new Vector3(4f, 0f, 0f));
        var (high, _) = Racer(new Vector3(0f, 0f, 5f), horizontal: new Vector3(4f, 0f, 0f));

        // Free walking would cover 3.2 units. Both obstacles begin at x = 2, so the low walker
        // ends up on the curb, while the high one stops a radius short, at 1.5.
        Steps(40);

        Assert.InRange(low.transform.position.Y, 0.2f - 1e-3f, 0.2f + low.skinWidth);
        Assert.True(low.transform.position.X > 2.5f);
        Assert.InRange(high.transform.position.X, 1.4f, 1.5f + 1e-3f);
        Assert.InRange(high.transform.position.Y, -1e-3f, high.skinWidth);
    }

    [Fact]
    public void Moving_up_into_a_ceiling_reports_above_and_stops_there()
    {
        Box("ceiling", new Vector3(0f, 3.5f, 0f), new Vector3(10f, 1f, 10f));
        var cc = Character("hero", Vector3.Zero);

        var flags = cc.Move(new Vector3(0f, 2f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        // The head starts at 2 and the ceiling's underside is at 3, so 1 of the 2 units asked for
        // is possible.
        Assert.InRange(cc.transform.position.Y, 1f - cc.skinWidth, 1f + 1e-3f);
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void A_long_fall_in_one_move_does_not_pass_through_a_thin_floor()
    {
        Box("floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
        var cc = Character("hero", new Vector3(0f, 5f, 0f));

        // The move would end at -15, far below a floor 0.1 thick, so checking the end position
        // alone would miss it.
        cc.Move(new Vector3(0f, -20f, 0f));

        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, -1e-3f, cc.skinWidth);
    }

    [Fact]
    public void Triggers_and_colliders_on_bodies_do_not_block_the_controller()
    {
        Ground();
        Box("water", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        var brick = Box("brick", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 4f));
        // The brick stays solid; belonging to a body is what takes it out of the controller's way.
        brick.gameObject.AddComponent(new Rigidbody { isKinematic = true });
        var cc = Character("hero", Vector3.Zero);
        Steps(1);

        // The path crosses the water from 1.5 to 2.5 and the brick from 3.5 to 4.5, yet the full 6
        // units must be covered.
        cc.Move(new Vector3(6f, 0f, 0f));

        Assert.Equal(6f, cc.transform.position.X, 3);
    }

    [Fact]
    public void A_switched_off_controller_does_not_move()
    {
        var cc = Character("hero", Vector3.Zero);
        cc.enabled = false;

        var flags = cc.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, cc.transform.position);
    }

    [Fact]
    public void A_controller_under_a_parent_climbs_a_wall_by_pushing_into_it_while_moving_up()
    {
        // The climbing state re-parents the character under the wall and pushes it into the face while it rises.
        Ground();
        var wall = Box("wall", new Vector3(0f, 5f, 2f), new Vector3(4f, 10f, 1f));
        var cc = Character("hero", new Vector3(0f, 0f, 0f));
        // Keeps the world position while changing parent. Clearing the local rotation then lines
        // up and forward with the wall's axes.
        cc.transform.SetParent(wall.transform, true);
        cc.transform.localRotation = Quaternion.Identity;

        for (var i = 0; i < 50; i++)
            cc.Move(cc.transform.up * 0.1f + cc.transform.forward * 0.02f);

        var p = cc.transform.position;
        // 50 moves of 0.1 make 5 units, so pushing into the face must not use up any of the climb.
        Assert.Equal(5f, p.Y, 2);
        Assert.InRange(p.Z, 1.5f - 0.5f - cc.skinWidth, 1.5f - 0.5f + 1e-3f);
    }

    [Fact]
    public void A_level_trigger_turned_solid_blocks_the_very_next_move()
    {
        Ground();
        var gate = Box("gate", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        var cc = Character("hero", Vector3.Zero);
        // Runs one move while the gate is still a trigger. No step follows the switch below, so
        // the next Move has to notice the change by itself.
        cc.Move(new Vector3(0f, -0.01f, 0f));

        gate.isTrigger = false;
        cc.Move(new Vector3(3f, 0f, 0f));

        Assert.InRange(cc.transform.position.X, 1.5f - 0.5f - cc.skinWidth, 1.5f - 0.5f + 1e-3f);
    }
}
