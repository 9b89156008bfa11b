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

    readonly Dictionary<string, List<Mesh>> m_Meshes = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_Next = new(StringComparer.Ordinal);
    int m_Count;

    /// <summary>Meshes kept from the builds so far.</summary>
    public int Count => m_Count;

    /// <summary>Routes <see cref="MeshBuilder.ToMesh"/> through this set until the scope ends; scopes nest.</summary>
    public Scope Open()
    {
        var scope = new Scope(s_Current);
        foreach (var name in m_Meshes.Keys) m_Next[name] = 0;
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
            kin = new List<Mesh>();
            m_Meshes[i_Name] = kin;
        }
        var i = m_Next.GetValueOrDefault(i_Name);
        m_Next[i_Name] = i + 1;
        if (i < kin.Count)
        {
            var kept = kin[i];
            if (kept.vertexCount == i_Builder.vertexCount && kept.triangles.Length == i_Builder.indexCount)
            {
                i_Builder.WriteTo(kept);
                return kept;
            }
            // A mesh that holds enough (and is not more than twice too big) takes less data and
            // keeps the rest spare, so the meshes of a level of other sizes make no new arrays either.
            if (Fits(kept.vertexCount, i_Builder.vertexCount) && Fits(kept.triangles.Length, i_Builder.indexCount)
                && kept.normals.Length == kept.vertexCount && kept.uv.Length == kept.vertexCount && kept.colors.Length == kept.vertexCount)
            {
                i_Builder.WriteInto(kept);
                return kept;
            }
        }
        var mesh = new Mesh { name = i_Name };
        i_Builder.WriteTo(mesh);
        if (i < kin.Count) kin[i] = mesh;
        else
        {
            kin.Add(mesh);
            m_Count++;
        }
        return mesh;
    }

    static bool Fits(int i_Held, int i_Needed) => i_Needed > 0 && i_Held >= i_Needed && i_Held <= 2 * i_Needed;
}
