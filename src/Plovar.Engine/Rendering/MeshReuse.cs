namespace Plovar.Engine.Rendering;

/// <summary>
/// The meshes one build of an object tree made, kept so that the next build of the same tree
/// writes into them instead of making new ones: no new arrays while the sizes hold, and the
/// renderer refreshes its GPU copy in place instead of uploading another. While a set is open
/// (<see cref="Open"/>), the n-th mesh a <see cref="MeshBuilder"/> finishes takes the set's n-th
/// mesh when name and sizes match. Only one tree may use a set's meshes at a time.
/// </summary>
public sealed class MeshReuse
{
    [ThreadStatic] static MeshReuse? s_Current;

    readonly List<Mesh> m_Meshes = new();
    int m_Next;

    /// <summary>Meshes kept from the builds so far.</summary>
    public int Count => m_Meshes.Count;

    /// <summary>Routes <see cref="MeshBuilder.ToMesh"/> through this set until the scope ends; scopes nest.</summary>
    public Scope Open()
    {
        var scope = new Scope(s_Current);
        m_Next = 0;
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
        var i = m_Next++;
        if (i < m_Meshes.Count)
        {
            var kept = m_Meshes[i];
            if (kept.name == i_Name && kept.vertexCount == i_Builder.vertexCount && kept.triangles.Length == i_Builder.indexCount)
            {
                i_Builder.WriteTo(kept);
                return kept;
            }
        }
        var mesh = new Mesh { name = i_Name };
        i_Builder.WriteTo(mesh);
        if (i < m_Meshes.Count) m_Meshes[i] = mesh;
        else m_Meshes.Add(mesh);
        return mesh;
    }
}
