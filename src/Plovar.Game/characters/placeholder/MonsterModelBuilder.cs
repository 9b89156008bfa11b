using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;
using Plovar.Game.Upgrades;

namespace Plovar.Game.Characters;

/// <summary>
/// Builds the placeholder monster of each kind from coloured primitives: a round body with big
/// eyes, little arms and legs, and the kind's own features (horns, ears, spikes, wings,
/// antennae). The colour belongs to the racer, the shape to the kind.
/// </summary>
public static class MonsterModelBuilder
{
    public readonly record struct Palette(Color Body, Color Belly, Color Accent, bool Bright);

    /// <summary>Base parameters (speed, climb, swim, flight, power) of each kind.</summary>
    public static UpgradeData BaseParameters(eMonsterType i_Type) => i_Type switch
    {
        eMonsterType.QUIL1 => new UpgradeData(0.5f, 0.5f, 0.45f, 0f, 0.5f),
        eMonsterType.Kitty => new UpgradeData(0.6f, 0.65f, 0.3f, 0f, 0.35f),
        eMonsterType.Dino => new UpgradeData(0.45f, 0.35f, 0.6f, 0f, 0.65f),
        eMonsterType.QUIL2 => new UpgradeData(0.5f, 0.4f, 0.4f, 0.45f, 0.4f),
        eMonsterType.NewQUIL1 => new UpgradeData(0.55f, 0.55f, 0.5f, 0f, 0.5f),
        eMonsterType.NewQUIL2 => new UpgradeData(0.5f, 0.45f, 0.5f, 0.5f, 0.45f),
        _ => new UpgradeData(0.6f, 0.5f, 0.45f, 0.55f, 0.5f),
    };

    static readonly Dictionary<(Color, Color), Material> s_Materials = new();

    static Material Mat(Color i_Color, Color i_Emission = default)
    {
        if (s_Materials.TryGetValue((i_Color, i_Emission), out var m)) return m;
        m = new Material(i_Color, "Monster") { emission = i_Emission };
        s_Materials[(i_Color, i_Emission)] = m;
        return m;
    }

