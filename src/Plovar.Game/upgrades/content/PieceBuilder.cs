using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Upgrades.Content;

/// <summary>Where pieces hang on a monster model: the bones the looks animate and the body's size.</summary>
public sealed class ModelSockets
{
    public required Transform Root, Body, ArmL, ArmR, LegL, LegR, WingL, WingR, Tail;
    /// <summary>Half sizes of the body sphere.</summary>
    public Vector3 Radius;
    public float Height;

    public Transform Arm(float i_Side) => i_Side < 0f ? ArmL : ArmR;
    public Transform Leg(float i_Side) => i_Side < 0f ? LegL : LegR;
    public Transform Wing(float i_Side) => i_Side < 0f ? WingL : WingR;
}

/// <summary>
/// Builds one piece's parts on a model: each part is an object on a bone, placed at its attach
/// point (so growing scales it out of the body) and drawn as one merged mesh. Meshes are shared
/// between models of the same monster: a part whose mesh is cached skips its geometry.
/// </summary>
public sealed class PieceBuilder
{
    readonly Dictionary<string, Mesh> m_Cache;
    readonly string m_Key;
    readonly Material m_Material;
    readonly List<GameObject> m_Parts = new();
    readonly List<Part> m_Open = new();

    public ModelSockets Sockets { get; }
    public Color Main { get; }
    public Color Trim { get; }
    public MonsterColors Colors { get; }

    internal PieceBuilder(ModelSockets i_Sockets, MonsterColors i_Colors, Color i_Main, Color i_Trim, Material i_Material, Dictionary<string, Mesh> i_Cache, string i_Key)
    {
        Sockets = i_Sockets;
        Colors = i_Colors;
        Main = i_Main;
        Trim = i_Trim;
        m_Material = i_Material;
        m_Cache = i_Cache;
        m_Key = i_Key;
    }

    public Vector3 R => Sockets.Radius;

    /// <summary>A new part on <paramref name="i_Bone"/> at <paramref name="i_At"/> (bone space).</summary>
    public Part On(Transform i_Bone, Vector3 i_At, string i_Name)
    {
        var go = GameObject.Create(i_Name, i_Bone);
        go.transform.localPosition = i_At;
        var key = $"{m_Key}:{m_Parts.Count}";
        var part = new Part(go, key, m_Cache.ContainsKey(key));
        m_Parts.Add(go);
        m_Open.Add(part);
        return part;
    }

    /// <summary>Turns the parts into renderers and returns their objects.</summary>
    internal GameObject[] Finish()
    {
        foreach (var p in m_Open)
        {
            if (!m_Cache.TryGetValue(p.Key, out var mesh))
            {
                mesh = p.Mesh!.ToMesh(p.Object.name);
                m_Cache[p.Key] = mesh;
            }
            var r = p.Object.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = m_Material;
            r.excludeFromStaticBatching = true;
        }
        m_Open.Clear();
        return m_Parts.ToArray();
    }

    /// <summary>The shapes of one part, in the part's own space (origin at the attach point).</summary>
    public sealed class Part
    {
        internal readonly GameObject Object;
        internal readonly string Key;
        internal readonly MeshBuilder? Mesh;

        internal Part(GameObject i_Object, string i_Key, bool i_Cached)
        {
            Object = i_Object;
            Key = i_Key;
            Mesh = i_Cached ? null : new MeshBuilder();
        }

        public Transform Transform => Object.transform;

        // Small parts get fewer facets: nobody sees the roundness of a claw tip.
        public Part Sphere(Color c, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            if (Mesh is null) return this;
            var big = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 0.45f;
            Mesh.AddSphere(Place(at, size, rot), c, big ? 14 : 8, big ? 9 : 5);
            return this;
        }

        public Part Box(Color c, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            Mesh?.AddBox(Place(at, size, rot), c);
            return this;
        }

        public Part Cone(Color c, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            Mesh?.AddCone(Place(at, size, rot), c, 10);
            return this;
        }

        public Part Cylinder(Color c, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            Mesh?.AddCylinder(Place(at, size, rot), c, 10);
            return this;
        }

        public Part Capsule(Color c, Vector3 at, float radius, float height, Quaternion? rot = null)
        {
            Mesh?.AddCapsule(Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at), radius, height, c, 8, 3);
            return this;
        }

        static Matrix4x4 Place(Vector3 at, Vector3 size, Quaternion? rot) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
    }
}
