/*
 * Builds scenery models out of simple coloured solids and appends them to a mesh builder that the
 * caller owns and emits. Each model is described around its own origin with the ground at height
 * 0, and one placement matrix carries its parts into the level. The random source varies colours
 * and, for bushes, a berry, so calls that share a source depend on the order they are made in.
 * Windmill sails are the exception: they have to turn, so they become a separate object with its
 * own mesh, built in a per-thread builder that is reused.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Objects;

namespace Plovar.Game.LevelContent;

/// <summary>Low-poly scenery added to a level's scenery mesh: trees, rocks, flowers and the like. Windmills get turning sails.</summary>
internal static class DecorationBuilder
{
    /// <summary>
    /// The yaw is in radians. A kind without a case adds nothing. The parent is used only for
    /// windmill sails; the other geometry goes into the builder.
    /// </summary>
    public static void Add(MeshBuilder i_Mb, Transform? i_Parent, eDecorationKind i_Kind, Vector3 i_At, float i_Yaw, float i_Scale, RandomSource i_Rnd)
    {
        // System.Numerics applies the left factor first: scale, then turn, then move. With the
        // translation earlier, the scale and yaw would also act on the position and throw the
        // model away from its spot.
        var place = Matrix4x4.CreateScale(i_Scale) * Matrix4x4.CreateRotationY(i_Yaw) * Matrix4x4.CreateTranslation(i_At);
        switch (i_Kind)
        {
            case eDecorationKind.Tree:
            {
                Box(i_Mb, place, new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 1.6f, 0.35f), new Color(0.5f, 0.33f, 0.2f));
                // One draw colours the whole crown; the two smaller spheres take shades of the
                // same leaf colour, so they match and use no further random numbers.
                var leaf = Pick(i_Rnd, new Color(0.33f, 0.72f, 0.3f), new Color(0.42f, 0.8f, 0.33f), new Color(0.28f, 0.62f, 0.32f));
                Sphere(i_Mb, place, new Vector3(0f, 2.2f, 0f), new Vector3(1.9f, 1.7f, 1.9f), leaf);
                Sphere(i_Mb, place, new Vector3(0.5f, 2.7f, 0.2f), new Vector3(1.2f), LevelMaterials.Shade(leaf, 1.1f));
                Sphere(i_Mb, place, new Vector3(-0.45f, 2.5f, -0.3f), new Vector3(1.1f), LevelMaterials.Shade(leaf, 0.92f));
                break;
            }
            case eDecorationKind.Pine:
            {
                Box(i_Mb, place, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), new Color(0.45f, 0.3f, 0.2f));
                var needle = Pick(i_Rnd, new Color(0.2f, 0.5f, 0.35f), new Color(0.25f, 0.58f, 0.4f));
                // Three tiers, each narrower and higher: widths 2.2, 1.65 and 1.1 at heights 1.5,
                // 2.4 and 3.3. The step of 0.9 is less than the cone height of 1.5, so the tiers
                // overlap and leave no gaps.
                for (var k = 0; k < 3; k++)
                    i_Mb.AddCone(Matrix4x4.CreateScale(2.2f - k * 0.55f, 1.5f, 2.2f - k * 0.55f) * Matrix4x4.CreateTranslation(0f, 1.5f + k * 0.9f, 0f) * place, LevelMaterials.Shade(needle, 1f + k * 0.08f), 10);
                Sphere(i_Mb, place, new Vector3(0f, 3.9f, 0f), new Vector3(0.35f), new Color(0.95f, 0.97f, 1f));
                break;
            }
            case eDecorationKind.Rock:
            {
                // Both stones derive from this single pick, so the small one reads as a darker
                // chip of the same rock.
                var grey = Pick(i_Rnd, new Color(0.6f, 0.6f, 0.64f), new Color(0.52f, 0.52f, 0.56f), new Color(0.68f, 0.64f, 0.6f));
                Sphere(i_Mb, place, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.8f, 1.1f), grey);
                Sphere(i_Mb, place, new Vector3(0.55f, 0.2f, 0.3f), new Vector3(0.7f, 0.5f, 0.6f), LevelMaterials.Shade(grey, 0.9f));
                break;
            }
            case eDecorationKind.Bush:
            {
                var leaf = Pick(i_Rnd, new Color(0.35f, 0.7f, 0.3f), new Color(0.4f, 0.76f, 0.38f));
                Sphere(i_Mb, place, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.1f), leaf);
                Sphere(i_Mb, place, new Vector3(0.5f, 0.35f, 0.1f), new Vector3(0.8f, 0.7f, 0.8f), LevelMaterials.Shade(leaf, 1.08f));
                // This second draw happens for bushes alone. Adding or dropping a draw in any case
                // shifts the numbers that later decorations get from the same source.
                if (i_Rnd.Chance(0.5f)) Sphere(i_Mb, place, new Vector3(0.1f, 0.85f, 0.35f), new Vector3(0.18f), new Color(0.95f, 0.3f, 0.35f));
                break;
            }
            case eDecorationKind.Flower:
            {
                // Picked outside the loop, so the three flowers of a clump share a petal colour.
                var petal = Pick(i_Rnd, new Color(1f, 0.45f, 0.6f), new Color(1f, 0.85f, 0.3f), new Color(0.7f, 0.5f, 1f), new Color(1f, 1f, 1f));
                for (var k = 0; k < 3; k++)
                {
                    // Gives offsets (-0.35, 0), (0, 0.3) and (0.35, 0) in x and z: k & 1 pushes
                    // only the middle flower forward, making a triangle instead of a row.
                    var o = new Vector3((k - 1) * 0.35f, 0f, (k & 1) * 0.3f);
                    Box(i_Mb, place, o + new Vector3(0f, 0.25f, 0f), new Vector3(0.05f, 0.5f, 0.05f), new Color(0.3f, 0.65f, 0.3f));
                    Sphere(i_Mb, place, o + new Vector3(0f, 0.55f, 0f), new Vector3(0.32f, 0.14f, 0.32f), petal);
                    Sphere(i_Mb, place, o + new Vector3(0f, 0.6f, 0f), new Vector3(0.12f), new Color(1f, 0.8f, 0.2f));
                }
                break;
            }
            case eDecorationKind.Mushroom:
            {
                // The stalk reaches height 0.7 and ends inside the cap, which is centred at 0.8,
                // so the joint is hidden.
                Box(i_Mb, place, new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.7f, 0.3f), new Color(0.96f, 0.92f, 0.85f));
                var cap = Pick(i_Rnd, new Color(0.9f, 0.25f, 0.25f), new Color(0.95f, 0.55f, 0.2f), new Color(0.6f, 0.35f, 0.85f));
                Sphere(i_Mb, place, new Vector3(0f, 0.8f, 0f), new Vector3(1f, 0.55f, 1f), cap);
                Sphere(i_Mb, place, new Vector3(0.25f, 1f, 0.1f), new Vector3(0.16f), Color.white);
                Sphere(i_Mb, place, new Vector3(-0.2f, 0.98f, -0.2f), new Vector3(0.13f), Color.white);
                break;
            }
            case eDecorationKind.Cactus:
            {
                // A fixed colour: a cactus takes nothing from the random source.
                var green = new Color(0.35f, 0.62f, 0.35f);
                i_Mb.AddCapsule(Matrix4x4.CreateTranslation(0f, 1.1f, 0f) * place, 0.32f, 2.2f, green, 10, 4);
                i_Mb.AddCapsule(Matrix4x4.CreateTranslation(0.45f, 1.3f, 0f) * place, 0.18f, 0.9f, green, 8, 3);
                i_Mb.AddCapsule(Matrix4x4.CreateTranslation(-0.42f, 1.0f, 0f) * place, 0.16f, 0.8f, green, 8, 3);
                Sphere(i_Mb, place, new Vector3(0f, 2.25f, 0f), new Vector3(0.2f), new Color(1f, 0.5f, 0.7f));
                break;
            }
            case eDecorationKind.Crystal:
            {
                var glow = Pick(i_Rnd, new Color(0.55f, 0.9f, 1f), new Color(0.9f, 0.6f, 1f), new Color(0.6f, 1f, 0.85f));
                for (var k = 0; k < 3; k++)
                {
                    // Leans of -0.35, 0 and 0.35 radians, then turns of 0, 2 and 4 radians, which
                    // send the two outer crystals off in different directions.
                    var tilt = Matrix4x4.CreateRotationZ((k - 1) * 0.35f) * Matrix4x4.CreateRotationY(k * 2f);
                    // The cone is raised before the tilt, so it leans about the model's origin on
                    // the ground and the three spread from a common foot.
                    i_Mb.AddCone(Matrix4x4.CreateScale(0.5f, 1.6f - k * 0.3f, 0.5f) * Matrix4x4.CreateTranslation(0f, 0.8f, 0f) * tilt * place, LevelMaterials.Shade(glow, 1f - k * 0.1f), 6);
                }
                break;
            }
            case eDecorationKind.Candy:
            {
                var stripe = Pick(i_Rnd, new Color(1f, 0.4f, 0.6f), new Color(0.5f, 0.8f, 1f), new Color(1f, 0.8f, 0.3f));
                Box(i_Mb, place, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), Color.white);
                // The quarter turn about X stands the disc on edge, facing along Z. Each smaller
                // disc is 0.02 thicker than the one around it, so it shows 0.01 proud on both
                // faces; equal thicknesses would put the faces in one plane and make them flicker.
                i_Mb.AddCylinder(Matrix4x4.CreateScale(1.1f, 0.25f, 1.1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.9f, 0f) * place, stripe, 16);
                i_Mb.AddCylinder(Matrix4x4.CreateScale(0.7f, 0.27f, 0.7f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.9f, 0f) * place, Color.white, 16);
                i_Mb.AddCylinder(Matrix4x4.CreateScale(0.35f, 0.29f, 0.35f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.9f, 0f) * place, stripe, 12);
                break;
            }
            case eDecorationKind.Windmill:
            {
                var wall = new Color(0.96f, 0.93f, 0.86f);
                i_Mb.AddCylinder(Matrix4x4.CreateScale(1.6f, 4f, 1.6f) * Matrix4x4.CreateTranslation(0f, 2f, 0f) * place, wall, 12);
                i_Mb.AddCone(Matrix4x4.CreateScale(2f, 1.4f, 2f) * Matrix4x4.CreateTranslation(0f, 4.7f, 0f) * place, new Color(0.8f, 0.3f, 0.25f), 12);
                // Without a parent there is nothing to hang the sails on, so only the tower and
                // roof are added.
                if (i_Parent is null) break;
                var hub = GameObject.Create("Windmill Sails", i_Parent);
                // Passing the local point through the placement applies scale, yaw and position
                // together: at scale 2 and yaw 0 the hub lands 7.6 above and 1.9 in front of the
                // given spot.
                hub.transform.position = Vector3.Transform(new Vector3(0f, 3.8f, 0.95f), place);
                // Converts radians to the degrees used here, so a yaw of pi/2 becomes 90 and the
                // sails face the same way as the tower.
                hub.transform.rotation = Rotations.Euler(0f, i_Yaw * 180f / MathF.PI, 0f);
                // A thread-static field starts as null on each thread, so the builder is created
                // on first use there instead of in an initializer.
                var sails = t_Sails ??= new MeshBuilder();
                sails.Clear();
                // Each blade is moved out first and then rotated about Z in quarter turns, so it
                // runs from 0.1 to 2.3 from the axis. The sphere added next covers the gap in the
                // middle.
                for (var k = 0; k < 4; k++)
                    sails.AddBox(Matrix4x4.CreateScale(0.5f, 2.2f, 0.06f) * Matrix4x4.CreateTranslation(0f, 1.2f, 0f) * Matrix4x4.CreateRotationZ(k * MathF.PI / 2f), new Color(0.95f, 0.95f, 0.95f));
                sails.AddSphere(Vector3.Zero, 0.25f, new Color(0.5f, 0.35f, 0.25f), 10, 6);
                var r = RibbonBuilder.Emit(sails, hub.transform, "Sails", LevelMaterials.VertexColored);
                // The sails were built at unit size and do not pass through the placement matrix,
                // so the scale is set here; otherwise they would keep their size on a larger or
                // smaller tower.
                r.transform.localScale = new Vector3(i_Scale);
                // Static batching merges meshes that stay put, which would conflict with the
                // rotator turning the hub.
                r.excludeFromStaticBatching = true;
                var spin = hub.AddComponent<SimpleRotator>();
                spin.RotationVector = Rotations.Forward;
                spin.Speed = 45f;
                break;
            }
        }
    }

    // The sails' builder, emitted (and cleared) before the next windmill takes it.
    [ThreadStatic] static MeshBuilder? t_Sails;

    /// <summary>
    /// Takes one draw per call, whatever the number of colours. At least one colour is needed,
    /// since an empty list has no valid index.
    /// </summary>
    static Color Pick(RandomSource i_Rnd, params Color[] i_Colors) => i_Colors[i_Rnd.Range(0, i_Colors.Length)];

    /// <summary>
    /// Sizes and centres are in model units, before the decoration's scale: a trunk 1.6 tall
    /// centred at 0.8 stands on the ground, and at scale 2 becomes 3.2 tall centred at 1.6.
    /// </summary>
    static void Box(MeshBuilder i_Mb, Matrix4x4 i_Place, Vector3 i_Center, Vector3 i_Size, Color i_Color) =>
        i_Mb.AddBox(Matrix4x4.CreateScale(i_Size) * Matrix4x4.CreateTranslation(i_Center) * i_Place, i_Color);

    /// <summary>
    /// Unequal sizes give squashed spheres, as for caps and stones. The low segment counts keep the
    /// mesh small, since a level can hold many decorations.
    /// </summary>
    static void Sphere(MeshBuilder i_Mb, Matrix4x4 i_Place, Vector3 i_Center, Vector3 i_Size, Color i_Color) =>
        i_Mb.AddSphere(Matrix4x4.CreateScale(i_Size) * Matrix4x4.CreateTranslation(i_Center) * i_Place, i_Color, 8, 6);
}