    public static UpgradeController Build(Transform i_Parent, eMonsterType i_Type, Palette i_Palette)
    {
        var root = GameObject.Create($"Model {i_Type}", i_Parent, active: false);
        var glow = i_Palette.Bright ? LevelColor(i_Palette.Body, 0.18f) : default;
        var body = Mat(i_Palette.Body, glow);
        var belly = Mat(i_Palette.Belly, i_Palette.Bright ? LevelColor(i_Palette.Belly, 0.12f) : default);
        var accent = Mat(i_Palette.Accent);
        var white = Mat(Color.white, new Color(0.15f, 0.15f, 0.15f));
        var black = Mat(new Color(0.07f, 0.07f, 0.1f));
        var dark = Mat(LevelColor(i_Palette.Body, 0.6f));

        var bodyPivot = GameObject.Create("Body", root.transform).transform;
        bodyPivot.localPosition = new Vector3(0f, 0.72f, 0f);
        Part(bodyPivot, "Torso", Primitives.Sphere, body, Vector3.Zero, new Vector3(1f, 0.95f, 0.9f));
        Part(bodyPivot, "Belly", Primitives.Sphere, belly, new Vector3(0f, -0.08f, 0.22f), new Vector3(0.68f, 0.66f, 0.5f));

        Transform? eyeL = null, eyeR = null;
        if (i_Type == eMonsterType.NewQUIL2)
            eyeL = Eye(bodyPivot, new Vector3(0f, 0.2f, 0.36f), 0.42f, white, black);
        else
        {
            var spread = i_Type == eMonsterType.Alien ? 0.24f : 0.19f;
            var size = i_Type == eMonsterType.Alien ? 0.3f : 0.26f;
            eyeL = Eye(bodyPivot, new Vector3(-spread, 0.2f, 0.37f), size, white, black);
            eyeR = Eye(bodyPivot, new Vector3(spread, 0.2f, 0.37f), size, white, black);
            if (i_Type == eMonsterType.NewQUIL1) Eye(bodyPivot, new Vector3(0f, 0.4f, 0.3f), 0.2f, white, black);
        }
        Part(bodyPivot, "Mouth", Primitives.Sphere, black, new Vector3(0f, -0.06f, 0.43f), new Vector3(0.24f, 0.08f, 0.06f));
        Part(bodyPivot, "Tooth", Primitives.Cube, white, new Vector3(0.05f, -0.1f, 0.45f), new Vector3(0.06f, 0.07f, 0.03f));

        switch (i_Type)
        {
            case eMonsterType.QUIL1:
                Part(bodyPivot, "Horn L", Primitives.Cone, accent, new Vector3(-0.24f, 0.47f, 0f), new Vector3(0.14f, 0.3f, 0.14f), Rotations.Euler(0f, 0f, 20f));
                Part(bodyPivot, "Horn R", Primitives.Cone, accent, new Vector3(0.24f, 0.47f, 0f), new Vector3(0.14f, 0.3f, 0.14f), Rotations.Euler(0f, 0f, -20f));
                break;
            case eMonsterType.Kitty:
                Part(bodyPivot, "Ear L", Primitives.Cone, body, new Vector3(-0.25f, 0.45f, 0f), new Vector3(0.22f, 0.3f, 0.12f), Rotations.Euler(0f, 0f, 18f));
                Part(bodyPivot, "Ear R", Primitives.Cone, body, new Vector3(0.25f, 0.45f, 0f), new Vector3(0.22f, 0.3f, 0.12f), Rotations.Euler(0f, 0f, -18f));
                Part(bodyPivot, "Nose", Primitives.Sphere, accent, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.08f, 0.06f, 0.05f));
                break;
            case eMonsterType.Dino:
                for (var i = 0; i < 4; i++)
                    Part(bodyPivot, "Spike", Primitives.Cone, accent, new Vector3(0f, 0.44f - i * 0.13f, -0.1f - i * 0.12f), new Vector3(0.16f, 0.24f, 0.16f), Rotations.Euler(-35f - i * 18f, 0f, 0f));
                Part(bodyPivot, "Snout", Primitives.Sphere, body, new Vector3(0f, -0.02f, 0.4f), new Vector3(0.4f, 0.25f, 0.25f));
                break;
            case eMonsterType.QUIL2:
            case eMonsterType.Alien:
                Antenna(bodyPivot, -0.16f, dark, accent);
                Antenna(bodyPivot, 0.16f, dark, accent);
                break;
            case eMonsterType.NewQUIL1:
                Antenna(bodyPivot, 0f, dark, accent);
                break;
            case eMonsterType.NewQUIL2:
                Part(bodyPivot, "Horn", Primitives.Cone, accent, new Vector3(0f, 0.5f, 0f), new Vector3(0.16f, 0.28f, 0.16f));
                break;
        }

        var armL = Limb(bodyPivot, "Arm L", new Vector3(-0.44f, -0.02f, 0.02f), body, accent, 0.36f);
        var armR = Limb(bodyPivot, "Arm R", new Vector3(0.44f, -0.02f, 0.02f), body, accent, 0.36f);
        var legL = Limb(root.transform, "Leg L", new Vector3(-0.2f, 0.3f, 0f), dark, accent, 0.3f);
        var legR = Limb(root.transform, "Leg R", new Vector3(0.2f, 0.3f, 0f), dark, accent, 0.3f);

        // Every model carries wings; they show only on a monster that can fly, by its kind or by an upgrade.
        var wing = Mat(new Color(i_Palette.Accent.r, i_Palette.Accent.g, i_Palette.Accent.b, 0.92f), new Color(0.1f, 0.1f, 0.1f));
        var wingL = Wing(bodyPivot, "Wing L", -1f, wing);
        var wingR = Wing(bodyPivot, "Wing R", 1f, wing);
        Transform? tail = null;
        if (i_Type is eMonsterType.Kitty or eMonsterType.Dino)
        {
            tail = GameObject.Create("Tail", bodyPivot).transform;
            tail.localPosition = new Vector3(0f, -0.25f, -0.4f);
            Part(tail, "Tail Mesh", Primitives.Capsule, i_Type == eMonsterType.Dino ? body : accent, new Vector3(0f, 0f, -0.22f), new Vector3(0.16f, 0.28f, 0.16f), Rotations.Euler(90f, 0f, 0f));
        }

