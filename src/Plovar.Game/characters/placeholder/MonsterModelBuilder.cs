/*
 * Builds a monster's object tree and meshes from primitives and returns its UpgradeController,
 * with the root still inactive. Pivot opens a Piece for each moving part, the shape methods
 * collect geometry in that pivot's local space, and Emit turns the collection into one mesh with a
 * renderer. A piece must therefore have all its shapes before it is emitted, which is why the
 * torso, which also receives the kind's features, is emitted late. Build then adds the animator,
 * MonsterLooks and the controller and links them to the emitted pivots. Up is +Y and the face
 * looks along +Z.
 */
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
    /// <summary>
    /// Bright only chooses between the two shared materials; the darker shade of legs and antenna
    /// stalks is derived from Body.
    /// </summary>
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

    /// <summary>
    /// Both materials are white because every shape passes its own colour to the mesh, so two
    /// materials serve all palettes.
    /// </summary>
    static readonly Material s_Plain = new(Color.white, "Monster");
    static readonly Material s_Bright = new(Color.white, "Monster (player)") { emission = new Color(0.13f, 0.13f, 0.14f) };

    /// <summary>The shapes of one moving part, merged into one mesh so a monster draws in a few calls.</summary>
    sealed class Piece(Transform i_Pivot)
    {
        public readonly Transform Pivot = i_Pivot;
        public readonly MeshBuilder Mesh = new();

        // Small parts get fewer facets: nobody sees the roundness of a pupil, and the software
        // renderer pays for every triangle.
        public void Sphere(Color c, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            // The longest side decides: the torso, 1 wide, gets 14 by 9, while a pupil in an eye
            // of 0.26 is 0.15 tall and gets 8 by 5. The single eye of 0.42 has a white 0.462 tall,
            // just enough for the finer mesh.
            var big = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 0.45f;
            Mesh.AddSphere(Place(at, size, rot), c, big ? 14 : 8, big ? 9 : 5);
        }
        public void Box(Color c, Vector3 at, Vector3 size, Quaternion? rot = null) => Mesh.AddBox(Place(at, size, rot), c);
        public void Cone(Color c, Vector3 at, Vector3 size, Quaternion? rot = null) => Mesh.AddCone(Place(at, size, rot), c, 10);
        public void Cylinder(Color c, Vector3 at, Vector3 size, Quaternion? rot = null) => Mesh.AddCylinder(Place(at, size, rot), c, 8);
        /// <summary>
        /// Radius and height go in as lengths and the matrix carries no scale, since an uneven
        /// scale would squash the round ends.
        /// </summary>
        public void Capsule(Color c, Vector3 at, float radius, float height, Quaternion? rot = null) =>
            Mesh.AddCapsule(Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at), radius, height, c, 8, 3);

        /// <summary>
        /// System.Numerics applies the left factor first: size along the shape's own axes, then the
        /// tilt, then the move. With the translation first, size and tilt would also distort the
        /// offset.
        /// </summary>
        static Matrix4x4 Place(Vector3 at, Vector3 size, Quaternion? rot) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);

        /// <summary>
        /// Call this once per piece, after its last shape: a second call would add another renderer
        /// to the same pivot.
        /// </summary>
        public Transform Emit(Material i_Material)
        {
            var r = Pivot.gameObject.AddComponent<MeshRenderer>();
            r.mesh = Mesh.ToMesh(Pivot.name);
            r.material = i_Material;
            // The pivots move while the monster is animated, and static batching is meant for
            // geometry that stays put.
            r.excludeFromStaticBatching = true;
            return Pivot;
        }
    }

    /// <summary>
    /// The position is relative to the parent and becomes the point the part turns around, so
    /// shapes are placed as offsets from the joint.
    /// </summary>
    static Piece Pivot(Transform i_Parent, string i_Name, Vector3 i_At)
    {
        var t = GameObject.Create(i_Name, i_Parent).transform;
        t.localPosition = i_At;
        return new Piece(t);
    }

    public static UpgradeController Build(Transform i_Parent, eMonsterType i_Type, Palette i_Palette)
    {
        // Nothing in this method activates the root, so the model stays hidden until its user
        // switches it on.
        var root = GameObject.Create($"Model {i_Type}", i_Parent, active: false);
        var material = i_Palette.Bright ? s_Bright : s_Plain;
        var body = i_Palette.Body;
        var belly = i_Palette.Belly;
        var accent = i_Palette.Accent;
        var white = Color.white;
        var black = new Color(0.07f, 0.07f, 0.1f);
        var dark = LevelColor(i_Palette.Body, 0.6f);

        var torso = Pivot(root.transform, "Body", new Vector3(0f, 0.72f, 0f));
        torso.Sphere(body, Vector3.Zero, new Vector3(1f, 0.95f, 0.9f));
        torso.Sphere(belly, new Vector3(0f, -0.08f, 0.22f), new Vector3(0.68f, 0.66f, 0.5f));
        torso.Sphere(black, new Vector3(0f, -0.06f, 0.43f), new Vector3(0.24f, 0.08f, 0.06f));
        torso.Box(white, new Vector3(0.05f, -0.1f, 0.45f), new Vector3(0.06f, 0.07f, 0.03f));

        // Both eyes share this one pivot and mesh, apart from the torso's, so they can be moved
        // without the body.
        var eyes = Pivot(torso.Pivot, "Eyes", new Vector3(0f, 0.2f, 0.37f));
        if (i_Type == eMonsterType.NewQUIL2) Eye(eyes, Vector3.Zero, 0.42f, black);
        else
        {
            var spread = i_Type == eMonsterType.Alien ? 0.24f : 0.19f;
            var size = i_Type == eMonsterType.Alien ? 0.3f : 0.26f;
            Eye(eyes, new Vector3(-spread, 0f, 0f), size, black);
            Eye(eyes, new Vector3(spread, 0f, 0f), size, black);
            // This third eye is merged into the torso, so it does not follow the Eyes pivot.
            if (i_Type == eMonsterType.NewQUIL1) Eye(torso, new Vector3(0f, 0.4f, 0.3f), 0.2f, black);
        }

        // These features join the torso's mesh and so must be added before it is emitted. A kind
        // without a case simply gets none.
        switch (i_Type)
        {
            case eMonsterType.QUIL1:
                torso.Cone(accent, new Vector3(-0.24f, 0.47f, 0f), new Vector3(0.14f, 0.3f, 0.14f), Rotations.Euler(0f, 0f, 20f));
                torso.Cone(accent, new Vector3(0.24f, 0.47f, 0f), new Vector3(0.14f, 0.3f, 0.14f), Rotations.Euler(0f, 0f, -20f));
                break;
            case eMonsterType.Kitty:
                torso.Cone(body, new Vector3(-0.25f, 0.45f, 0f), new Vector3(0.22f, 0.3f, 0.12f), Rotations.Euler(0f, 0f, 18f));
                torso.Cone(body, new Vector3(0.25f, 0.45f, 0f), new Vector3(0.22f, 0.3f, 0.12f), Rotations.Euler(0f, 0f, -18f));
                torso.Sphere(accent, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.08f, 0.06f, 0.05f));
                break;
            case eMonsterType.Dino:
                // The spikes walk down the back: from the first to the last, height falls from
                // 0.44 to 0.05, depth goes from -0.1 to -0.46 and pitch from -35 to -89 degrees,
                // so the last points almost straight back.
                for (var i = 0; i < 4; i++)
                    torso.Cone(accent, new Vector3(0f, 0.44f - i * 0.13f, -0.1f - i * 0.12f), new Vector3(0.16f, 0.24f, 0.16f), Rotations.Euler(-35f - i * 18f, 0f, 0f));
                torso.Sphere(body, new Vector3(0f, -0.02f, 0.4f), new Vector3(0.4f, 0.25f, 0.25f));
                break;
            case eMonsterType.QUIL2:
            case eMonsterType.Alien:
                Antenna(torso, -0.16f, dark, accent);
                Antenna(torso, 0.16f, dark, accent);
                break;
            case eMonsterType.NewQUIL1:
                Antenna(torso, 0f, dark, accent);
                break;
            case eMonsterType.NewQUIL2:
                torso.Cone(accent, new Vector3(0f, 0.5f, 0f), new Vector3(0.16f, 0.28f, 0.16f));
                break;
        }

        var armL = Limb(torso.Pivot, "Arm L", new Vector3(-0.44f, -0.02f, 0.02f), body, accent, 0.36f).Emit(material);
        var armR = Limb(torso.Pivot, "Arm R", new Vector3(0.44f, -0.02f, 0.02f), body, accent, 0.36f).Emit(material);
        // Legs hang from the root and arms from the torso, so moving the torso's pivot carries the
        // arms along but leaves the legs standing.
        var legL = Limb(root.transform, "Leg L", new Vector3(-0.2f, 0.3f, 0f), dark, accent, 0.3f).Emit(material);
        var legR = Limb(root.transform, "Leg R", new Vector3(0.2f, 0.3f, 0f), dark, accent, 0.3f).Emit(material);

        // Every model carries wings; they show only on a monster that can fly, by its kind or by an upgrade.
        var wingL = Wing(torso.Pivot, "Wing L", -1f, accent).Emit(material);
        var wingR = Wing(torso.Pivot, "Wing R", 1f, accent).Emit(material);
        Transform? tail = null;
        if (i_Type is eMonsterType.Kitty or eMonsterType.Dino)
        {
            var t = Pivot(torso.Pivot, "Tail", new Vector3(0f, -0.25f, -0.4f));
            // The quarter turn lays the upright capsule along Z. Half its length, 0.28, exceeds
            // the 0.22 offset, so its front end passes the pivot and overlaps the body.
            t.Capsule(i_Type == eMonsterType.Dino ? body : accent, new Vector3(0f, 0f, -0.22f), 0.08f, 0.56f, Rotations.Euler(90f, 0f, 0f));
            tail = t.Emit(material);
        }
        var bodyPivot = torso.Emit(material);
        var eyeL = eyes.Emit(material);
        // Stays null because the pivot handed over as m_EyeL already carries both eyes.
        Transform? eyeR = null;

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
        // The copy keeps the two sets apart: UpgradeController adds upgrades to the current
        // parameters in place, and both its initializers and RacerModelPool start over from the
        // base ones.
        controller.m_CurrentParameters = controller.m_BaseParameters.Copy();
        looks.m_Controller = controller;
        return controller;
    }

    static Color LevelColor(Color i_Color, float i_Factor) => new(i_Color.r * i_Factor, i_Color.g * i_Factor, i_Color.b * i_Factor, 1f);

    /// <summary>
    /// All offsets are multiples of the size, so an eye keeps its look at any scale. Pupil and
    /// glint sit ever further forward, at 0.068 and 0.094 for size 0.26, to show in front of the
    /// white. The glint is not mirrored, so a pair catches the light on the same side.
    /// </summary>
    static void Eye(Piece i_Piece, Vector3 i_At, float i_Size, Color i_Black)
    {
        i_Piece.Sphere(Color.white, i_At, new Vector3(i_Size, i_Size * 1.1f, i_Size * 0.6f));
        i_Piece.Sphere(i_Black, i_At + new Vector3(0f, -0.01f, i_Size * 0.26f), new Vector3(i_Size * 0.5f, i_Size * 0.58f, i_Size * 0.2f));
        i_Piece.Sphere(Color.white, i_At + new Vector3(i_Size * 0.12f, i_Size * 0.14f, i_Size * 0.36f), new Vector3(i_Size * 0.16f));
    }

    /// <summary>
    /// The stalk leans away from the middle and the ball sits further out to meet its tip: at 0.16
    /// the tilt is -9.6 degrees and the ball is at 0.24, while at 0 the antenna stands upright.
    /// </summary>
    static void Antenna(Piece i_Piece, float i_X, Color i_Stalk, Color i_Ball)
    {
        i_Piece.Cylinder(i_Stalk, new Vector3(i_X, 0.55f, -0.02f), new Vector3(0.04f, 0.24f, 0.04f), Rotations.Euler(0f, 0f, -i_X * 60f));
        i_Piece.Sphere(i_Ball, new Vector3(i_X * 1.5f, 0.72f, -0.02f), new Vector3(0.12f));
    }

    /// <summary>A limb hanging from its pivot: the pivot turns, the limb and its round end follow.</summary>
    static Piece Limb(Transform i_Parent, string i_Name, Vector3 i_At, Color i_Color, Color i_End, float i_Length)
    {
        var p = Pivot(i_Parent, i_Name, i_At);
        p.Capsule(i_Color, new Vector3(0f, -i_Length * 0.45f, 0f), 0.08f, i_Length);
        // The round end is centred at 92% of the length: a leg of 0.3 hung at height 0.3 has its
        // foot's centre 0.024 above the root's origin.
        p.Sphere(i_End, new Vector3(0f, -i_Length * 0.92f, 0.03f), new Vector3(0.19f, 0.15f, 0.22f));
        return p;
    }

    static Piece Wing(Transform i_Parent, string i_Name, float i_Side, Color i_Color)
    {
        // i_Side must be -1 or 1, as it mirrors each X offset: for -1 the pivot lies at -0.3 and
        // the two flat spheres extend from it at -0.42 and -0.78.
        var p = Pivot(i_Parent, i_Name, new Vector3(i_Side * 0.3f, 0.15f, -0.32f));
        p.Sphere(i_Color, new Vector3(i_Side * 0.42f, 0.05f, 0f), new Vector3(0.85f, 0.42f, 0.05f));
        p.Sphere(i_Color, new Vector3(i_Side * 0.78f, 0.22f, 0f), new Vector3(0.3f, 0.3f, 0.05f));
        return p;
    }
}
