using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>The built-in shapes.</summary>
public enum ePrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>
/// Shared meshes of the built-in shapes, built once on first use. Sizes: cube 1, sphere
/// diameter 1, capsule and cylinder diameter 1 and height 2, cone base diameter 1 and height 1
/// (base at y -0.5), plane 10 x 10 in XZ facing +Y, quad 1 x 1 in XY facing -Z. Do not edit
/// them: <see cref="Mesh.Clone"/> first.
/// </summary>
public static class Primitives
{
    static readonly Mesh?[] s_Meshes = new Mesh?[7];
    static readonly object s_Lock = new();

    public static Mesh Cube => Get(ePrimitiveType.Cube);
    public static Mesh Sphere => Get(ePrimitiveType.Sphere);
    public static Mesh Capsule => Get(ePrimitiveType.Capsule);
    public static Mesh Cylinder => Get(ePrimitiveType.Cylinder);
    public static Mesh Cone => Get(ePrimitiveType.Cone);
    public static Mesh Plane => Get(ePrimitiveType.Plane);
    public static Mesh Quad => Get(ePrimitiveType.Quad);

    public static Mesh Get(ePrimitiveType type)
    {
        var i = (int)type;
        if ((uint)i >= (uint)s_Meshes.Length) throw new ArgumentOutOfRangeException(nameof(type));
        var m = s_Meshes[i];
        if (m is not null) return m;
        lock (s_Lock)
        {
            m = s_Meshes[i] ??= Build(type);
        }
        return m;
    }

    /// <summary>A new object with a renderer of the shape (no collider) under <paramref name="parent"/>.</summary>
    public static GameObject CreateObject(ePrimitiveType type, Material material, Transform? parent = null, string? name = null)
    {
        var go = GameObject.Create(name ?? type.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Get(type);
        r.material = material;
        return go;
    }

    static Mesh Build(ePrimitiveType type)
    {
        var b = new MeshBuilder();
        var white = Color.white;
        switch (type)
        {
            case ePrimitiveType.Cube: b.AddBox(Matrix4x4.Identity, white); break;
            case ePrimitiveType.Sphere: b.AddSphere(Matrix4x4.Identity, white, 24, 16); break;
            case ePrimitiveType.Capsule: b.AddCapsule(Matrix4x4.Identity, 0.5f, 2f, white, 28, 10); break;
            case ePrimitiveType.Cylinder: b.AddCylinder(Matrix4x4.CreateScale(1f, 2f, 1f), white, 28); break;
            case ePrimitiveType.Cone: b.AddCone(Matrix4x4.Identity, white, 28); break;
            case ePrimitiveType.Plane: b.AddPlane(Matrix4x4.CreateScale(10f, 1f, 10f), 10, white); break;
            case ePrimitiveType.Quad:
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), white);
                break;
        }
        var mesh = b.ToMesh(type.ToString());
        mesh.isShared = true;
        return mesh;
    }
}
