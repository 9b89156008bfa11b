using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Benchmarks;

/// <summary>
/// One fixed step of racers bunched on a straight road: 6 or 24 character controllers (each
/// with the six detector triggers of a racer) packed a metre apart in rows of three, running along X or Z,
/// over a level of the shipped size or ten times longer. Packing and heading should not
/// matter to the broadphase, and level colliders far from every racer should cost nothing.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class BroadphaseBenchmarks
{
    const float k_PieceLength = 3f;
    /// <summary>Road pieces of a shipped-size level (about 300 m of road), each with a coin and rails.</summary>
    const int k_Pieces = 100;
    /// <summary>Racers side by side in each row of the bunch.</summary>
    const int k_Across = 3;

    Scene m_Scene = null!;

    [Params(6, 24)]
    public int Racers;

    [Params("X", "Z")]
    public string Heading = "X";

    [Params(1, 10)]
    public int LevelScale = 1;

    sealed class StraightRunner : Behaviour
    {
        public Vector3 Direction;
        public float Speed = 9f;
        float m_VelocityY;
        int m_Steps;
        CharacterController m_Controller = null!;

        protected internal override void Awake() => m_Controller = GetComponent<CharacterController>()!;

        protected internal override void FixedUpdate()
        {
            var dt = Time.deltaTime;
            if (m_Controller.isGrounded && m_VelocityY < 0f) m_VelocityY = 0f;
            m_VelocityY = MathF.Max(m_VelocityY - 18f * dt, -25f);
            // Back and forth every two seconds, so the bunch stays on the first pieces however long it runs.
            var sign = m_Steps++ / 100 % 2 == 0 ? 1f : -1f;
            var move = Direction * (sign * Speed * dt);
            move.Y = m_VelocityY * dt;
            m_Controller.Move(move);
        }
    }

    [GlobalSetup]
    public void Setup() => m_Scene = Build(Racers, Heading, LevelScale, 1, 0f);

    /// <summary>
    /// The level and <paramref name="bunches"/> bunches of <paramref name="racers"/> racers each,
    /// <paramref name="gap"/> apart along the road; settled, so the pair table is full.
    /// </summary>
    internal static Scene Build(int racers, string heading, int levelScale, int bunches, float gap)
    {
        var scene = new Scene("bunch");
        var along = heading == "X" ? Vector3.UnitX : Vector3.UnitZ;
        var across = heading == "X" ? Vector3.UnitZ : Vector3.UnitX;
        var facing = Rotations.LookRotation(along);
        var level = new GameObject("level");
        for (var i = 0; i < k_Pieces * levelScale; i++)
        {
            var d = i * k_PieceLength;
            var road = Place(level, "Road", along * d + Vector3.UnitY * -0.5f, facing);
            road.AddComponent(new BoxCollider { size = new Vector3(8f, 1f, k_PieceLength + 0.1f) });
            var coin = Place(level, "Cash", along * d + across * ((i % 3 - 1) * 1.5f) + Vector3.UnitY, facing);
            coin.AddComponent(new SphereCollider { radius = 0.5f, isTrigger = true });
            for (var side = -1; side <= 1; side += 2)
            {
                var rail = Place(level, "Untagged", along * d + across * (side * 4.5f) + Vector3.UnitY * 0.5f, facing);
                rail.AddComponent(new BoxCollider { size = new Vector3(1f, 1f, k_PieceLength) });
            }
            if (i % 5 == 0)
            {
                var zone = Place(level, "Boost", along * d + Vector3.UnitY, facing);
                zone.AddComponent(new BoxCollider { size = new Vector3(8f, 2f, 2f), isTrigger = true });
            }
        }

        // Rows of three a metre apart near the start of the road: more racers make a longer bunch
        // of the same density. Fewer of its racers sit at an end, so each has more neighbours on
        // average with 24 than with 6 (see SeparateBunchesBenchmarks for bunches that match).
        for (var k = 0; k < bunches; k++)
        for (var c = 0; c < racers; c++)
        {
            var go = new GameObject($"racer{k * racers + c}") { tag = "Character" };
            go.transform.position = along * (6f + k * gap + c / k_Across * 1.1f) + across * ((c % k_Across - (k_Across - 1) / 2f) * 1.1f) + Vector3.UnitY * 0.05f;
            go.AddComponent(new CharacterController { radius = 0.5f, height = 2f, center = new Vector3(0f, 1f, 0f) });
            go.AddComponent(new StraightRunner { Direction = along, Speed = 9f });
            Detector(go, "road", new BoxCollider { size = new Vector3(1f, 0.6f, 1f), center = new Vector3(0f, 0.1f, 0f), isTrigger = true });
            Detector(go, "water", new SphereCollider { radius = 0.6f, center = new Vector3(0f, 0.6f, 0f), isTrigger = true });
            Detector(go, "fly", new SphereCollider { radius = 0.8f, center = new Vector3(0f, 1f, 0f), isTrigger = true });
            Detector(go, "flyFinish", new BoxCollider { size = new Vector3(1f, 2f, 1f), center = new Vector3(0f, 1f, 0f), isTrigger = true });
            Detector(go, "boost", new SphereCollider { radius = 0.5f, center = new Vector3(0f, 0.5f, 0f), isTrigger = true });
            Detector(go, "collect", new CapsuleCollider { radius = 0.7f, height = 2f, center = new Vector3(0f, 1f, 0f), isTrigger = true });
        }
        // Settle: land the racers and fill the pair table.
        for (var i = 0; i < 20; i++) scene.Step(0.02f);
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    static GameObject Place(GameObject level, string tag, Vector3 position, Quaternion rotation)
    {
        var go = GameObject.Create(tag, level.transform);
        go.tag = tag;
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    static void Detector(GameObject character, string name, Collider trigger)
    {
        var go = GameObject.Create(name, character.transform);
        go.AddComponent(trigger);
    }

    /// <summary>One frame with one fixed step.</summary>
    [Benchmark]
    public void BunchedStep() => m_Scene.Step(0.02f);
}
