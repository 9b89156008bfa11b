/*
 * Turns a MonsterData into a model in a fixed order: bones, torso, base pieces, upgrades, then the
 * animator and the looks that are given those bones. Shapes go through a PieceBuilder, which
 * receives the mesh cache shared by models of the same data, and Piece wraps each result in an
 * Upgrade for the controller. The root is created inactive and Build does not activate it itself,
 * so the caller decides when the model appears.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;
using Plovar.Game.Characters;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Builds a monster model from its content: the round body with its eyes and mouth, the bones
/// the looks animate, the base pieces and every upgrade piece (hidden until worn), the model
/// animator and the upgrade controller. The stand and the racers build the same model, so the
/// upgrade ids match.
/// </summary>
public static class MonsterModelBuilder
{
    static readonly Material s_Plain = new(Color.white, "Monster");
    static readonly Material s_Bright = new(Color.white, "Monster (player)") { emission = new Color(0.13f, 0.13f, 0.14f) };
    static readonly Color s_Black = new(0.07f, 0.07f, 0.1f);

    /// <summary>Meshes per monster file, shared by every model built from it.</summary>
    static readonly ConditionalWeakTable<MonsterData, Dictionary<string, Mesh>> s_Meshes = new();

    public static UpgradeController Build(Transform i_Parent, MonsterData i_Data, bool i_Bright)
    {
        var type = i_Data.MonsterType;
        // The weak table ties the meshes' lifetime to the MonsterData object and compares by
        // reference, so data loaded again with equal content gets its own set.
        var cache = s_Meshes.GetValue(i_Data, static _ => new Dictionary<string, Mesh>(StringComparer.Ordinal));
        var material = i_Bright ? s_Bright : s_Plain;
        var colors = i_Data.Colors;
        var shape = i_Data.Body;
        // Size holds full widths, and the bones are placed by half of it: a width of 1 puts the
        // arms at x -0.45 and 0.45.
        var radius = shape.Size * 0.5f;

        var root = GameObject.Create($"Model {type}", i_Parent, active: false);
        var body = Bone(root.transform, "Body", new Vector3(0f, shape.Height, 0f));
        // Arms, wings and tail hang on Body and follow it; the legs hang on the root, so moving
        // the body leaves them in place.
        var sockets = new ModelSockets
        {
            Root = root.transform,
            Body = body,
            ArmL = Bone(body, "Arm L", new Vector3(-radius.X * 0.9f, -0.02f, 0.02f)),
            ArmR = Bone(body, "Arm R", new Vector3(radius.X * 0.9f, -0.02f, 0.02f)),
            LegL = Bone(root.transform, "Leg L", new Vector3(-radius.X * 0.42f, 0.3f, 0f)),
            LegR = Bone(root.transform, "Leg R", new Vector3(radius.X * 0.42f, 0.3f, 0f)),
            WingL = Bone(body, "Wing L", new Vector3(-radius.X * 0.5f, 0.12f, -radius.Z * 0.72f)),
            WingR = Bone(body, "Wing R", new Vector3(radius.X * 0.5f, 0.12f, -radius.Z * 0.72f)),
            Tail = Bone(body, "Tail", new Vector3(0f, -radius.Y * 0.45f, -radius.Z * 0.88f)),
            Radius = radius,
            Height = shape.Height,
        };

        var torso = new PieceBuilder(sockets, colors, colors.Body, colors.Dark, material, cache, "body");
        // The belly's front reaches 0.45 + 0.55 = 1 radius in Z. It sits lower than the body's
        // centre, where the body already curves back, so it shows in front of the skin.
        var skin = torso.On(body, Vector3.Zero, "Skin")
            .Sphere(colors.Body, Vector3.Zero, shape.Size)
            .Sphere(colors.Belly, new Vector3(0f, -radius.Y * 0.18f, radius.Z * 0.45f), shape.Size * new Vector3(0.68f, 0.66f, 0.55f));
        Mouth(skin, shape.Mouth, radius, colors);
        var eyes = torso.On(body, new Vector3(0f, radius.Y * 0.4f, radius.Z * 0.8f), "Eyes");
        EyeRow(eyes, shape.Eyes, shape.EyeSize);
        torso.Finish();

        var controller = root.AddComponent<UpgradeController>();
        controller.m_MonsterType = type;
        // Two separate copies, so changes to the current values reach neither the base values nor
        // the data shared by other models.
        controller.m_BaseParameters = i_Data.BaseParameters.Copy();
        controller.m_CurrentParameters = i_Data.BaseParameters.Copy();

        var pieces = GameObject.Create("Pieces", root.transform);
        // The index in the cache key separates two pieces of one kind, and the prefix keeps base
        // pieces and upgrades apart.
        for (var i = 0; i < i_Data.BasePieces.Length; i++)
            Piece(pieces.transform, sockets, i_Data, i_Data.BasePieces[i], material, cache, $"base{i}", true);
        var upgrades = new Upgrade[i_Data.Upgrades.Length];
        for (var i = 0; i < upgrades.Length; i++)
        {
            var entry = i_Data.Upgrades[i];
            var u = Piece(pieces.transform, sockets, i_Data, entry, material, cache, $"upgrade{i}", false);
            u.m_UpgradeData = entry.Delta.Copy();
            u.m_MixtureData = entry.Mixture;
            u.m_DisplayName = entry.Name;
            // The array position is the upgrade's index in the data, so reordering i_Data.Upgrades
            // changes what a saved index refers to.
            upgrades[i] = u;
        }
        controller.m_Upgrades = upgrades;
        // Has to come before the loops below: Build does not assign m_BaseUpgrades itself, and the
        // second loop reads it.
        controller.SetRefs();
        // Upgrades start retracted and hidden; base pieces stand grown.
        foreach (var u in upgrades) u.Hide(false);
        foreach (var b in controller.m_BaseUpgrades) b.Show(false);

        var animator = root.AddComponent<Animator>();
        ModelAnimator.Configure(animator);
        controller.m_Animator = animator;
        root.AddComponent<AnimatorFloatSetter>().m_Animator = animator;
        root.AddComponent<AnimatorEventReceiver>();
        var looks = root.AddComponent<MonsterLooks>();
        looks.m_Animator = animator;
        looks.m_Body = body;
        looks.m_ArmL = sockets.ArmL;
        looks.m_ArmR = sockets.ArmR;
        looks.m_LegL = sockets.LegL;
        looks.m_LegR = sockets.LegR;
        looks.m_WingL = sockets.WingL;
        looks.m_WingR = sockets.WingR;
        looks.m_Tail = sockets.Tail;
        // This transform carries the whole eye row, so moving or scaling it acts on all the eyes
        // together.
        looks.m_EyeL = eyes.Transform;
        looks.m_BodyHeight = shape.Height;
        looks.m_Controller = controller;
        return controller;
    }

    static Upgrade Piece(Transform i_Holder, ModelSockets i_Sockets, MonsterData i_Data, PieceData i_Piece, Material i_Material,
        Dictionary<string, Mesh> i_Cache, string i_Key, bool i_IsBase)
    {
        // The name must be known to PieceLibrary: the null-forgiving mark adds no check, and a
        // null result would fail at kind.Name.
        var kind = PieceLibrary.Find(i_Piece.Piece)!;
        var go = GameObject.Create(i_IsBase ? $"Base {kind.Name}" : $"Upgrade {kind.Name}", i_Holder);
        var builder = new PieceBuilder(i_Sockets, i_Data.Colors, i_Piece.Color ?? i_Data.Colors.Accent, i_Piece.Trim ?? i_Data.Colors.Dark, i_Material, i_Cache, i_Key);
        kind.Build(builder);
        var u = go.AddComponent<Upgrade>();
        u.m_IsBase = i_IsBase;
        u.m_BodyPartType = kind.BodyPart;
        u.m_Parts = builder.Finish();
        u.m_Lift = kind.Lift;
        u.m_DisplayName = kind.Name;
        u.SetRefs();
        return u;
    }

    static Transform Bone(Transform i_Parent, string i_Name, Vector3 i_At)
    {
        var t = GameObject.Create(i_Name, i_Parent).transform;
        t.localPosition = i_At;
        return t;
    }

    static void EyeRow(PieceBuilder.Part i_Eyes, int i_Count, float i_Size)
    {
        switch (i_Count)
        {
            case 1:
                Eye(i_Eyes, Vector3.Zero, i_Size * 1.5f);
                break;
            case 3:
                Eye(i_Eyes, new Vector3(-i_Size * 0.95f, -0.02f, 0f), i_Size);
                Eye(i_Eyes, new Vector3(i_Size * 0.95f, -0.02f, 0f), i_Size);
                Eye(i_Eyes, new Vector3(0f, i_Size * 0.75f, -0.02f), i_Size * 0.8f);
                break;
            // Takes 2 and any count without its own case, such as 0 or 5. For size 0.3 the centres
            // lie at x -0.216 and 0.216, leaving a gap of 0.132 between the eyes.
            default:
                Eye(i_Eyes, new Vector3(-i_Size * 0.72f, 0f, 0f), i_Size);
                Eye(i_Eyes, new Vector3(i_Size * 0.72f, 0f, 0f), i_Size);
                break;
        }
    }

    static void Eye(PieceBuilder.Part i_Part, Vector3 i_At, float i_Size)
    {
        i_Part.Sphere(Color.white, i_At, new Vector3(i_Size, i_Size * 1.1f, i_Size * 0.6f));
        // Each layer must stick out past the one behind it. In units of i_Size the white ends at z
        // 0.3, the pupil at 0.26 + 0.1 = 0.36 and the glint at 0.36 + 0.08 = 0.44.
        i_Part.Sphere(s_Black, i_At + new Vector3(0f, -0.01f, i_Size * 0.26f), new Vector3(i_Size * 0.5f, i_Size * 0.58f, i_Size * 0.2f));
        i_Part.Sphere(Color.white, i_At + new Vector3(i_Size * 0.12f, i_Size * 0.14f, i_Size * 0.36f), new Vector3(i_Size * 0.16f));
    }

    static void Mouth(PieceBuilder.Part i_Skin, string i_Mouth, Vector3 i_Radius, MonsterColors i_Colors)
    {
        // At 0.95 of the radius the mouth is partly sunk into the body. Its parts have fixed
        // sizes, so only the position follows the body's size.
        var at = new Vector3(0f, -i_Radius.Y * 0.12f, i_Radius.Z * 0.95f);
        switch (i_Mouth)
        {
            case "Fangs":
                i_Skin.Sphere(s_Black, at, new Vector3(0.3f, 0.1f, 0.06f));
                i_Skin.Cone(Color.white, at + new Vector3(-0.08f, -0.04f, 0.02f), new Vector3(0.05f, 0.09f, 0.04f), Rotations.Euler(180f, 0f, 0f));
                i_Skin.Cone(Color.white, at + new Vector3(0.08f, -0.04f, 0.02f), new Vector3(0.05f, 0.09f, 0.04f), Rotations.Euler(180f, 0f, 0f));
                break;
            case "Beak":
                // The quarter turn points the cone forward along +Z, the side the face is on, so
                // its second size, 0.2, becomes the beak's length.
                i_Skin.Cone(i_Colors.Accent, at + new Vector3(0f, 0f, 0.05f), new Vector3(0.16f, 0.2f, 0.12f), Rotations.Euler(90f, 0f, 0f));
                break;
            // Any other name lands here, even one that differs only in case, such as "fangs".
            default:
                i_Skin.Sphere(s_Black, at, new Vector3(0.24f, 0.08f, 0.06f));
                i_Skin.Box(Color.white, at + new Vector3(0.05f, -0.015f, 0.02f), new Vector3(0.06f, 0.06f, 0.03f));
                break;
        }
    }
}
