namespace Plovar.Engine.Rendering;

/// <summary>
/// The meshes one build of an object tree made, kept so that the next build of the same tree
/// writes into them instead of making new ones: no new arrays while the sizes hold, and the
/// renderer refreshes its GPU copy in place instead of uploading another. While a set is open
/// (<see cref="Open"/>), the n-th mesh of a name a <see cref="MeshBuilder"/> finishes takes the
/// set's n-th mesh of that name when it can hold it, so another tree of the same kinds of parts
/// (another level) reuses them too. Only one tree may use a set's meshes at a time.
/// </summary>
public sealed class MeshReuse
{
    [ThreadStatic] static MeshReuse? s_Current;

    sealed class Slot
    {
        public Mesh Mesh = null!;
        /// <summary>The scope that last took this mesh; a mesh serves one part of a scope.</summary>
        public int TakenIn;
    }

    readonly Dictionary<string, List<Slot>> m_Meshes = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_Next = new(StringComparer.Ordinal);
    int m_Count;
    int m_Scope;

    /// <summary>Meshes kept from the builds so far.</summary>
    public int Count => m_Count;

    /// <summary>Routes <see cref="MeshBuilder.ToMesh"/> through this set until the scope ends; scopes nest.</summary>
    public Scope Open()
    {
        var scope = new Scope(s_Current);
        foreach (var name in m_Meshes.Keys) m_Next[name] = 0;
        m_Scope++;
        s_Current = this;
        return scope;
    }

    /// <summary>
    /// Routes meshes through this set again, going on from where the last scope left off: a tree
    /// built a few steps at a time reopens its set around each step, so other meshes made in
    /// between stay out of it.
    /// </summary>
    public Scope Resume()
    {
        var scope = new Scope(s_Current);
        s_Current = this;
        return scope;
    }

    public readonly struct Scope : IDisposable
    {
        readonly MeshReuse? m_Previous;
        internal Scope(MeshReuse? i_Previous) => m_Previous = i_Previous;
        public void Dispose() => s_Current = m_Previous;
    }

    internal static Mesh? TryFinish(MeshBuilder i_Builder, string i_Name) => s_Current?.Finish(i_Builder, i_Name);

    Mesh Finish(MeshBuilder i_Builder, string i_Name)
    {
        if (!m_Meshes.TryGetValue(i_Name, out var kin))
        {
            kin = new List<Slot>();
            m_Meshes[i_Name] = kin;
        }
        var i = m_Next.GetValueOrDefault(i_Name);
        m_Next[i_Name] = i + 1;
        int vertices = i_Builder.vertexCount, indices = i_Builder.indexCount;
        // The same part of the same tree comes first: a replay then writes each mesh over itself.
        if (i < kin.Count && kin[i].TakenIn != m_Scope && kin[i].Mesh.vertexCount == vertices && kin[i].Mesh.triangles.Length == indices)
            return take(kin[i], exact: true);
        // Else the smallest free mesh that holds enough (and is not more than twice too big): it
        // takes less data and keeps the rest spare, so a tree of other sizes makes no new arrays.
        Slot? best = null, smaller = null;
        foreach (var slot in kin)
        {
            if (slot.TakenIn == m_Scope) continue;
            var m = slot.Mesh;
            if (Fits(m.vertexCount, vertices) && Fits(m.triangles.Length, indices)
                && m.normals.Length == m.vertexCount && m.uv.Length == m.vertexCount && m.colors.Length == m.vertexCount)
            {
                if (best is null || m.vertexCount < best.Mesh.vertexCount) best = slot;
            }
            else if (m.vertexCount < vertices && (smaller is null || m.vertexCount > smaller.Mesh.vertexCount)) smaller = slot;
        }
        if (best is not null) return take(best, exact: best.Mesh.vertexCount == vertices && best.Mesh.triangles.Length == indices);

        // A tree after the first is another tree of other sizes: its new meshes leave room to grow,
        // so a slightly bigger part of the next one fits too. A new mesh takes the place of a free
        // one too small to hold it, so the set keeps no more meshes of a name than a tree needed at once.
        var mesh = new Mesh { name = i_Name };
        if (m_Scope > 1 && vertices > 0 && indices > 0) i_Builder.WriteInto(mesh, Room(vertices), Room(indices, 3));
        else i_Builder.WriteTo(mesh);
        if (smaller is not null) smaller.Mesh = mesh;
        else
        {
            smaller = new Slot { Mesh = mesh };
            kin.Add(smaller);
            m_Count++;
        }
        smaller.TakenIn = m_Scope;
        return mesh;

        Mesh take(Slot i_Slot, bool exact)
        {
            i_Slot.TakenIn = m_Scope;
            if (exact) i_Builder.WriteTo(i_Slot.Mesh);
            else i_Builder.WriteInto(i_Slot.Mesh);
            return i_Slot.Mesh;
        }
    }

    static bool Fits(int i_Held, int i_Needed) => i_Needed > 0 && i_Held >= i_Needed && i_Held <= 2 * i_Needed;

    /// <summary>A quarter more than <paramref name="i_Needed"/>, rounded up to a multiple of <paramref name="i_Unit"/>.</summary>
    internal static int Room(int i_Needed, int i_Unit = 1)
    {
        var room = i_Needed + i_Needed / 4;
        return (room + i_Unit - 1) / i_Unit * i_Unit;
    }
}
