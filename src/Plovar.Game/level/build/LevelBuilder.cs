using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Engine.Splines;
using Plovar.Game.Characters;
using Plovar.Game.Objects;

namespace Plovar.Game.LevelContent;

/// <summary>
/// Turns a level file into its object tree: one road spline per piece with its road mesh and
/// colliders, road links between pieces, zone volumes over water and fly zones, walls, pads,
/// cash, the finish line, scenery, and the player with the rivals at the start line.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Distance from the start of the first piece to the start line.</summary>
    public const float StartDistance = 3f;
    /// <summary>Distance before the end of the last piece at which the finish line stands.</summary>
    public const float FinishBeforeEnd = 8f;
    /// <summary>Height of a water surface above the pool floor.</summary>
    public const float WaterDepth = 0.55f;
    const float k_ZoneStep = 3f;
    const float k_CurbWidth = 0.35f;
    const float k_GroundWidth = 11f;

    /// <summary>
    /// A template whose copies write their geometry into the meshes of the level copy before
    /// them, once that one is gone: playing a level again makes no new mesh data and the renderer
    /// keeps its GPU copies. One set for all templates, so memory holds one level's meshes
    /// whatever the number of levels played.
    /// </summary>
    public static Template CreateTemplate(string i_Name, LevelData i_Level)
    {
        Template? template = null;
        template = new Template(i_Name, () => Begin(i_Level, i_Name, template).Finish(), activeOnInstantiate: false);
        return template;
    }

    /// <summary>
    /// A copy of the level to build a step at a time (<see cref="LevelBuild.Step"/>): the kept
    /// parts of its last copy when there are some (<see cref="LevelContentPool"/>), else built,
    /// writing into the shared meshes when no other copy holds them.
    /// </summary>
    public static LevelBuild Begin(LevelData i_Level, string i_Name, Template? i_Template)
    {
        if (i_Template is not null && ReferenceEquals(LevelContentPool.KeptTemplate, i_Template)) return BeginKept(i_Level, i_Name, i_Template);
        // Parts kept from another level give their meshes up to this one.
        LevelContentPool.DropNow();
        // Two live copies must not share meshes; a second one gets its own.
        var shared = s_LastShared is null || s_LastShared.IsDestroyed ? s_Meshes : null;
        var build = BeginBuilt(i_Level, i_Name, shared);
        var level = build.Root.GetComponent<LevelV2>()!;
        level.m_Template = i_Template;
        level.m_FromSharedMeshes = shared is not null;
        if (shared is not null) s_LastShared = build.Root;
        return build;
    }

    /// <summary>Whatever <paramref name="i_Owner"/> is now shows the shared meshes: no new copy may write over them while it lives.</summary>
    internal static void HoldSharedMeshes(GameObject i_Owner) => s_LastShared = i_Owner;

    /// <summary>A copy made of the kept parts of the last one and new racers.</summary>
    static LevelBuild BeginKept(LevelData i_Level, string i_Name, Template i_Template)
    {
        var root = new GameObject(i_Name, active: false);
        var level = root.AddComponent<LevelV2>();
        level.m_Template = i_Template;
        LevelContentPool.TryTake(i_Template, level);
        return new LevelBuild(root, KeptSteps(level, i_Level), null, s_NothingToHandBack);
    }

    static readonly Action s_NothingToHandBack = static () => { };

    static IEnumerable<bool> KeptSteps(LevelV2 i_Level, LevelData i_Data)
    {
        var racers = GameObject.Create("Racers", i_Level.transform);
        yield return false;
        foreach (var _ in Racers(racers.transform, i_Level, new RoadFrame(i_Level.m_RoadOrder[0]), i_Data)) yield return false;
    }

    /// <summary>Every piece's scenery mesh bears the same name, so any level's pieces reuse those of the level before.</summary>
    internal const string SceneryName = "Piece Scenery";

    static readonly LevelMeshes s_Meshes = new();
    static GameObject? s_LastShared;

    /// <summary>Builds the level's tree, inactive, at the world origin, with meshes of its own.</summary>
    public static GameObject Build(LevelData i_Level, string i_Name) => BeginBuilt(i_Level, i_Name, null).Finish();

    static LevelBuild BeginBuilt(LevelData i_Level, string i_Name, LevelMeshes? i_Meshes)
    {
        var root = new GameObject(i_Name, active: false);
        var level = root.AddComponent<LevelV2>();
        level.m_BatchMeshes = i_Meshes?.Batches;
        var scratch = s_Scratch.Count > 0 ? s_Scratch.Pop() : new ScratchBuilders();
        return new LevelBuild(root, Steps(level, i_Level, scratch), i_Meshes?.Pieces, () => s_Scratch.Push(scratch));
    }

    /// <summary>
    /// The build in steps short enough to run a few in a frame. Each step yields whether the next
    /// one makes meshes of the level's set (the racers' models are not).
    /// </summary>
    static IEnumerable<bool> Steps(LevelV2 level, LevelData i_Level, ScratchBuilders i_Scratch)
    {
        var root = level.gameObject;
        var roadRoot = GameObject.Create("Road", root.transform);
        var objects = GameObject.Create("Objects", root.transform);
        var scenery = GameObject.Create("Scenery", root.transform);
        var racers = GameObject.Create("Racers", root.transform);
        var look = new SceneryLook(i_Level.Scenery);
        var mb = i_Scratch.Main.Cleared();
        var rnd = new RandomSource(i_Level.Scenery.Seed);

        var pieces = RoadPath.Lay(i_Level);
        var roads = new List<LevelV2.RoadData>();
        var frames = new List<RoadFrame>();
        var along = 0f;
        yield return true;
        for (var s = 0; s < i_Level.Stretches.Length; s++)
        {
            var stretch = i_Level.Stretches[s];
            var stretchGo = GameObject.Create($"Stretch {s}", roadRoot.transform);
            var splines = new List<Spline>();
            for (var order = 0; order < pieces.Count; order++)
            {
                var piece = pieces[order];
                if (piece.Stretch != s) continue;
                var pieceGo = GameObject.Create($"Piece {s}.{piece.Index} {piece.Data.Kind}", stretchGo.transform);
                var spline = SplineKit.Create(pieceGo, piece.Points);
                var frame = new RoadFrame(spline);
                splines.Add(spline);
                frames.Add(frame);
                level.m_RoadOrder.Add(spline);
                level.m_RoadOrderStart.Add(along);
                level.m_RoadOrderKinds.Add(piece.Data.Kind);
                along += frame.Length;

                if (frames.Count > 1) Link(pieceGo.transform, frame, stretch.Width, spline);
                var solidBefore = order > 0 && !pieces[order - 1].Data.IsFlyZone;
                var solidAfter = order < pieces.Count - 1 && !pieces[order + 1].Data.IsFlyZone;
                yield return true;
                Surface(pieceGo.transform, piece.Data, frame, stretch, look, mb, solidBefore, solidAfter);
                yield return true;
                Zones(pieceGo.transform, piece.Data, frame, stretch, look, mb, i_Scratch.Water);
                yield return true;
                foreach (var o in piece.Data.Objects)
                {
                    Place(objects.transform, scenery.transform, level, o, frame, stretch, rnd, mb);
                    yield return true;
                }
                if (piece.Data.Kind is eRoadPieceKind.Road or eRoadPieceKind.Water)
                    foreach (var _ in Sprinkle(mb, frame, stretch, look, rnd)) yield return true;
                if (mb.vertexCount > 0) RibbonBuilder.Emit(mb, scenery.transform, SceneryName, LevelMaterials.VertexColored);
                yield return true;
            }
            roads.Add(new LevelV2.RoadData { Splines = splines.ToArray(), MinPosX = stretch.MinPosX, MaxPosX = stretch.MaxPosX });
        }
        level.m_Roads = roads.ToArray();
        level.m_RoadLength = along;

        var lastStretch = i_Level.Stretches[^1];
        var last = frames[^1];
        PropBuilder.Finish(objects.transform, last, last.Length - FinishBeforeEnd, lastStretch.Width);
        yield return true;
        StartLine(scenery.transform, frames[0], i_Level.Stretches[0].Width, mb);
        yield return true;
        foreach (var _ in Sky(scenery.transform, pieces, rnd, mb, i_Scratch.Cloud)) yield return true;
        objects.AddComponent<BoostGlow>();
        objects.AddComponent<CashAnimator>().m_Items.AddRange(level.m_CashItems);

        // Racers wear models shared with the stands; their meshes stay out of the level's set.
        yield return false;
        foreach (var _ in Racers(racers.transform, level, frames[0], i_Level)) yield return false;
    }

    /// <summary>Builders kept between levels, so their lists stay grown; a build takes a set for its whole length.</summary>
    sealed class ScratchBuilders
    {
        public readonly MeshBuilder Main = new(), Water = new(), Cloud = new();
    }

    static readonly Stack<ScratchBuilders> s_Scratch = new();

    static MeshBuilder Cleared(this MeshBuilder i_Builder)
    {
        i_Builder.Clear();
        return i_Builder;
    }

    static void Link(Transform i_Piece, RoadFrame i_Frame, float i_Width, Spline i_Spline)
    {
        i_Frame.At(0f, out var p, out var forward, out _);
        var go = GameObject.Create("Road Link", i_Piece);
        go.tag = TagNames.Of(eTags.RoadLink);
        go.transform.SetPositionAndRotation(p + forward * 0.6f, Rotations.LookRotation(forward));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(i_Width + 1f, 1.6f, 1.2f);
        go.AddComponent<RoadLink>().LinkedSpline = i_Spline;
    }

    /// <summary>The road surface: colliders from the toolkit's road mesh, and the drawn ribbon with its curbs and the land beside it.</summary>
    static void Surface(Transform i_Piece, RoadPieceData i_Data, RoadFrame i_Frame, RoadStretchData i_Stretch, SceneryLook i_Look, MeshBuilder i_Mb,
        bool i_SolidBefore, bool i_SolidAfter)
    {
        var half = i_Stretch.Width / 2f;
        var fly = i_Data.IsFlyZone;
        var roadMesh = SplineKit.BuildRoad(i_Frame.Spline, i_Piece, i_Stretch.Width, 0.6f, TagNames.Of(eTags.Road), false);
        // Over a gap the floor carries the racers but must not catch shadows: they fall to the clouds below.
        if (fly) roadMesh.OnRebuilt += s_HideFromQueries;
        // Its colliders are made now, a step of the build, rather than all at once when the level wakes.
        roadMesh.Rebuild();
        var len = i_Frame.Length;
        if (fly)
        {
            // A gap with plank bridges along the walking lanes; the floor under it stays invisible.
            var plank = new Color(0.66f, 0.45f, 0.26f);
            foreach (var lane in Lanes(i_Data.Kind))
            {
                // As wide as the band the walkers are held to, with a thin rail along each edge.
                var w = CharacterStateFlyWalk.PlankHalfWidth;
                RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, lane - w, lane + w, 0f, 0.22f, plank, LevelMaterials.Shade(plank, 0.7f), 0.9f, 0.9f, LevelMaterials.Shade(plank, 0.86f), true);
                RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, lane - w - 0.03f, lane - w + 0.05f, 0.35f, 0.06f, new Color(0.85f, 0.75f, 0.55f), new Color(0.6f, 0.5f, 0.35f));
                RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, lane + w - 0.05f, lane + w + 0.03f, 0.35f, 0.06f, new Color(0.85f, 0.75f, 0.55f), new Color(0.6f, 0.5f, 0.35f));
            }
            return;
        }
        var water = i_Data.Kind == eRoadPieceKind.Water;
        var road = water ? new Color(0.55f, 0.82f, 0.86f) : i_Look.Road;
        var stripe = water ? LevelMaterials.Shade(road, 0.93f) : LevelMaterials.Shade(road, 0.95f);
        // Faces at a joint with more road would only show through the hairline between the two
        // surfaces as a dark seam; a strip just under the joint fills that hairline with road.
        RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, -half, half, 0f, 0.5f, road, LevelMaterials.Shade(road, 0.7f), 1f, 2f, stripe,
            false, !i_SolidBefore, !i_SolidAfter);
        if (i_SolidAfter) RibbonBuilder.Slab(i_Mb, i_Frame, len - 0.4f, len + 0.4f, -half, half, -0.01f, 0f, road, road);
        if (!water)
        {
            // A dashed centre line.
            for (var d = 1f; d < len - 1f; d += 4f)
                RibbonBuilder.Slab(i_Mb, i_Frame, d, MathF.Min(d + 2f, len), -0.07f, 0.07f, 0.012f, 0f, new Color(1f, 1f, 1f, 1f), Color.white);
        }
        var curbHeight = water ? WaterDepth + 0.15f : 0.16f;
        var curbA = water ? new Color(0.92f, 0.95f, 0.98f) : i_Look.Edge;
        var curbB = water ? new Color(0.45f, 0.72f, 0.92f) : new Color(0.92f, 0.25f, 0.25f);
        // Where the next piece is solid ground too, the land reaches a little into it, so the
        // joint of two bends shows no gap; only ends facing a gap or the level's end get a face.
        var from = i_SolidBefore ? -0.5f : 0f;
        var to = i_SolidAfter ? len + 0.5f : len;
        RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, -half - k_CurbWidth, -half, curbHeight, curbHeight + 0.5f, curbA, curbA, 0.75f, 1.5f, curbB);
        RibbonBuilder.Slab(i_Mb, i_Frame, 0f, len, half, half + k_CurbWidth, curbHeight, curbHeight + 0.5f, curbA, curbA, 0.75f, 1.5f, curbB);
        var dirt = new Color(0.55f, 0.38f, 0.25f);
        RibbonBuilder.Slab(i_Mb, i_Frame, from, to, -half - k_CurbWidth - k_GroundWidth, -half - k_CurbWidth, 0.02f, 3f, i_Look.Ground, dirt, 1.5f, 0f, default, true, !i_SolidBefore, !i_SolidAfter);
        RibbonBuilder.Slab(i_Mb, i_Frame, from, to, half + k_CurbWidth, half + k_CurbWidth + k_GroundWidth, 0.02f, 3f, i_Look.Ground, dirt, 1.5f, 0f, default, true, !i_SolidBefore, !i_SolidAfter);
        // The road slab's underside shows beside fly zones and at the level's ends.
        RibbonBuilder.Slab(i_Mb, i_Frame, from, to, -half, half, -0.5f, 2.5f, dirt, dirt, 2f, 0f, default, true, !i_SolidBefore, !i_SolidAfter);
    }

    static readonly Action<SplineMesh> s_HideFromQueries = static m =>
    {
        foreach (var c in m.colliders) c.includeInQueries = false;
    };

    internal static float[] Lanes(eRoadPieceKind i_Kind) => i_Kind switch
    {
        eRoadPieceKind.FlyZoneLeft => [-CharacterStateFlyWalk.LaneOffset],
        eRoadPieceKind.FlyZoneRight => [CharacterStateFlyWalk.LaneOffset],
        eRoadPieceKind.FlyZoneAll => [-CharacterStateFlyWalk.LaneOffset, 0f, CharacterStateFlyWalk.LaneOffset],
        _ => [],
    };

    /// <summary>The volumes characters detect: water, or a fly zone with its end marker. Curved pieces get a row of overlapping boxes.</summary>
    static void Zones(Transform i_Piece, RoadPieceData i_Data, RoadFrame i_Frame, RoadStretchData i_Stretch, SceneryLook i_Look, MeshBuilder i_Mb, MeshBuilder i_WaterMb)
    {
        if (i_Data.Kind == eRoadPieceKind.Road) return;
        var len = i_Frame.Length;
        var water = i_Data.Kind == eRoadPieceKind.Water;
        var tag = water ? eTags.Water : i_Data.Kind switch
        {
            eRoadPieceKind.FlyZoneLeft => eTags.FlyZoneLeft,
            eRoadPieceKind.FlyZoneRight => eTags.FlyZoneRight,
            _ => eTags.FlyZoneAll,
        };
        var zone = GameObject.Create(water ? "Water" : "Fly Zone", i_Piece);
        var count = Math.Max(1, (int)MathF.Ceiling(len / k_ZoneStep));
        var step = len / count;
        for (var i = 0; i < count; i++)
        {
            i_Frame.At(step * (i + 0.5f), out var p, out var forward, out _);
            var box = GameObject.Create("Volume", zone.transform);
            box.tag = TagNames.Of(tag);
            box.transform.SetPositionAndRotation(p, Rotations.LookRotation(forward));
            var c = box.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.center = new Vector3(0f, water ? 0.8f : 1.5f, 0f);
            c.size = new Vector3(i_Stretch.Width + 1f, water ? 1.6f : 3f, step + 0.6f);
        }
        if (water)
        {
            var half = i_Stretch.Width / 2f;
            var wmb = i_WaterMb.Cleared();
            RibbonBuilder.Slab(wmb, i_Frame, 0f, len, -half, half, WaterDepth, 0f, Color.white, Color.white, 0.5f);
            var surface = RibbonBuilder.Emit(wmb, zone.transform, "Water Surface", WaterMaterial);
            surface.mesh!.colors = Fill(surface.mesh.vertexCount, new Color(0.2f, 0.6f, 0.95f, 0.6f));
            surface.material = WaterMaterial;
            surface.excludeFromStaticBatching = true;
            surface.gameObject.AddComponent<WaterSurface>().m_Renderer = surface;
            return;
        }
        i_Frame.At(len - 2.5f, out var fp, out var ff, out _);
        var finish = GameObject.Create("Fly Finish", zone.transform);
        finish.tag = TagNames.Of(eTags.FlyFinish);
        finish.transform.SetPositionAndRotation(fp, Rotations.LookRotation(ff));
        var fc = finish.AddComponent<BoxCollider>();
        fc.isTrigger = true;
        fc.center = new Vector3(0f, 2f, 0f);
        fc.size = new Vector3(i_Stretch.Width + 1f, 4f, 1f);
        FlyGate(i_Mb, i_Frame, 0.5f, i_Stretch.Width, new Color(0.35f, 0.75f, 1f));
        FlyGate(i_Mb, i_Frame, len - 2.5f, i_Stretch.Width, new Color(1f, 0.8f, 0.2f));
    }

    static readonly Material WaterMaterial = new(Color.white, "Water") { transparent = true, doubleSided = true, emission = new Color(0.03f, 0.08f, 0.14f) };

    static Color[] Fill(int i_Count, Color i_Color)
    {
        var c = new Color[i_Count];
        Array.Fill(c, i_Color);
        return c;
    }

    /// <summary>Two posts with winged flags marking a fly zone's start or end.</summary>
    static void FlyGate(MeshBuilder i_Mb, RoadFrame i_Frame, float i_At, float i_Width, Color i_Color)
    {
        i_Frame.At(i_At, out var p, out var forward, out var right);
        var rot = Rotations.LookRotation(forward);
        foreach (var side in new[] { -1f, 1f })
        {
            var post = p + right * side * (i_Width / 2f + 0.3f);
            i_Mb.AddCylinder(post + new Vector3(0f, 1.3f, 0f), 0.12f, 4.2f, new Color(0.95f, 0.95f, 0.95f), 10);
            i_Mb.AddSphere(post + new Vector3(0f, 3.5f, 0f), 0.28f, i_Color, 12, 8);
            i_Mb.AddBox(post + new Vector3(0f, 3.1f, 0f) + right * side * 0.45f, new Vector3(0.8f, 0.4f, 0.06f), rot * Rotations.Euler(0f, 0f, side * -15f), i_Color);
        }
    }

    static void Place(Transform i_Objects, Transform i_Scenery, LevelV2 i_Level, LevelObjectData i_Object, RoadFrame i_Frame, RoadStretchData i_Stretch, RandomSource i_Rnd, MeshBuilder i_Mb)
    {
        var width = i_Stretch.Width;
        switch (i_Object.Type)
        {
            case eLevelObjectKind.Cash:
                for (var i = 0; i < i_Object.Count; i++)
                {
                    var t = i_Object.Count > 1 ? (float)i / (i_Object.Count - 1) : 0f;
                    var d = i_Object.At + i * i_Object.Spacing;
                    i_Frame.At(d, out _, out var f, out _);
                    var item = PropBuilder.Cash(i_Objects, i_Frame.Point(d, i_Object.X + i_Object.Shift * t), Rotations.LookRotation(f));
                    i_Level.m_CashItems.Add(item);
                }
                break;
            case eLevelObjectKind.Boost:
            {
                i_Frame.At(i_Object.At, out _, out var f, out _);
                PropBuilder.Boost(i_Objects, i_Frame.Point(i_Object.At, i_Object.X), Rotations.LookRotation(f));
                break;
            }
            case eLevelObjectKind.BrickWall:
            {
                i_Frame.At(i_Object.At, out var p, out var f, out _);
                PropBuilder.BrickWall(i_Objects, p, Rotations.LookRotation(f), width, i_Rnd.Range(0, 10000));
                break;
            }
            case eLevelObjectKind.ClimbWall:
            {
                i_Frame.At(i_Object.At, out var p, out var f, out _);
                PropBuilder.ClimbWall(i_Objects, p, Rotations.LookRotation(f), width, i_Object.Height, i_Rnd.Range(0, 10000), i_Stretch.MinPosX, i_Stretch.MaxPosX);
                break;
            }
            case eLevelObjectKind.Decoration:
            {
                i_Frame.At(i_Object.At, out _, out var f, out _);
                var pos = i_Frame.Point(i_Object.At, i_Object.X);
                DecorationBuilder.Add(i_Mb, i_Scenery, i_Object.Decoration, pos, MathF.Atan2(f.X, f.Z), i_Object.Scale, i_Rnd);
                break;
            }
        }
    }

    /// <summary>Decorations scattered on the land either side of the road.</summary>
    static IEnumerable<int> Sprinkle(MeshBuilder i_Mb, RoadFrame i_Frame, RoadStretchData i_Stretch, SceneryLook i_Look, RandomSource i_Rnd)
    {
        var kinds = i_Look.Data.Sprinkle;
        if (kinds.Length == 0) yield break;
        var perSide = (int)MathF.Round(i_Look.Data.Density * i_Frame.Length / 10f);
        var near = i_Stretch.Width / 2f + k_CurbWidth + 1.4f;
        var far = i_Stretch.Width / 2f + k_CurbWidth + k_GroundWidth - 1f;
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < perSide; i++)
            {
                var d = i_Rnd.Range(0f, i_Frame.Length);
                var x = side * i_Rnd.Range(near, far);
                var kind = kinds[i_Rnd.Range(0, kinds.Length)];
                if (kind == eDecorationKind.Windmill) kind = eDecorationKind.Bush;
                DecorationBuilder.Add(i_Mb, null, kind, i_Frame.Point(d, x, 0.02f), i_Rnd.Range(0f, MathF.Tau), i_Rnd.Range(0.8f, 1.3f), i_Rnd);
                if ((i & 7) == 7) yield return 0;
            }
    }

    static void StartLine(Transform i_Parent, RoadFrame i_Frame, float i_Width, MeshBuilder i_Mb)
    {
        RibbonBuilder.Slab(i_Mb, i_Frame, StartDistance + 0.6f, StartDistance + 0.9f, -i_Width / 2f, i_Width / 2f, 0.015f, 0f, Color.white, Color.white);
        RibbonBuilder.Emit(i_Mb, i_Parent, "Start Line", LevelMaterials.VertexColored);
    }

    /// <summary>A sea of clouds far below the floating road, and a few clouds drifting above it.</summary>
    static IEnumerable<int> Sky(Transform i_Parent, List<RoadPath.Piece> i_Pieces, RandomSource i_Rnd, MeshBuilder i_Mb, MeshBuilder i_CloudMb)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in i_Pieces)
            foreach (var v in p.Points) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var center = (min + max) / 2f;
        var size = max - min + new Vector3(400f, 0f, 400f);
        i_Mb.AddPlane(new Vector3(center.X, -28f, center.Z), new Vector2(size.X, size.Z), 1, new Color(0.92f, 0.95f, 1f));
        for (var i = 0; i < 40; i++)
        {
            var c = new Vector3(i_Rnd.Range(min.X - 60f, max.X + 60f), -26f + i_Rnd.Range(-1f, 1.5f), i_Rnd.Range(min.Z - 60f, max.Z + 60f));
            var s = i_Rnd.Range(6f, 14f);
            i_Mb.AddSphere(Matrix4x4.CreateScale(s * 1.6f, s * 0.45f, s) * Matrix4x4.CreateTranslation(c), Color.white, 8, 5);
        }
        RibbonBuilder.Emit(i_Mb, i_Parent, "Cloud Sea", LevelMaterials.Get(Color.white, new Color(0.25f, 0.25f, 0.3f)));
        yield return 0;

        // The clouds drift together on one wind.
        var clouds = GameObject.Create("Clouds", i_Parent);
        clouds.AddComponent<Drifter>().m_Velocity = new Vector3(i_Rnd.Range(0.5f, 1.1f), 0f, i_Rnd.Range(-0.3f, 0.3f));
        for (var i = 0; i < 10; i++)
        {
            var cloud = GameObject.Create("Cloud", clouds.transform);
            cloud.transform.position = new Vector3(i_Rnd.Range(min.X - 30f, max.X + 30f), i_Rnd.Range(14f, 24f), i_Rnd.Range(min.Z - 30f, max.Z + 30f));
            var mb = i_CloudMb.Cleared();
            var puffs = i_Rnd.Range(3, 6);
            for (var k = 0; k < puffs; k++)
                mb.AddSphere(new Vector3(k * 1.6f - puffs * 0.8f, i_Rnd.Range(-0.3f, 0.5f), i_Rnd.Range(-0.6f, 0.6f)), i_Rnd.Range(1.2f, 2.2f), Color.white, 10, 6);
            var r = RibbonBuilder.Emit(mb, cloud.transform, "Puffs", LevelMaterials.Get(Color.white, new Color(0.35f, 0.35f, 0.38f)));
            r.excludeFromStaticBatching = true;
            yield return 0;
        }
    }

    static IEnumerable<int> Racers(Transform i_Parent, LevelV2 i_Level, RoadFrame i_Frame, LevelData i_Data)
    {
        var count = i_Data.Bots + 1;
        var playerSlot = count / 2;
        i_Frame.At(StartDistance, out _, out var forward, out _);
        var rotation = Rotations.LookRotation(forward);
        var characters = new GameCharacter[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * LevelData.RacerSpacing;
            var isPlayer = i == playerSlot;
            var racer = isPlayer ? 0 : (i < playerSlot ? i + 1 : i);
            characters[racer] = CharacterBuilder.Build(i_Parent, isPlayer ? GameCharacter.eCharacterType.Player : GameCharacter.eCharacterType.Bot, racer,
                i_Frame.Point(StartDistance, x, 0.05f), rotation);
            yield return 0;
        }
        i_Level.m_Characters.AddRange(characters);
    }

    /// <summary>The level's colours, read once.</summary>
    sealed class SceneryLook(SceneryData i_Data)
    {
        public readonly SceneryData Data = i_Data;
        public readonly Color Ground = LevelMaterials.Hex(i_Data.GroundColor);
        public readonly Color Road = LevelMaterials.Hex(i_Data.RoadColor);
        public readonly Color Edge = LevelMaterials.Hex(i_Data.EdgeColor);
    }
}
