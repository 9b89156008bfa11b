/*
 * Measures two physics loads, each with its own setup: racers circling a ring road, and a brick
 * wall blown apart. SetupRace builds the level and racers and steps until warm; RaceFixedStep then
 * advances that running scene, so each call carries on where the last stopped. SetupBricks builds
 * a floor and a wall, and BricksSettle restores the wall before each blast, so its calls repeat
 * the same work. Both setups store their scene in m_Scene, which Cleanup disposes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Benchmarks;

/// <summary>
/// One fixed step of a race: six character controllers running round a ring road, each with
/// six detector triggers, against a level of 500 colliders; and 60 bricks blown out of a wall
/// until they settle.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const float k_Radius = 100f;
    const int k_RoadPieces = 200;
    const int k_Coins = 200;
    const int k_Zones = 40;
    const int k_Rails = 60;

    Scene m_Scene = null!;
    /// <summary>
    /// Runs parallel to m_BrickRest: the brick at an index returns to the local position at the
    /// same index, so both lists must be filled and cleared together.
    /// </summary>
    readonly List<Rigidbody> m_Bricks = new();
    readonly List<Vector3> m_BrickRest = new();
    uint m_Seed = 1;

    /// <summary>Runs a racer round the ring at a steady speed in its lane, with gravity, as the run state does.</summary>
    sealed class RingRunner : Behaviour
    {
        public float Angle;
        public float Lane;
        public float Speed = 10f;
        float m_VelocityY;
        CharacterController m_Controller = null!;

        protected internal override void Awake() => m_Controller = GetComponent<CharacterController>()!;

        protected internal override void FixedUpdate()
        {
            var dt = Time.deltaTime;
            if (m_Controller.isGrounded && m_VelocityY < 0f) m_VelocityY = 0f;
            // Gravity is added after the grounded reset, so a standing racer still moves slightly
            // down each step: 18 * 0.02 = 0.36 m/s, or 0.0072 m. Falling speed is capped at 25
            // m/s.
            m_VelocityY = MathF.Max(m_VelocityY - 18f * dt, -25f);
            // Arc length over radius gives the angle: 9 m/s for 0.02 s is 0.18 m, or 0.0018 rad.
            // The centre line's radius is used for each lane, so an outer lane covers slightly
            // more ground.
            Angle += Speed * dt / k_Radius;
            var r = k_Radius + Lane;
            var target = new Vector3(MathF.Cos(Angle) * r, 0f, MathF.Sin(Angle) * r);
            var p = transform.position;
            // Moving towards the absolute point on the ring, not along a heading, keeps errors
            // from adding up and draws a racer that was pushed aside back to its lane.
            var move = target - p;
            move.Y = m_VelocityY * dt;
            m_Controller.Move(move);
        }
    }

    [GlobalSetup(Target = nameof(RaceFixedStep))]
    public void SetupRace()
    {
        m_Scene = new Scene("race");
        var level = new GameObject("level");
        for (var i = 0; i < k_RoadPieces; i++)
        {
            var a = i * MathF.Tau / k_RoadPieces;
            var piece = Place(level, "Road", a, 0f, -0.5f);
            // Pieces sit 3.14 m apart on the centre line and are 3.34 m long. The overlap also
            // closes the joints at the outer edge, where radius 104 spaces them 3.27 m apart.
            piece.AddComponent(new BoxCollider { size = new Vector3(8f, 1f, MathF.Tau * k_Radius / k_RoadPieces + 0.2f) });
        }
        for (var i = 0; i < k_Coins; i++)
        {
            // The half step puts each coin over a joint between road pieces, while its lane cycles
            // through -1.5, 0 and 1.5.
            var a = (i + 0.5f) * MathF.Tau / k_Coins;
            var coin = Place(level, "Cash", a, (i % 3 - 1) * 1.5f, 1f);
            coin.AddComponent(new SphereCollider { radius = 0.5f, isTrigger = true });
        }
        string[] zoneTags = { "Water", "Boost", "FlyZoneAll", "FlyFinish", "RoadLink" };
        for (var i = 0; i < k_Zones; i++)
        {
            var a = (i + 0.25f) * MathF.Tau / k_Zones;
            var zone = Place(level, zoneTags[i % zoneTags.Length], a, 0f, 1f);
            zone.AddComponent(new BoxCollider { size = new Vector3(8f, 2f, 4f), isTrigger = true });
        }
        for (var i = 0; i < k_Rails; i++)
        {
            // Integer division gives two neighbouring indices the same angle, so rails 0 and 1
            // face each other across the road, making 30 pairs.
            var a = (i / 2 + 0.5f) * MathF.Tau / (k_Rails / 2);
            var rail = Place(level, "Untagged", a, i % 2 == 0 ? -4.5f : 4.5f, 0.5f);
            rail.AddComponent(new BoxCollider { size = new Vector3(1f, 1f, 6f) });
        }

        for (var c = 0; c < 6; c++)
        {
            var go = new GameObject($"racer{c}") { tag = "Character" };
            // 0.3 rad is about 30 m of road, so the racers start well apart; their differing
            // speeds change the gaps as the race runs.
            var angle = c * 0.3f;
            var lane = (c % 3 - 1) * 2f;
            go.transform.position = new Vector3(MathF.Cos(angle) * (k_Radius + lane), 0.05f, MathF.Sin(angle) * (k_Radius + lane));
            go.AddComponent(new CharacterController { radius = 0.5f, height = 2f, center = new Vector3(0f, 1f, 0f) });
            go.AddComponent(new RingRunner { Angle = angle, Lane = lane, Speed = 9f + c * 0.4f });
            Detector(go, "road", new BoxCollider { size = new Vector3(1f, 0.6f, 1f), center = new Vector3(0f, 0.1f, 0f), isTrigger = true });
            Detector(go, "water", new SphereCollider { radius = 0.6f, center = new Vector3(0f, 0.6f, 0f), isTrigger = true });
            Detector(go, "fly", new SphereCollider { radius = 0.8f, center = new Vector3(0f, 1f, 0f), isTrigger = true });
            Detector(go, "flyFinish", new BoxCollider { size = new Vector3(1f, 2f, 1f), center = new Vector3(0f, 1f, 0f), isTrigger = true });
            Detector(go, "boost", new SphereCollider { radius = 0.5f, center = new Vector3(0f, 0.5f, 0f), isTrigger = true });
            Detector(go, "collect", new CapsuleCollider { radius = 0.7f, height = 2f, center = new Vector3(0f, 1f, 0f), isTrigger = true });
        }
        // Warm up: fill the pair table and let every list reach its working size.
        for (var i = 0; i < 2000; i++) m_Scene.Step(0.02f);
    }

    static GameObject Place(GameObject level, string tag, float angle, float lane, float height)
    {
        var go = GameObject.Create(tag, level.transform);
        go.tag = tag;
        var r = k_Radius + lane;
        // The facing is the tangent of the circle in the direction of growing angle, so a box's Z
        // size runs along the road and its X size across it. At angle 0 the piece lies on +X and
        // faces +Z.
        go.transform.SetPositionAndRotation(
            new Vector3(MathF.Cos(angle) * r, height, MathF.Sin(angle) * r),
            Rotations.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle))));
        return go;
    }

    static void Detector(GameObject character, string name, Collider trigger)
    {
        var go = GameObject.Create(name, character.transform);
        go.AddComponent(trigger);
    }

    /// <summary>One frame with exactly one fixed step: six controller moves, then the physics step with its trigger contacts.</summary>
    [Benchmark]
    public void RaceFixedStep() => m_Scene.Step(0.02f);

    [GlobalSetup(Target = nameof(BricksSettle))]
    public void SetupBricks()
    {
        m_Scene = new Scene("bricks");
        var level = new GameObject("level");
        for (var i = 0; i < 20; i++)
        {
            var piece = GameObject.Create("Road", level.transform);
            // Centres run from z = -15 to 42, leaving more floor on the +Z side, where the bricks
            // are thrown. Each piece is 0.1 m longer than the spacing, so no gaps open.
            piece.transform.position = new Vector3(0f, -0.5f, i * 3f - 15f);
            piece.AddComponent(new BoxCollider { size = new Vector3(8f, 1f, 3.1f) });
        }
        var wall = new GameObject("wall");
        for (var row = 0; row < 6; row++)
        for (var col = 0; col < 10; col++)
        {
            var brick = GameObject.Create("brick", wall.transform);
            // Columns leave 0.02 m between bricks and centre the wall on x = 0, from -2.34 to
            // 2.34. Rows touch, and the lowest rests on the floor's top at y = 0.
            var rest = new Vector3(col * 0.52f - 2.34f, 0.15f + row * 0.3f, 0f);
            brick.transform.localPosition = rest;
            brick.AddComponent(new BoxCollider { size = new Vector3(0.5f, 0.3f, 0.3f) });
            m_Bricks.Add(brick.AddComponent(new Rigidbody { isKinematic = true }));
            m_BrickRest.Add(rest);
        }
        // Playing the whole blast a few times brings the scene to its working state before
        // anything is measured.
        for (var i = 0; i < 5; i++) BricksSettle();
    }

    /// <summary>Blows the 60 bricks out of the wall and runs three seconds of fixed steps (150) while they fly, land and fall asleep.</summary>
    [Benchmark]
    public void BricksSettle()
    {
        // Restarting the sequence gives each brick the same impulse on every call.
        m_Seed = 1;
        for (var i = 0; i < m_Bricks.Count; i++)
        {
            var rb = m_Bricks[i];
            // Bricks are made kinematic before being moved back, so forces and contacts do not
            // drive them while the wall is rebuilt.
            rb.isKinematic = true;
            rb.transform.localPosition = m_BrickRest[i];
            rb.transform.localRotation = Quaternion.Identity;
        }
        // One step runs with the whole wall in place and still kinematic, before the first brick
        // is released.
        m_Scene.Step(0.02f);
        for (var i = 0; i < m_Bricks.Count; i++)
        {
            var rb = m_Bricks[i];
            // Clearing the motion first means the impulse alone decides how the brick leaves.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.isKinematic = false;
            rb.AddForce(new Vector3(Next(-1f, 1f), Next(0f, 3f), Next(4f, 7f)), ForceMode.Impulse);
        }
        for (var i = 0; i < 150; i++) m_Scene.Step(0.02f);
    }

    // A small fixed-seed generator, so every run blows the bricks the same way without allocating.
    float Next(float min, float max)
    {
        // The xorshift state must not be zero, since shifts and XORs would then keep it at zero.
        m_Seed ^= m_Seed << 13;
        m_Seed ^= m_Seed >> 17;
        m_Seed ^= m_Seed << 5;
        // The low 24 bits divided by 2^24 give a fraction from 0 to just under 1. With bits
        // 0x800000 it is 0.5, so Next(4, 7) returns 5.5.
        return min + (m_Seed & 0xFFFFFF) / (float)0x1000000 * (max - min);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Scene.Dispose();
        m_Bricks.Clear();
        m_BrickRest.Clear();
    }
}
