/*
 * Assembles each level piece as a small tree of game objects: a placed root, a trigger collider,
 * one or more meshes, and a behaviour added near the end that the caller gets back. Cash, boost
 * pads and single bricks have a fixed shape, so their meshes are built on first use and kept in
 * static fields for later pieces. Brick wall looks, climbing walls and the finish line depend on
 * sizes passed in, so their geometry goes into one reused builder from Scratch and
 * RibbonBuilder.Emit turns it into a mesh. That builder serves one look at a time: a method must
 * emit before anything on its thread calls Scratch again.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Game.Objects;

namespace Plovar.Game.LevelContent;

/// <summary>Builds the interactive pieces of a level: cash, boost pads, brick walls, climbing walls and the finish line.</summary>
internal static class PropBuilder
{
    static readonly Color s_CashGreen = new(0.30f, 0.78f, 0.36f);
    static readonly Color s_CashDark = new(0.16f, 0.52f, 0.22f);
    static readonly Color s_Gold = new(1.0f, 0.80f, 0.22f);

    /// <summary>
    /// Each is filled by the first piece that needs it and then shared, so changing a mesh through
    /// one renderer would change every piece that uses it.
    /// </summary>
    static Mesh? s_CashMesh;
    static Mesh? s_PadMesh;
    static Mesh? s_ChevronMesh;
    static Mesh? s_BrickMesh;

    public static CashItem Cash(Transform i_Parent, Vector3 i_Position, Quaternion i_Rotation)
    {
        var go = GameObject.Create("Cash", i_Parent);
        go.transform.SetPositionAndRotation(i_Position, i_Rotation);
        var collider = go.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        // The sphere spans heights 0.05 to 1.15 above the root, so it clears the ground.
        collider.center = new Vector3(0f, 0.6f, 0f);
        collider.radius = 0.55f;

        var baseObject = GameObject.Create("Base Object", go.transform);
        baseObject.transform.localPosition = new Vector3(0f, 0.65f, 0f);
        // The scale of 10 here and 0.01 on Spin multiply to 0.1, so the mesh is modelled ten times
        // larger than it appears; changing one scale without the other resizes the cash.
        baseObject.transform.localScale = new Vector3(10f);
        var spin = GameObject.Create("Spin", baseObject.transform);
        spin.transform.localScale = new Vector3(0.01f);
        spin.transform.localRotation = Rotations.Euler(0f, 0f, 12f);
        var r = spin.AddComponent<MeshRenderer>();
        r.mesh = s_CashMesh ??= BuildCashMesh();
        r.material = LevelMaterials.Get(Color.white, new Color(0.08f, 0.16f, 0.06f));
        // Static batching merges geometry that holds still, while Spin is handed to the item as a
        // part of its own.
        r.excludeFromStaticBatching = true;

        var vfx = GameObject.Create("Collect VFX", go.transform, active: false);
        vfx.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        var ps = vfx.AddComponent<ParticleSystem>();
        ps.maxParticles = 24;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.6f;
        ps.emissionEnabled = true;
        // With no steady rate, all particles come from the single burst of 14, which fits under
        // the cap of 24.
        ps.rateOverTime = 0f;
        ps.AddBurst(new ParticleBurst(0f, 14));
        ps.startLifetime = new MinMaxCurve(0.35f, 0.6f);
        ps.startSpeed = new MinMaxCurve(2f, 4.5f);
        ps.startSize = new MinMaxCurve(0.12f, 0.24f);
        ps.startColor = new MinMaxGradient(s_CashGreen, s_Gold);
        ps.gravityModifier = 0.6f;
        ps.shape = eParticleShape.Sphere;
        ps.radius = 0.2f;
        ps.colorOverLifetime = true;
        // Particles live in world space, so those already emitted don't follow the object if it
        // moves.
        ps.simulationSpace = eParticleSimulationSpace.World;

        var item = go.AddComponent<CashItem>();
        item.m_BaseObject = baseObject.transform;
        item.m_CollectVFX = ps;
        item.m_Collider = collider;
        item.m_Spin = spin.transform;
        // Takes the phase from the position, so neighbours differ yet a rebuilt level gets the
        // same values. At X 2 and Z 12 the sum is 1.4 + 5.4 = 6.8, which wraps to about 0.52;
        // negative coordinates can give a negative phase.
        item.m_Phase = (i_Position.X * 0.7f + i_Position.Z * 0.45f) % MathF.Tau;
        return item;
    }

    /// <summary>A bundle of banknotes with a paper band, about 0.7 wide once the base object's scale of 10 applies.</summary>
    static Mesh BuildCashMesh()
    {
        var mb = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // The layers sit at -1.2, -0.15 and 0.9, each 0.95 high, which leaves gaps of 0.1;
            // they are turned by -6, 0 and 6 degrees so the stack looks loosely piled.
            var y = -1.2f + i * 1.05f;
            mb.AddBox(new Vector3(0f, y, 0f), new Vector3(6.6f, 0.95f, 3.4f), Rotations.Euler(0f, (i - 1) * 6f, 0f), i == 1 ? s_CashGreen : LevelMaterials.Shade(s_CashGreen, 0.92f));
        }
        // The band is taller and deeper than the stack, so it shows around the notes instead of
        // being buried in them.
        mb.AddBox(new Vector3(0f, -0.15f, 0f), new Vector3(1.3f, 3.3f, 3.6f), new Color(0.95f, 0.93f, 0.82f));
        mb.AddBox(new Vector3(2.2f, 0.9f, 0f), new Vector3(0.9f, 0.06f, 1.6f), s_CashDark);
        mb.AddBox(new Vector3(-2.2f, 0.9f, 0f), new Vector3(0.9f, 0.06f, 1.6f), s_CashDark);
        mb.AddCylinder(Matrix4x4.CreateScale(1.3f, 0.08f, 1.3f) * Matrix4x4.CreateTranslation(0f, 0.92f, 0f), s_Gold, 16);
        return mb.ToMesh("Cash");
    }

    public static Acceleration Boost(Transform i_Parent, Vector3 i_Position, Quaternion i_Rotation)
    {
        var go = GameObject.Create("Boost Pad", i_Parent);
        go.tag = TagNames.Of(eTags.Boost);
        go.transform.SetPositionAndRotation(i_Position, i_Rotation);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.6f, 0f);
        // Slightly narrower and shorter than the pad's 1.9 by 2.7 base, and reaching from the
        // ground up to 1.2.
        trigger.size = new Vector3(1.8f, 1.2f, 2.6f);

        var pad = GameObject.Create("Pad", go.transform);
        var pr = pad.AddComponent<MeshRenderer>();
        pr.mesh = s_PadMesh ??= BuildPadMesh();
        pr.material = LevelMaterials.VertexColored;
        // The chevrons are a separate object because they use the glow material, while the pad
        // draws with the shared vertex-coloured one.
        var chevrons = GameObject.Create("Chevrons", go.transform);
        var cr = chevrons.AddComponent<MeshRenderer>();
        cr.mesh = s_ChevronMesh ??= BuildChevronMesh();
        cr.material = BoostGlow.Material;
        cr.excludeFromStaticBatching = true;
        return go.AddComponent<Acceleration>();
    }

    static Mesh BuildPadMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.06f, 2.7f), new Color(0.16f, 0.17f, 0.22f));
        // The edge strips top out at 0.09 against the base's 0.06, so they stand proud of it as
        // rails.
        mb.AddBox(new Vector3(-0.92f, 0.05f, 0f), new Vector3(0.1f, 0.08f, 2.7f), new Color(1f, 0.55f, 0.1f));
        mb.AddBox(new Vector3(0.92f, 0.05f, 0f), new Vector3(0.1f, 0.08f, 2.7f), new Color(1f, 0.55f, 0.1f));
        return mb.ToMesh("Boost Pad");
    }

    static Mesh BuildChevronMesh()
    {
        var mb = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var z = -0.8f + i * 0.8f;
            // The two arms mirror each other, and each reaches about 0.03 past the centre line
            // once turned, so they meet without a gap. Their undersides at 0.055 dip just below
            // the pad's top at 0.06, so they don't appear to float.
            mb.AddBox(new Vector3(-0.32f, 0.08f, z), new Vector3(0.85f, 0.05f, 0.2f), Rotations.Euler(0f, 35f, 0f), Color.white);
            mb.AddBox(new Vector3(0.32f, 0.08f, z), new Vector3(0.85f, 0.05f, 0.2f), Rotations.Euler(0f, -35f, 0f), Color.white);
        }
        return mb.ToMesh("Boost Chevrons");
    }

    public static Wall BrickWall(Transform i_Parent, Vector3 i_Position, Quaternion i_Rotation, float i_Width, int i_Seed)
    {
        var go = GameObject.Create("Brick Wall", i_Parent);
        go.transform.SetPositionAndRotation(i_Position, i_Rotation);
        var trigger = GameObject.Create("Trigger", go.transform);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The trigger covers depths -0.9 to -0.2, ahead of the bricks, which fill 0 to 0.55, so a
        // racer coming from that side meets it before the solid colliders.
        box.center = new Vector3(0f, 1.2f, -0.55f);
        box.size = new Vector3(i_Width, 2.4f, 0.7f);
        trigger.AddComponent<TriggerRelay>();

        var bricks = new List<WallBrick>();
        // Standing, the wall draws as one mesh; its bricks show one by one only when blasted.
        var look = Scratch();
        const float brickLength = 1.25f, brickHeight = 0.55f, brickDepth = 0.55f;
        var rows = 4;
        var rnd = new RandomSource(i_Seed);
        s_BrickMesh ??= BuildBrickMesh();
        for (var row = 0; row < rows; row++)
        {
            // Odd rows start half a brick further left for a running bond. At width 5, row 0 has
            // four whole bricks, while row 1 has a half of 0.625, three whole ones and another
            // half.
            var offset = (row & 1) == 1 ? brickLength * 0.5f : 0f;
            var x = -i_Width / 2f - offset;
            while (x < i_Width / 2f - 0.05f)
            {
                var x0 = MathF.Max(x, -i_Width / 2f);
                var x1 = MathF.Min(x + brickLength, i_Width / 2f);
                // Must advance before the skip below, or a skipped sliver would loop forever.
                x += brickLength;
                // Drops slivers, so a row can end a little short: at width 3.9, row 0 would finish
                // with a piece of 0.15 that is left out.
                if (x1 - x0 < 0.2f) continue;
                var brick = GameObject.Create("Brick", go.transform);
                brick.transform.localPosition = new Vector3((x0 + x1) / 2f, brickHeight * (row + 0.5f), brickDepth * 0.5f);
                // The brick mesh is a unit cube, so the scale is the brick's size; the 0.04 taken
                // off leaves the joints between bricks.
                brick.transform.localScale = new Vector3(x1 - x0 - 0.04f, brickHeight - 0.04f, brickDepth);
                var r = brick.AddComponent<MeshRenderer>();
                r.mesh = s_BrickMesh;
                // One draw per kept brick, so a change to which bricks are kept shifts the colours
                // of those after it for the same seed.
                r.material = BrickMaterial(rnd.Range(0, 3));
                r.excludeFromStaticBatching = true;
                r.enabled = false;
                // Copies the brick into the merged look with the same place, size and colour; both
                // hang directly from the wall's root, so swapping one for the other doesn't shift
                // anything.
                look.AddBox(brick.transform.localPosition, brick.transform.localScale, r.material.color);
                brick.AddComponent<BoxCollider>();
                var wb = brick.AddComponent<WallBrick>();
                wb.m_LocalPosition = brick.transform.localPosition;
                wb.m_LocalRotation = Quaternion.Identity;
                bricks.Add(wb);
            }
        }
        var model = RibbonBuilder.Emit(look, go.transform, "Model", LevelMaterials.VertexColored);
        model.excludeFromStaticBatching = true;
        var wall = go.AddComponent<Wall>();
        wall.m_Trigger = box;
        wall.m_WallBricks = bricks.ToArray();
        wall.m_Model = model.gameObject;
        return wall;
    }

    // The builder of the walls' and the finish's looks: emitted (and cleared) before the next takes it,
    // so a level's walls grow its lists once instead of each wall making its own.
    [ThreadStatic] static MeshBuilder? t_Scratch;

    /// <summary>
    /// Clearing on loan as well as in Emit drops whatever a build that threw halfway left behind.
    /// </summary>
    static MeshBuilder Scratch()
    {
        var b = t_Scratch ??= new MeshBuilder();
        b.Clear();
        return b;
    }

    /// <summary>
    /// A white unit cube centred on its origin: size comes from each brick's scale and colour from
    /// its material.
    /// </summary>
    static Mesh BuildBrickMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(Vector3.Zero, Vector3.One, Color.white);
        return mb.ToMesh("Brick");
    }

    static readonly Material[] s_BrickMaterials = new Material[3];

    /// <summary>
    /// Valid indexes are 0 to 2; the array is read before the switch runs, so 3 throws instead of
    /// reaching the default arm, which serves only 2.
    /// </summary>
    static Material BrickMaterial(int i_Index) => s_BrickMaterials[i_Index] ??= i_Index switch
    {
        0 => new Material(new Color(0.80f, 0.33f, 0.22f), "Brick"),
        1 => new Material(new Color(0.72f, 0.28f, 0.20f), "Brick"),
        _ => new Material(new Color(0.88f, 0.42f, 0.27f), "Brick"),
    };

    /// <summary>
    /// A wall drawn across the whole road; climbers steer only between the road's lateral limits
    /// (<paramref name="i_MinPosX"/>, <paramref name="i_MaxPosX"/>), so leaving the top at a
    /// side puts them where the road lets them run on.
    /// </summary>
    public static ClimbWall ClimbWall(Transform i_Parent, Vector3 i_Position, Quaternion i_Rotation, float i_Width, float i_Height, int i_Seed,
        float i_MinPosX, float i_MaxPosX)
    {
        const float depth = 1.6f;
        var go = GameObject.Create("Climb Wall", i_Parent);
        go.transform.SetPositionAndRotation(i_Position, i_Rotation);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1.1f, -0.45f);
        trigger.size = new Vector3(i_Width, 2.2f, 0.9f);

        var root = GameObject.Create("Root", go.transform);
        // The type needs its namespace here because the plain name would bind to this method.
        const float moveOffset = Objects.ClimbWall.DefaultMoveOffset;
        root.transform.localPosition = new Vector3((i_MinPosX + i_MaxPosX) / 2f, 0f, 0f);
        // Spans the steering limits plus the move offset on each side, not the drawn width. With
        // limits -4 and 2 it is centred on -1 and is 6 plus two offsets wide.
        root.transform.localScale = new Vector3(i_MaxPosX - i_MinPosX + 2f * moveOffset, i_Height, depth);
        var block = GameObject.Create("Block", root.transform);
        // Half a unit up and back puts the root's origin at the block's front foot, so the root's
        // scale stretches it from 0 to the full height and from 0 to the full depth.
        block.transform.localPosition = new Vector3(0f, 0.5f, 0.5f);
        var solid = block.AddComponent<BoxCollider>();
        solid.size = Vector3.One;

        var top = GameObject.Create("Top", go.transform);
        // Hangs from the unscaled outer object, so the height is in plain units; under Root it
        // would be multiplied by the height again.
        top.transform.localPosition = new Vector3(0f, i_Height, 0f);

        // The wall's look in one mesh: panelled face, a coloured cap, and climbing holds.
        var mb = Scratch();
        var face = new Color(0.42f, 0.47f, 0.60f);
        var panel = new Color(0.50f, 0.56f, 0.70f);
        mb.AddBox(new Vector3(0f, i_Height / 2f, depth / 2f), new Vector3(i_Width, i_Height, depth), face);
        // Panels come out near 1.3 wide and always fill the width: a wall 6 wide gives 4.6,
        // rounded to 5 panels of 1.2. The minimum of two keeps the alternating shades on narrow
        // walls.
        var panels = Math.Max(2, (int)MathF.Round(i_Width / 1.3f));
        for (var p = 0; p < panels; p++)
        {
            var w = i_Width / panels;
            var x = -i_Width / 2f + w * (p + 0.5f);
            // Each panel is 0.12 narrower than its share and stands 0.045 out from the face, so
            // the darker face shows through as seams.
            mb.AddBox(new Vector3(x, i_Height / 2f, -0.02f), new Vector3(w - 0.12f, i_Height - 0.3f, 0.05f), (p & 1) == 0 ? panel : LevelMaterials.Shade(panel, 0.9f));
        }
        mb.AddBox(new Vector3(0f, i_Height + 0.06f, depth / 2f), new Vector3(i_Width + 0.1f, 0.12f, depth + 0.1f), new Color(1f, 0.78f, 0.25f));
        var rnd = new RandomSource(i_Seed);
        Color[] holds = [new(1f, 0.35f, 0.35f), new(0.3f, 0.85f, 0.4f), new(1f, 0.85f, 0.2f), new(0.35f, 0.6f, 1f), new(0.95f, 0.45f, 0.95f)];
        // Scales the holds with the wall's area, rounding down: 6 by 3 gives 23.
        var count = (int)(i_Width * i_Height * 1.3f);
        for (var i = 0; i < count; i++)
        {
            // Each hold draws x, y, size, tilt and colour in that order, and reordering the draws
            // changes the wall a seed gives. The margins need a width above 0.5 and a height above
            // 0.55 for the ranges to run upward.
            var x = rnd.Range(-i_Width / 2f + 0.25f, i_Width / 2f - 0.25f);
            var y = rnd.Range(0.3f, i_Height - 0.25f);
            var s = rnd.Range(0.12f, 0.22f);
            // Order matters: the hold is flattened, then tilted in the plane of the wall, and only
            // then moved into place; tilting after the move would swing it about the wall's
            // origin.
            mb.AddSphere(Matrix4x4.CreateScale(s * 1.4f, s, s * 0.8f) * Matrix4x4.CreateFromYawPitchRoll(0f, 0f, rnd.Range(-0.8f, 0.8f)) * Matrix4x4.CreateTranslation(x, y, -0.06f),
                holds[rnd.Range(0, holds.Length)], 6, 4);
        }
        RibbonBuilder.Emit(mb, go.transform, "Wall Look", LevelMaterials.VertexColored);

        var wall = go.AddComponent<ClimbWall>();
        wall.m_Root = root.transform;
        wall.m_Top = top.transform;
        return wall;
    }

    public static FinishLine Finish(Transform i_Parent, RoadFrame i_Frame, float i_At, float i_Width)
    {
        // The frame's forward is level even on a slope, so the arch stands upright; a distance
        // past the road's end is carried on straight.
        i_Frame.At(i_At, out var p, out var forward, out _);
        var rotation = Rotations.LookRotation(forward);
        var go = GameObject.Create("Finish Line", i_Parent);
        go.transform.SetPositionAndRotation(p, rotation);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Reaching up past the tallest wall: a racer still dropping from a wall just before the
        // line crosses it in the air, and must not run on past it unfinished.
        var height = LevelObjectData.MaxWallHeight + 4f;
        trigger.center = new Vector3(0f, height / 2f, 0f);
        trigger.size = new Vector3(i_Width, height, 0.6f);

        var mb = Scratch();
        const int across = 10, along = 3;
        // Square cells sized from the width, so the strip's depth grows with the road: at width 8
        // they are 0.8 and three rows cover 2.4.
        var cell = i_Width / across;
        for (var a = 0; a < across; a++)
            for (var b = 0; b < along; b++)
                mb.AddBox(new Vector3(-i_Width / 2f + cell * (a + 0.5f), 0.015f, (b - 1) * cell), new Vector3(cell, 0.03f, cell), ((a + b) & 1) == 0 ? Color.white : new Color(0.12f, 0.12f, 0.14f));
        var postColor = new Color(0.95f, 0.95f, 0.98f);
        var arch = 4.2f;
        mb.AddCylinder(new Vector3(-i_Width / 2f - 0.35f, arch / 2f, 0f), 0.22f, arch, postColor, 12);
        mb.AddCylinder(new Vector3(i_Width / 2f + 0.35f, arch / 2f, 0f), 0.22f, arch, postColor, 12);
        // The banner reaches 0.6 past the road on each side, just covering the posts, whose outer
        // edges are at 0.57.
        var bannerWidth = i_Width + 1.2f;
        var squares = 14;
        // Two rows of 0.4 centred at 3.95 and 4.35 make a banner from 3.75 to 4.55, which hides
        // the post tops at 4.2.
        for (var i = 0; i < squares; i++)
            for (var j = 0; j < 2; j++)
                mb.AddBox(new Vector3(-bannerWidth / 2f + bannerWidth / squares * (i + 0.5f), arch - 0.25f + j * 0.4f, 0f), new Vector3(bannerWidth / squares, 0.4f, 0.2f),
                    ((i + j) & 1) == 0 ? Color.white : new Color(0.12f, 0.12f, 0.14f));
        RibbonBuilder.Emit(mb, go.transform, "Finish Look", LevelMaterials.VertexColored);
        return go.AddComponent<FinishLine>();
    }
}