        var animator = root.AddComponent<Animator>();
        ModelAnimator.Configure(animator);
        root.AddComponent<AnimatorFloatSetter>().m_Animator = animator;
        root.AddComponent<AnimatorEventReceiver>();
        var looks = root.AddComponent<MonsterLooks>();
        looks.m_Animator = animator;
        looks.m_Body = bodyPivot;
        looks.m_ArmL = armL;
        looks.m_ArmR = armR;
        looks.m_LegL = legL;
        looks.m_LegR = legR;
        looks.m_WingL = wingL;
        looks.m_WingR = wingR;
        looks.m_Tail = tail;
        looks.m_EyeL = eyeL;
        looks.m_EyeR = eyeR;

        var controller = root.AddComponent<UpgradeController>();
        controller.m_MonsterType = i_Type;
        controller.m_Animator = animator;
        controller.m_BaseParameters = BaseParameters(i_Type);
        controller.m_CurrentParameters = controller.m_BaseParameters.Copy();
        looks.m_Controller = controller;
        return controller;
    }

    static Color LevelColor(Color i_Color, float i_Factor) => new(i_Color.r * i_Factor, i_Color.g * i_Factor, i_Color.b * i_Factor, 1f);

    static Transform Part(Transform i_Parent, string i_Name, Mesh i_Mesh, Material i_Material, Vector3 i_Position, Vector3 i_Scale, Quaternion? i_Rotation = null)
    {
        var go = GameObject.Create(i_Name, i_Parent);
        go.transform.localPosition = i_Position;
        go.transform.localScale = i_Scale;
        go.transform.localRotation = i_Rotation ?? Quaternion.Identity;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = i_Mesh;
        r.material = i_Material;
        r.excludeFromStaticBatching = true;
        return go.transform;
    }

    static Transform Eye(Transform i_Parent, Vector3 i_At, float i_Size, Material i_White, Material i_Black)
    {
        var pivot = GameObject.Create("Eye", i_Parent).transform;
        pivot.localPosition = i_At;
        Part(pivot, "White", Primitives.Sphere, i_White, Vector3.Zero, new Vector3(i_Size, i_Size * 1.1f, i_Size * 0.6f));
        Part(pivot, "Pupil", Primitives.Sphere, i_Black, new Vector3(0f, -0.01f, i_Size * 0.26f), new Vector3(i_Size * 0.5f, i_Size * 0.58f, i_Size * 0.2f));
        Part(pivot, "Shine", Primitives.Sphere, i_White, new Vector3(i_Size * 0.12f, i_Size * 0.14f, i_Size * 0.36f), new Vector3(i_Size * 0.16f));
        return pivot;
    }

    static void Antenna(Transform i_Parent, float i_X, Material i_Stalk, Material i_Ball)
    {
        Part(i_Parent, "Antenna", Primitives.Cylinder, i_Stalk, new Vector3(i_X, 0.55f, -0.02f), new Vector3(0.04f, 0.24f, 0.04f), Rotations.Euler(0f, 0f, -i_X * 60f));
        Part(i_Parent, "Antenna Ball", Primitives.Sphere, i_Ball, new Vector3(i_X * 1.5f, 0.72f, -0.02f), new Vector3(0.12f));
    }

    /// <summary>A limb hanging from its pivot: the pivot turns, the capsule and its round end follow.</summary>
    static Transform Limb(Transform i_Parent, string i_Name, Vector3 i_Pivot, Material i_Material, Material i_End, float i_Length)
    {
        var pivot = GameObject.Create(i_Name, i_Parent).transform;
        pivot.localPosition = i_Pivot;
        Part(pivot, "Limb", Primitives.Capsule, i_Material, new Vector3(0f, -i_Length * 0.45f, 0f), new Vector3(0.16f, i_Length * 0.5f, 0.16f));
        Part(pivot, "End", Primitives.Sphere, i_End, new Vector3(0f, -i_Length * 0.92f, 0.03f), new Vector3(0.19f, 0.15f, 0.22f));
        return pivot;
    }

    static Transform Wing(Transform i_Parent, string i_Name, float i_Side, Material i_Material)
    {
        var pivot = GameObject.Create(i_Name, i_Parent).transform;
        pivot.localPosition = new Vector3(i_Side * 0.3f, 0.15f, -0.32f);
        Part(pivot, "Membrane", Primitives.Sphere, i_Material, new Vector3(i_Side * 0.42f, 0.05f, 0f), new Vector3(0.85f, 0.42f, 0.05f));
        Part(pivot, "Tip", Primitives.Sphere, i_Material, new Vector3(i_Side * 0.78f, 0.22f, 0f), new Vector3(0.3f, 0.3f, 0.05f));
        return pivot;
    }
}
