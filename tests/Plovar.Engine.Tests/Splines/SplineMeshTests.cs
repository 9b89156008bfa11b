/*
 * Checks the road that SplineMesh builds along a spline: its surface, colours, texture
 * coordinates, collider boxes and the moments at which it rebuilds. MakeRoad supplies most tests
 * with a configured road on one object, and the mesh and boxes are then compared with points taken
 * from the spline itself. Activation and an explicit Rebuild give results at once, whereas edits
 * to the spline or a setting wait for the next Step. Runner adds an end-to-end check by moving a
 * character controller over the boxes under gravity.
 */
using System.Numerics;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Engine.Splines;

namespace Plovar.Engine.Tests.Splines;

using Math = System.Math;

public sealed class SplineMeshTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    /// <summary>Gentle hills and bends, as a race road has.</summary>
    static readonly Vector3[] s_Road =
    [
        new(0, 0, 0), new(0, 0, 12), new(4, 0.5f, 24), new(12, 1, 32), new(22, 1, 34), new(30, 0.5f, 40), new(32, 0, 52),
    ];

    static (Spline spline, SplineMesh road) MakeRoad(bool closed = false, float thickness = 0.5f, float curb = 0f)
    {
        // Inactive until the end, so the components wake only after points and sizes are set and
        // the road is first built from the final values. The tag and layer are there for the test
        // that looks for them on the boxes.
        var go = new GameObject("Road", active: false) { tag = "Road", layer = 3 };
        var spline = go.AddComponent<Spline>();
        spline.closed = closed;
        spline.SetPoints(closed ? [new(0, 0, 0), new(20, 0, 0), new(20, 1, 20), new(0, 0, 20)] : s_Road);
        var road = go.AddComponent<SplineMesh>();
        road.width = 4f;
        road.thickness = thickness;
        road.curbWidth = curb;
        road.sliceLength = 0.5f;
        road.uvTileLength = 2f;
        go.SetActive(true);
        return (spline, road);
    }

    /// <summary>
    /// The rows are a plain slab, a slab with curbs, a closed loop without end caps, and a flat
    /// sheet without underside or sides.
    /// </summary>
    public static TheoryData<bool, float, float> Shapes => new()
    {
        { false, 0.5f, 0f },
        { false, 0.5f, 0.4f },
        { true, 0.5f, 0f },
        { false, 0f, 0f },
    };

    /// <summary>
    /// Here t is an offset into the triangles array, not a triangle number, so callers advance by
    /// 3. The cross product's length is twice the area, and the returned normal is the plain sum of
    /// the corner normals, not scaled to length 1.
    /// </summary>
    static float TriangleArea(Mesh m, int t, out Vector3 face, out Vector3 normal)
    {
        var a = m.vertices[m.triangles[t]];
        var b = m.vertices[m.triangles[t + 1]];
        var c = m.vertices[m.triangles[t + 2]];
        face = Vector3.Cross(b - a, c - a);
        normal = m.normals[m.triangles[t]] + m.normals[m.triangles[t + 1]] + m.normals[m.triangles[t + 2]];
        return face.Length() / 2f;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_road_is_a_slab_whose_faces_point_outwards_and_cover_its_width_and_length(bool closed, float thickness, float curb)
    {
        var (spline, road) = MakeRoad(closed, thickness, curb);
        var mesh = road.mesh;
        Assert.Same(mesh, road.GetComponent<MeshRenderer>()!.mesh);
        var n = mesh.vertices.Length;
        Assert.True(n > 0);
        Assert.Equal(n, mesh.normals.Length);
        Assert.Equal(n, mesh.uv.Length);
        Assert.Equal(n, mesh.colors.Length);
        Assert.Equal(0, mesh.triangles.Length % 3);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, n - 1));

        float top = 0, bottom = 0, caps = 0;
        var length = (float)spline.length;
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var area = TriangleArea(mesh, t, out var face, out var normal);
            // Slivers are left out because their cross product is too small to give a dependable
            // direction, and they add almost nothing to the area.
            if (area < 1e-7f) continue;
            // Clockwise seen from the side the normal faces: Cross(b - a, c - a) points outwards.
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} faces inwards");
            var nz = Vector3.Normalize(normal);
            // Sorts area by where the normal points: up is the top, down is the underside, and
            // along the road's first tangent is an end cap. Only the cap at the start counts,
            // found by a vertex within 3 of the origin; its furthest corner is about sqrt(2 * 2 +
            // 0.5 * 0.5) = 2.06 away.
            if (nz.Y > 0.8f) top += area;
            else if (nz.Y < -0.8f) bottom += area;
            else if (MathF.Abs(Vector3.Dot(nz, spline.EvaluateTangent(0))) > 0.95f && mesh.vertices[mesh.triangles[t]].Length() < 3f) caps += area;
        }
        // The expected area is the width of 4 times the spline's length, with 2 percent allowed
        // for flat triangles standing in for a curved surface.
        Assert.Equal(4f * length, top, 4f * length * 0.02f);
        Assert.Equal(thickness > 0 ? 4f * length : 0f, bottom, 4f * length * 0.02f);
        // One cap measures 4 * 0.5 = 2. A loop has no ends and a sheet has no thickness, so both
        // expect none.
        Assert.Equal(closed || thickness == 0 ? 0f : 4f * thickness, caps, 0.05f);
    }

    [Fact]
    public void The_top_lies_on_the_spline_with_curb_colour_only_along_the_edges()
    {
        var (spline, road) = MakeRoad(curb: 0.4f);
        road.curbColor = Color.red;
        road.roadColor = Color.white;
        // Applies the colours immediately; without it the mesh would still hold the old ones until
        // a frame had run.
        road.Rebuild();
        var mesh = road.mesh;
        var curbs = 0;
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            // Only vertices facing up belong to the road surface; the sides and the underside
            // follow other rules.
            if (mesh.normals[i].Y < 0.8f) continue;
            var v = mesh.vertices[i];
            var on = spline.Project(v);
            // Signed distance from the centre line, positive towards the spline's right.
            var lateral = Vector3.Dot(v - on.position, on.right);
            Assert.True(MathF.Abs(Vector3.Dot(v - on.position, on.up)) < 1e-3f, $"top vertex {v} is off the road surface");
            Assert.True(MathF.Abs(lateral) <= 2f + 1e-3f);
            // Half the width is 2 and the curb takes 0.4, so the colours meet at 1.6. Vertices of
            // both colours sit on that line, which is why edge and inner overlap by a small
            // tolerance.
            var edge = MathF.Abs(lateral) > 1.6f - 1e-3f;
            var inner = MathF.Abs(lateral) < 1.6f + 1e-3f;
            if (mesh.colors[i] == Color.red) { curbs++; Assert.True(edge, $"curb colour at {lateral}"); }
            else Assert.True(inner, $"road colour at {lateral}");
        }
        Assert.True(curbs > 0);
    }

    [Fact]
    public void Texture_coordinates_run_along_the_length_and_across_the_width()
    {
        var (spline, road) = MakeRoad();
        var mesh = road.mesh;
        var maxV = mesh.uv.Max(uv => uv.Y);
        // One texture tile covers 2 units of road, so V at the far end is the length divided by 2.
        Assert.Equal((float)spline.length / 2f, maxV, 1e-3f);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            if (mesh.normals[i].Y < 0.8f) continue;
            var on = spline.Project(mesh.vertices[i]);
            Assert.Equal((float)on.distance / 2f, mesh.uv[i].Y, 1e-2f);
            var lateral = Vector3.Dot(mesh.vertices[i] - on.position, on.right);
            // Maps the left edge at -2 to 0, the centre to 0.5 and the right edge at 2 to 1.
            Assert.Equal((lateral + 2f) / 4f, mesh.uv[i].X, 1e-3f);
        }
    }

    /// <summary>
    /// Compares in the box's own space, where its faces line up with the axes, so a turned or
    /// sloping box needs no special handling. The slack lets points lying on a face count as
    /// inside.
    /// </summary>
    static bool Inside(BoxCollider box, Vector3 world, float slack = 1e-4f)
    {
        var local = box.transform.InverseTransformPoint(world) - box.center;
        var half = box.size / 2f;
        return MathF.Abs(local.X) <= half.X + slack && MathF.Abs(local.Y) <= half.Y + slack && MathF.Abs(local.Z) <= half.Z + slack;
    }

    [Fact]
    public void Collider_boxes_hold_up_the_whole_road_top_including_the_outside_of_bends()
    {
        var (spline, road) = MakeRoad();
        var boxes = road.colliders;
        // The last box covers whatever length remains, hence the rounding up.
        Assert.Equal((int)Math.Ceiling(spline.length / road.colliderLength), boxes.Count);
        // A stride of 0.37 is out of step with the slice length of 0.5, so samples fall at
        // changing places between cross-sections.
        for (var d = 0.0; d <= spline.length; d += 0.37)
        {
            var s = spline.EvaluateAtDistance(d);
            // The outer samples stop just short of the road's edge at 2, where the outside of a
            // bend is hardest to cover.
            foreach (var lateral in new[] { -1.95f, -1f, 0f, 1f, 1.95f })
            {
                var surface = s.position + s.right * lateral;
                // Together these two checks hold the top of the boxes to a narrow band, from 0.03
                // below the surface to 0.05 above it.
                Assert.True(boxes.Any(b => Inside(b, surface - s.up * 0.03f)), $"nothing under the road at {d:0.00}, {lateral}");
                Assert.False(boxes.Any(b => Inside(b, surface + s.up * 0.05f)), $"a box sticks out of the road at {d:0.00}, {lateral}");
            }
        }
    }

    [Fact]
    public void A_road_without_its_mesh_keeps_the_same_colliders_and_builds_the_mesh_when_asked_again()
    {
        var (_, drawn) = MakeRoad();
        var (_, bare) = MakeRoad();
        bare.generateMesh = false;
        bare.Rebuild();

        Assert.Empty(bare.mesh.vertices);
        Assert.Empty(bare.mesh.triangles);
        Assert.Equal(drawn.colliders.Count, bare.colliders.Count);
        for (var i = 0; i < drawn.colliders.Count; i++)
        {
            // Compared without tolerance, because the boxes must come from the same calculation
            // whether or not a mesh is built.
            Assert.Equal(drawn.colliders[i].transform.position, bare.colliders[i].transform.position);
            Assert.Equal(drawn.colliders[i].size, bare.colliders[i].size);
        }
        bare.generateMesh = true;
        bare.Rebuild();
        Assert.Equal(drawn.mesh.vertices, bare.mesh.vertices);
        Assert.Equal(drawn.mesh.triangles, bare.mesh.triangles);
    }

    /// <summary>Runs along the road the way a racer does: spline distance and sideways offset, gravity for height.</summary>
    sealed class Runner : Behaviour
    {
        public Spline Road = null!;
        public float Offset;
        public double Distance;
        public float VelocityY;
        /// <summary>
        /// Steps counts every fixed step, while Grounded and the gap start only once the runner has
        /// had time to land.
        /// </summary>
        public int Steps, Grounded;
        public float WorstGap;
        public string Where = "";

        protected internal override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>()!;
            // Clears the fall speed on contact; otherwise it would grow to the limit of -25 while
            // standing. Gravity is applied straight afterwards, so a small downward move still
            // presses the controller onto the road.
            if (cc.isGrounded && VelocityY < 0) VelocityY = 0;
            VelocityY = MathF.Max(VelocityY - 18f * Time.fixedDeltaTime, -25f);
            Distance += 8.0 * Time.fixedDeltaTime;
            var s = Road.EvaluateAtDistance(Distance);
            // Only X and Z follow the spline. The vertical part is dropped in favour of gravity,
            // so the colliders alone decide the height.
            var move = s.position + s.right * Offset - transform.position;
            cc.Move(new Vector3(move.X, VelocityY * Time.fixedDeltaTime, move.Z));
            // The first steps drop onto the road from just above it.
            if (++Steps < 20) return;
            if (cc.isGrounded) Grounded++;
            // The bottom of the capsule, which is centre height 1 minus half of 1.8, or 0.1 above
            // the transform.
            var feet = transform.position + new Vector3(0, cc.center.Y - cc.height / 2f, 0);
            var gap = feet.Y - Road.Project(feet).position.Y;
            // The largest gap is kept by size, while the text keeps its sign, so a failure shows
            // whether the feet sank or floated.
            if (MathF.Abs(gap) > WorstGap) { WorstGap = MathF.Abs(gap); Where = $"{Distance:0.00}: {gap:0.000}"; }
        }
    }

    /// <summary>
    /// With a radius of 0.4, an offset of 1.6 brings the controller's side exactly to the road's
    /// edge at 2.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.6f)]
    [InlineData(-1.6f)]
    public void A_character_controller_runs_the_whole_road_standing_on_its_colliders(float offset)
    {
        var (spline, _) = MakeRoad();
        // Inactive while the controller is sized and the runner gets its road, so no hook sees
        // half-set values.
        var runner = new GameObject("runner", active: false);
        runner.transform.position = spline.EvaluateAtDistance(0.5).position + new Vector3(0, 0.3f, 0);
        var cc = runner.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        cc.radius = 0.4f;
        cc.height = 1.8f;
        var run = runner.AddComponent(new Runner { Road = spline, Offset = offset, Distance = 0.5 });
        runner.SetActive(true);
        // Each step covers 8 * 0.02 = 0.16 units. Leaving out 2 units of length and starting at
        // 0.5 ends the run about 1.5 before the end, so the controller does not run off the road.
        var steps = (int)((spline.length - 2) / 8.0 / 0.02);
        for (var i = 0; i < steps; i++) m_Scene.Step(0.02f);
        // Running downhill leaves the ground for a step now and then, as gravity catches up;
        // what matters is that the feet never sink into the road or rise off it beyond the
        // controller's contact tolerance.
        Assert.True(run.Grounded > (run.Steps - 20) * 0.8, $"grounded in {run.Grounded} of {run.Steps - 20} steps");
        Assert.True(run.WorstGap < cc.skinWidth + 0.03f, $"feet {run.WorstGap} off the road top at {run.Where}");
    }

    [Fact]
    public void A_collider_box_or_the_road_object_leads_back_to_the_spline()
    {
        var (spline, road) = MakeRoad();
        // Any box should do; one from the middle shows that the link back does not depend on being
        // the first.
        var box = road.colliders[3];
        Assert.Equal("Road", box.gameObject.tag);
        Assert.Equal(3, box.gameObject.layer);
        Assert.Same(spline, SplineMesh.FindSpline(box.gameObject));
        Assert.Same(spline, SplineMesh.FindSpline(road.gameObject));
        Assert.Same(road, SplineMesh.FindFrom(box.gameObject));
        Assert.Null(SplineMesh.FindSpline(new GameObject("elsewhere")));
        Assert.Null(SplineMesh.FindSpline(null));
    }

    [Fact]
    public void A_road_generator_on_its_own_object_finds_its_spline_in_the_parents()
    {
        var parent = new GameObject("Spline Object").AddComponent<Spline>();
        parent.SetPoints(s_Road);
        var child = GameObject.Create("Road Mesh", parent.transform);
        // The component wakes inside AddComponent and builds at once, so the parent's points have
        // to be set before this line.
        var road = child.AddComponent<SplineMesh>();
        Assert.Same(parent, road.spline);
        Assert.True(road.mesh.vertices.Length > 0);
    }

    [Fact]
    public void Editing_the_spline_or_a_setting_rebuilds_the_road_late_in_the_frame()
    {
        var (spline, road) = MakeRoad();
        var version = road.mesh.Version;
        var rebuilt = 0;
        road.OnRebuilt += _ => rebuilt++;
        var before = road.colliders.Count;
        // The last box is kept aside because a shorter road needs fewer of them, and this one
        // should fall out of use.
        var surplus = road.colliders[^1];

        spline.RemovePoint(spline.pointCount - 1);
        // The edit alone leaves the mesh untouched; the rebuild comes in the step below and raises
        // the event once.
        Assert.Equal(version, road.mesh.Version);
        m_Scene.Step(0.02f);
        Assert.Equal(1, rebuilt);
        Assert.NotEqual(version, road.mesh.Version);
        Assert.True(road.colliders.Count < before);
        // A box no longer needed is switched off as well as dropped from the list, so it cannot
        // hold anything up beyond the road's new end.
        Assert.False(surplus.gameObject.activeSelf);
        Assert.DoesNotContain(surplus, road.colliders);

        road.width = 6f;
        m_Scene.Step(0.02f);
        Assert.Equal(2, rebuilt);
        Assert.Equal(6f, road.colliders[0].size.X, 0.05f);

        // A frame without edits must not rebuild, or the cost would return in every frame.
        m_Scene.Step(0.02f);
        Assert.Equal(2, rebuilt);
    }

    [Fact]
    public void Moving_the_road_with_its_spline_keeps_the_mesh_but_moving_the_spline_alone_rebuilds_it()
    {
        var (spline, road) = MakeRoad();
        var rebuilt = 0;
        road.OnRebuilt += _ => rebuilt++;
        // Road and spline share this transform, so their positions relative to each other do not
        // change and the mesh stays valid.
        road.transform.position = new Vector3(10, 0, 0);
        m_Scene.Step(0.02f);
        Assert.Equal(0, rebuilt);

        var separate = new GameObject("Separate Road").AddComponent<SplineMesh>();
        separate.spline = spline;
        // Builds the mesh from the newly assigned spline before the handler is attached, so count
        // sees only the rebuild caused by the move.
        m_Scene.Step(0.02f);
        var vertex = separate.mesh.vertices[0];
        var count = 0;
        separate.OnRebuilt += _ => count++;
        spline.transform.position += new Vector3(0, 0, 5);
        m_Scene.Step(0.02f);
        Assert.Equal(1, count);
        // The road object itself stayed put, so the spline's shift of 5 has to appear in the
        // mesh's own coordinates.
        Assert.Equal(vertex + new Vector3(0, 0, 5), separate.mesh.vertices[0]);
    }

    [Fact]
    public void A_road_without_a_usable_spline_is_empty_and_has_no_colliders()
    {
        var go = new GameObject("Bare");
        var road = go.AddComponent<SplineMesh>();
        Assert.Null(road.spline);
        // Without a spline the mesh and the collider list are empty rather than null, so callers
        // can read them without a check.
        Assert.Empty(road.mesh.vertices);
        Assert.Empty(road.colliders);

        var spline = go.AddComponent<Spline>();
        // One point makes no segment, so the road has to stay empty even though a spline is now
        // assigned.
        spline.AddPoint(Vector3.Zero);
        road.spline = spline;
        m_Scene.Step(0.02f);
        Assert.Empty(road.mesh.triangles);
        Assert.Empty(road.colliders);
    }
}
