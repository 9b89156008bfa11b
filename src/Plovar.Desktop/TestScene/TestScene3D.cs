/*
 * Builds a lit, fogged demo scene in code and gives its moving parts small behaviours that animate
 * them. Build sets the global render settings, then adds camera, sun and ground, then calls the
 * builder methods. BuildRoad has to run before the water, the runner and the confetti, because it
 * returns the spline and the gap distances that place them. The nested behaviours receive their
 * material, mesh, spline or brick list from the builder that creates them and keep working on
 * those same objects.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Engine.Splines;

namespace Plovar.Desktop.TestScene;

/// <summary>The 3D half of the showcase: road, runner, bricks, particles, fog and sky.</summary>
public static class TestScene3D
{
    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.fog = true;
        // Same value as skyBottomColor below. A mesh past the fog's end is drawn in plain fog
        // colour, so it melts into the horizon only while the two agree; change them together.
        RenderSettings.fogColor = new Color(0.80f, 0.88f, 0.97f);
        RenderSettings.fogStartDistance = 24f;
        RenderSettings.fogEndDistance = 80f;
        RenderSettings.skyTopColor = new Color(0.20f, 0.45f, 0.90f);
        RenderSettings.skyBottomColor = new Color(0.80f, 0.88f, 0.97f);
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.55f);

        var root = new GameObject(scene, "Test Scene 3D");

        var camera = GameObject.Create("Main Camera", root.transform);
        // SceneRenderer draws through Camera.main, and only if that camera belongs to the scene it
        // is given; the tag marks this object as the main one.
        camera.tag = Camera.MainCameraTag;
        camera.transform.position = new Vector3(0f, 7.5f, -11f);
        camera.transform.LookAt(new Vector3(0f, 1f, 7f));
        camera.AddComponent(new Camera { fieldOfView = 60f, nearClipPlane = 0.3f, farClipPlane = 200f });

        var sun = GameObject.Create("Sun", root.transform);
        sun.transform.rotation = Rotations.Euler(48f, 35f, 0f);
        sun.AddComponent(new Light { color = new Color(1f, 0.95f, 0.86f), intensity = 0.8f });

        var ground = new Material(new Color(0.55f, 0.78f, 0.42f), "Grass") { mainTextureName = "checker", mainTextureScale = new Vector2(20f, 20f) };
        var groundObj = Primitives.CreateObject(ePrimitiveType.Plane, ground, root.transform, "Ground");
        groundObj.transform.localScale = new Vector3(20f, 1f, 20f);
        // The plane scales to 200 x 200; its collider is a slab just below the surface.
        groundObj.AddComponent(new BoxCollider { center = new Vector3(0f, -0.5f, 0f), size = new Vector3(10f, 1f, 10f) });

        BuildPrimitives(root.transform);
        BuildMarkers(root.transform);
        var road = BuildRoad(root.transform, out var gaps);
        BuildWater(root.transform, road.EvaluateAtDistance(gaps[0]));
        BuildRunner(root.transform, road, gaps);
        BuildFountain(root.transform, road.EvaluateAtDistance(gaps[1]).position);
        BuildBrickWall(root.transform);
        BuildFarPosts(root.transform);
    }

    /// <summary>One of each built-in shape in a row, each slowly turning.</summary>
    static void BuildPrimitives(Transform parent)
    {
        // kinds and colors are read with the same index, so a new shape needs a colour at the same
        // place, or the loop runs past the end of colors.
        var kinds = new[] { ePrimitiveType.Cube, ePrimitiveType.Sphere, ePrimitiveType.Capsule, ePrimitiveType.Cylinder, ePrimitiveType.Cone, ePrimitiveType.Quad };
        var colors = new[]
        {
            new Color(0.95f, 0.55f, 0.20f), new Color(0.95f, 0.85f, 0.25f), new Color(0.35f, 0.80f, 0.45f),
            new Color(0.25f, 0.70f, 0.90f), new Color(0.60f, 0.45f, 0.90f), new Color(0.95f, 0.45f, 0.70f),
        };
        for (var i = 0; i < kinds.Length; i++)
        {
            var mat = new Material(colors[i], kinds[i].ToString()) { doubleSided = kinds[i] == ePrimitiveType.Quad };
            var go = Primitives.CreateObject(kinds[i], mat, parent);
            var x = -3.75f + i * 1.5f;
            var tall = kinds[i] is ePrimitiveType.Capsule or ePrimitiveType.Cylinder;
            go.transform.position = new Vector3(x, tall ? 1f : 0.5f, 4f);
            if (tall) go.transform.localScale = new Vector3(0.8f, 0.5f, 0.8f);
            go.AddComponent(new Spinner { speed = 30f + i * 10f });
            go.GetComponent<MeshRenderer>()!.castShadows = true;
        }
    }

    /// <summary>Handedness check: red at +X, blue at +Z, green up, all from a white cube at the origin.</summary>
    static void BuildMarkers(Transform parent)
    {
        // The colours sit in the vertices, so one mesh with one white material shows all four
        // boxes. Each arm is 1.4 long and centred at 1.2 on its axis, so it runs from 0.5 to 1.9.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Color.white);
        b.AddBox(new Vector3(1.2f, 0.25f, 0f), new Vector3(1.4f, 0.3f, 0.3f), new Color(0.9f, 0.15f, 0.15f));
        b.AddBox(new Vector3(0f, 0.25f, 1.2f), new Vector3(0.3f, 0.3f, 1.4f), new Color(0.15f, 0.3f, 0.95f));
        b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.3f, 1.4f, 0.3f), new Color(0.15f, 0.8f, 0.2f));
        var go = GameObject.Create("Axis Marker", parent);
        go.transform.position = new Vector3(-3.2f, 0f, -2.2f);
        go.AddComponent(new MeshRenderer { mesh = b.ToMesh("Axis Marker"), material = new Material(Color.white, "Vertex Colour") });
    }

    /// <summary>
    /// A road in three pieces along one spline, with a gap after each of the first two that
    /// the runner jumps; returns the spline and the distances along it of the gaps' middles.
    /// </summary>
    static Spline BuildRoad(Transform parent, out double[] gaps)
    {
        var splineObj = GameObject.Create("Road Spline", parent);
        var spline = splineObj.AddComponent<Spline>();
        spline.SetPoints(new[]
        {
            new Vector3(0f, 1f, 5f), new Vector3(1.2f, 1f, 12f), new Vector3(-0.6f, 1.2f, 20f),
            new Vector3(0.9f, 1.5f, 28f), new Vector3(-0.4f, 1.2f, 36f), new Vector3(1f, 1f, 44f),
        });
        var length = spline.length;
        // RoadRunner takes off half of this width, written there as 1.4, to find the near edge of
        // a gap, so change both together.
        const double gap = 2.8;
        // Start and end distances in pairs: piece i runs from cuts[i * 2] to cuts[i * 2 + 1]. On a
        // spline 40 long the cuts are 0, 13.6, 16.4, 26.8, 29.6 and 40, and the gap middles are 15
        // and 28.2.
        var cuts = new[] { 0.0, length * 0.34, length * 0.34 + gap, length * 0.67, length * 0.67 + gap, length };
        gaps = [cuts[1] + gap * 0.5, cuts[3] + gap * 0.5];

        var asphalt = new Material(Color.white, "Road") { mainTextureName = "noise" };
        var pillar = new Material(new Color(0.72f, 0.72f, 0.76f), "Pillar");
        var pillars = GameObject.Create("Pillars", parent);
        for (var i = 0; i < 3; i++)
        {
            var piece = GameObject.Create($"Road {i + 1}", splineObj.transform);
            piece.AddComponent(new MeshRenderer { material = asphalt });
            piece.AddComponent(new SplineMesh
            {
                spline = spline,
                width = 2.6f,
                thickness = 0.35f,
                curbWidth = 0.22f,
                roadColor = new Color(0.46f, 0.48f, 0.54f),
                curbColor = new Color(0.95f, 0.3f, 0.25f),
                sideColor = new Color(0.62f, 0.62f, 0.68f),
                clipFrom = spline.DistanceToPercent(cuts[i * 2]),
                clipTo = spline.DistanceToPercent(cuts[i * 2 + 1]),
            });
            // Pillars start 1.5 into the piece, follow every 6 and keep clear of its last 1.0, so
            // none stands in a gap. A piece from 0 to 13.6 gets them at 1.5 and 7.5, since 13.5 is
            // not below 12.6.
            for (var d = cuts[i * 2] + 1.5; d < cuts[i * 2 + 1] - 1.0; d += 6.0)
            {
                var at = spline.EvaluateAtDistance(d).position;
                var go = Primitives.CreateObject(ePrimitiveType.Cylinder, pillar, pillars.transform, "Pillar");
                // The 0.35 repeats the road's thickness, so the pillar ends under the deck. At a
                // road height of 1.2, h is 0.85; centre and vertical scale are both 0.425, which
                // stands a cylinder two units tall on the ground.
                var h = at.Y - 0.35f;
                go.transform.position = new Vector3(at.X, h * 0.5f, at.Z);
                go.transform.localScale = new Vector3(0.45f, h * 0.5f, 0.45f);
            }
        }
        StaticBatching.Combine(pillars);
        return spline;
    }

    /// <summary>A translucent water slab under a gap in the road, with a rock showing through it.</summary>
    static void BuildWater(Transform parent, SplineSample under)
    {
        var body = new Material(new Color(0.20f, 0.50f, 0.90f, 0.45f), "Water") { mainTextureName = "water", mainTextureScale = new Vector2(3f, 2f) };
        var go = Primitives.CreateObject(ePrimitiveType.Cube, body, parent, "Water");
        go.transform.position = new Vector3(under.position.X, 0.25f, under.position.Z);
        // Dropping the Y of the road's direction keeps the slab level on a slope while it still
        // lines up with the road. Local Z then runs along the road, where the slab's 4 units reach
        // past both ends of the 2.8 gap.
        go.transform.rotation = Rotations.LookRotation(new Vector3(under.forward.X, 0f, under.forward.Z));
        go.transform.localScale = new Vector3(6f, 0.5f, 4f);
        go.AddComponent(new WaterMotion { material = body });

        // A rippling sheet on top: its vertex heights move every frame.
        var surface = new Material(new Color(0.55f, 0.80f, 1f, 0.5f), "Water Surface") { mainTextureName = "water", mainTextureScale = new Vector2(2f, 1.5f), doubleSided = true };
        var sheet = GameObject.Create("Water Surface", go.transform);
        sheet.transform.localPosition = new Vector3(0f, 0.52f, 0f);
        // Waves gets the same mesh object the renderer draws, because it moves the vertices in
        // place. The one-unit plane takes its size from its parent, the slab, and follows its
        // bobbing.
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One, 24, Color.white).ToMesh("Waves");
        sheet.AddComponent(new MeshRenderer { mesh = mesh, material = surface });
        sheet.AddComponent(new Waves { mesh = mesh });

        // Something under the water to see through it.
        var rock = Primitives.CreateObject(ePrimitiveType.Sphere, new Material(new Color(0.9f, 0.3f, 0.3f), "Rock"), parent, "Rock");
        rock.transform.position = go.transform.TransformPoint(new Vector3(0.25f, 0f, 0.1f));
        rock.transform.localScale = new Vector3(1.4f, 1.0f, 1.4f);
    }

    /// <summary>A capsule with a character controller that runs the road and jumps its gaps.</summary>
    static void BuildRunner(Transform parent, Spline road, double[] gaps)
    {
        // Created inactive and switched on in the last line, so the behaviour does not run before
        // the controller, the shadow and the body are attached.
        var go = GameObject.Create("Runner", parent, active: false);
        go.transform.position = road.EvaluateAtDistance(0.5).position + new Vector3(0f, 0.1f, 0f);
        // The centre lies at half the height, so the capsule's foot is at the object's origin and
        // a road point can serve as its position. Resize the visible body along with it.
        var cc = go.AddComponent(new CharacterController { center = new Vector3(0f, 0.7f, 0f), radius = 0.35f, height = 1.4f });
        go.AddComponent(new RoadRunner { road = road, controller = cc, gaps = gaps });
        go.AddComponent(new BlobShadow { size = 0.9f, opacity = 0.5f });

        var mat = new Material(new Color(1f, 0.62f, 0.18f), "Runner") { emission = new Color(0.08f, 0.04f, 0f) };
        var body = Primitives.CreateObject(ePrimitiveType.Capsule, mat, go.transform, "Body");
        body.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        body.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var eye = Primitives.CreateObject(ePrimitiveType.Sphere, new Material(Color.white, "Eye"), body.transform, "Eye");
        eye.transform.localPosition = new Vector3(0f, 0.5f, 0.4f);
        eye.transform.localScale = new Vector3(0.35f, 0.35f, 0.35f);
        go.SetActive(true);
    }

    /// <summary>
    /// With no steady rate, particles come only from the burst of 80 in each 1.5 s loop. None lives
    /// longer than 2 s, so at most two bursts overlap: 160 particles, well under maxParticles. The
    /// fixed seed gives each run the same random sequence.
    /// </summary>
    static void BuildFountain(Transform parent, Vector3 gap)
    {
        var go = GameObject.Create("Confetti", parent);
        go.transform.position = new Vector3(gap.X, 0.1f, gap.Z);
        var ps = new ParticleSystem
        {
            duration = 1.5f,
            loop = true,
            rateOverTime = 0f,
            startLifetime = new MinMaxCurve(1.2f, 2.0f),
            startSpeed = new MinMaxCurve(5f, 8f),
            startSize = new MinMaxCurve(0.45f, 0.8f),
            startColor = new MinMaxGradient(new Color(1f, 0.35f, 0.25f), new Color(1f, 0.9f, 0.2f)),
            gravityModifier = 0.8f,
            shape = eParticleShape.Cone,
            angle = 25f,
            radius = 0.3f,
            shapeRotation = new Vector3(-90f, 0f, 0f),
            colorOverLifetime = true,
            sizeOverLifetime = true,
            endSize = 0.3f,
            simulationSpace = eParticleSimulationSpace.World,
            maxParticles = 400,
            useAutoRandomSeed = false,
            randomSeed = 7,
            angularVelocity = new MinMaxCurve(-180f, 180f),
        };
        ps.AddBurst(new ParticleBurst(0f, 80));
        go.AddComponent(ps);
    }

    /// <summary>A wall of loose bricks that a blast knocks over every few seconds, then rebuilds.</summary>
    static void BuildBrickWall(Transform parent)
    {
        var wall = GameObject.Create("Brick Wall", parent);
        wall.transform.position = new Vector3(-3.3f, 0f, 12f);
        wall.transform.rotation = Rotations.Euler(0f, 25f, 0f);
        var brick = new Material(new Color(0.78f, 0.36f, 0.24f), "Brick");
        var shades = new[] { new Color(0.80f, 0.38f, 0.25f), new Color(0.70f, 0.30f, 0.22f), new Color(0.86f, 0.47f, 0.30f) };
        var size = new Vector3(0.56f, 0.28f, 0.34f);
        var bricks = new List<Rigidbody>();
        for (var row = 0; row < 6; row++)
            for (var col = 0; col < 6; col++)
            {
                // Odd rows shift by half a step so the joints are staggered. The step is 0.56 +
                // 0.02 = 0.58: column 0 sits at -2.5 * 0.58 = -1.45 in even rows and at -2 * 0.58
                // = -1.16 in odd ones.
                var x = (col - 2.5f + (row % 2 == 0 ? 0f : 0.5f)) * (size.X + 0.02f);
                var go = Primitives.CreateObject(ePrimitiveType.Cube, brick, wall.transform, "Brick");
                go.transform.localPosition = new Vector3(x, size.Y * 0.5f + row * (size.Y + 0.005f), 0f);
                go.transform.localScale = size;
                var block = new MaterialPropertyBlock();
                block.SetColor("_BaseColor", shades[(row * 7 + col * 3) % shades.Length]);
                go.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
                go.AddComponent(new BoxCollider());
                bricks.Add(go.AddComponent(new Rigidbody { mass = 0.4f, isKinematic = true }));
            }

        var dust = GameObject.Create("Blast", wall.transform);
        dust.transform.localPosition = new Vector3(0f, 0.6f, 0.4f);
        var ps = new ParticleSystem
        {
            playOnAwake = false,
            loop = false,
            duration = 0.2f,
            rateOverTime = 0f,
            startLifetime = new MinMaxCurve(0.6f, 1.1f),
            startSpeed = new MinMaxCurve(2f, 5f),
            startSize = new MinMaxCurve(0.25f, 0.6f),
            startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.45f), new Color(0.85f, 0.75f, 0.65f)),
            shape = eParticleShape.Hemisphere,
            radius = 0.3f,
            shapeRotation = new Vector3(-90f, 0f, 0f),
            gravityModifier = 0.3f,
            drag = 1.5f,
            colorOverLifetime = true,
            sizeOverLifetime = true,
            endSize = 1.8f,
            simulationSpace = eParticleSimulationSpace.World,
            maxParticles = 120,
        };
        ps.AddBurst(new ParticleBurst(0f, 50));
        dust.AddComponent(ps);
        wall.AddComponent(new BrickBlaster { bricks = bricks, blast = ps });
    }

    /// <summary>Posts into the distance so the fog shows, merged into one mesh so they cost one draw.</summary>
    static void BuildFarPosts(Transform parent)
    {
        var posts = GameObject.Create("Posts", parent);
        var wood = new Material(new Color(0.85f, 0.75f, 0.6f), "Post");
        var cap = new Material(new Color(0.95f, 0.95f, 0.98f), "Post Cap");
        // Pairs stand from z = 2 to 2 + 13 * 6 = 80. Seen from the camera at z = -11, the last two
        // pairs, at 74 and 80, lie past the fog's end at 80 units.
        for (var i = 0; i < 14; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var go = Primitives.CreateObject(ePrimitiveType.Cylinder, wood, posts.transform, "Post");
                go.transform.position = new Vector3(side * 7f, 1.5f, 2f + i * 6f);
                go.transform.localScale = new Vector3(0.6f, 1.5f, 0.6f);
                var top = Primitives.CreateObject(ePrimitiveType.Sphere, cap, posts.transform, "Cap");
                top.transform.position = new Vector3(side * 7f, 3.1f, 2f + i * 6f);
                top.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
            }
        }
        StaticBatching.Combine(posts, cellSize: 24f);
    }

    sealed class Spinner : Behaviour
    {
        public float speed = 45f;
        protected override void Update() => transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f), true);
    }

    /// <summary>Scrolls the water texture and bobs the slab.</summary>
    sealed class WaterMotion : Behaviour
    {
        public Material? material;
        /// <summary>
        /// The bob is added to this fixed rest position, so it stays within 0.05 of it. Moving the
        /// slab after Start has no lasting effect, as Update overwrites it.
        /// </summary>
        Vector3 m_Base;
        protected override void Start() => m_Base = transform.position;
        protected override void Update()
        {
            if (material is not null) material.mainTextureOffset = new Vector2(Time.time * 0.05f, Time.time * 0.12f);
            transform.position = m_Base + new Vector3(0f, MathF.Sin(Time.time * 1.6f) * 0.05f, 0f);
        }
    }

    /// <summary>Moves the sheet's vertices up and down in crossing waves.</summary>
    sealed class Waves : Behaviour
    {
        public Mesh? mesh;
        /// <summary>
        /// A copy of the flat sheet. Update writes into the mesh's own vertex array, so without the
        /// clone the waves would add up frame by frame.
        /// </summary>
        Vector3[] m_Rest = [];

        protected override void Start() => m_Rest = (Vector3[])mesh!.vertices.Clone();

        protected override void Update()
        {
            var v = mesh!.vertices;
            var t = Time.time;
            for (var i = 0; i < v.Length; i++)
            {
                var p = m_Rest[i];
                // The height comes from the rest position, not from the last frame, so it stays
                // within 0.07 + 0.05 = 0.12 of it in local units. The plus before t sends the
                // first wave toward -X, the minus sends the second toward +Z.
                v[i].Y = p.Y + 0.07f * MathF.Sin(p.X * 14f + t * 2.4f) + 0.05f * MathF.Sin(p.Z * 11f - t * 1.7f);
            }
            mesh.RecalculateNormals();
            mesh.MarkChanged();
        }
    }

    /// <summary>Rebuilds the wall, waits, then blows it apart from behind.</summary>
    sealed class BrickBlaster : Behaviour
    {
        const float Cycle = 5f;
        const float BlastAt = 1.2f;
        public List<Rigidbody> bricks = new();
        public ParticleSystem? blast;
        /// <summary>
        /// Filled once in Start in the order of bricks and read by the same index at each rebuild,
        /// so the brick list must not change after Start.
        /// </summary>
        readonly List<(Vector3 position, Quaternion rotation)> m_Rest = new();
        float m_Clock;
        bool m_Blown;

        protected override void Start()
        {
            foreach (var b in bricks) m_Rest.Add((b.transform.localPosition, b.transform.localRotation));
        }

        protected override void Update()
        {
            m_Clock += Time.deltaTime;
            if (m_Clock >= Cycle)
            {
                // Subtracting instead of zeroing keeps the overshoot: a clock of 5.02 becomes
                // 0.02, so the cycles do not drift.
                m_Clock -= Cycle;
                m_Blown = false;
                for (var i = 0; i < bricks.Count; i++)
                {
                    // Made kinematic before it is put back, so the physics no longer moves the
                    // brick once it is in place.
                    bricks[i].isKinematic = true;
                    bricks[i].transform.SetLocalPositionAndRotation(m_Rest[i].position, m_Rest[i].rotation);
                }
            }
            if (!m_Blown && m_Clock >= BlastAt)
            {
                m_Blown = true;
                // The point is given in the wall's own space, so it turns with the wall. It lies
                // 0.5 along +Z, while the standing bricks reach only 0.17 that way, so the push
                // comes from behind.
                var centre = transform.TransformPoint(new Vector3(0.3f, 0.5f, 0.5f));
                foreach (var b in bricks)
                {
                    b.isKinematic = false;
                    b.velocity = Vector3.Zero;
                    b.angularVelocity = Vector3.Zero;
                    b.AddExplosionForce(7f, centre, 3f, 0.8f, ForceMode.VelocityChange);
                }
                blast?.Play();
            }
        }
    }

    /// <summary>
    /// Runs along the road with a character controller: steers for a point a little ahead on
    /// the spline, jumps when the end of a piece comes up, starts over at the end or after a fall.
    /// </summary>
    sealed class RoadRunner : Behaviour
    {
        const float Speed = 5.5f;
        const float Gravity = 24f;
        /// <summary>
        /// Rise and fall take about 2 * 8 / 24 = 0.67 s, which at a Speed of 5.5 carries the runner
        /// about 3.7 units on the level, against a gap of 2.8. Retune the three constants and the
        /// gap width together.
        /// </summary>
        const float JumpSpeed = 8f;
        public Spline? road;
        public CharacterController? controller;
        public double[] gaps = [];
        float m_VerticalSpeed;

        protected override void Update()
        {
            var dt = Time.deltaTime;
            if (dt <= 0f || road is null || controller is null) return;
            var here = road.Project(transform.position);
            var ahead = road.EvaluateAtDistance(here.distance + 1.5).position - transform.position;
            ahead.Y = 0f;
            // With its height removed, ahead can shrink to almost nothing; normalising a zero
            // vector would give NaN, so the runner keeps its current heading then.
            var dir = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : transform.forward;

            if (controller.isGrounded)
            {
                // A small downward speed keeps the controller pressed to the road, so it stays
                // grounded. It is set before the gap test, which may replace it with the jump
                // speed.
                m_VerticalSpeed = -1f;
                foreach (var g in gaps)
                {
                    // g is a gap's middle and 1.4 half its width, so toGap is the distance left to
                    // the near edge. For a middle at 15 the jump starts between 12.7 and 13.6; at
                    // 5.5 units per second that stretch lasts about 0.16 s, so shorter frames are
                    // sure to land in it.
                    var toGap = g - 1.4 - here.distance;
                    if (toGap > 0 && toGap < 0.9) m_VerticalSpeed = JumpSpeed;
                }
            }
            m_VerticalSpeed -= Gravity * dt;
            controller.Move((dir * Speed + new Vector3(0f, m_VerticalSpeed, 0f)) * dt);
            transform.rotation = Rotations.LookRotation(dir);

            // here was measured before Move, while the position is already the new one. Either
            // test sends the runner back to the start, and clearing the vertical speed keeps an
            // old fall or jump from carrying over.
            if (transform.position.Y < here.position.Y - 2.5f || here.distance > road.length - 1.0)
            {
                transform.position = road.EvaluateAtDistance(0.5).position + new Vector3(0f, 0.1f, 0f);
                m_VerticalSpeed = 0f;
            }
        }
    }
}
