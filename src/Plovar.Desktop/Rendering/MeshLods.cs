using Plovar.Engine.Rendering;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Low-detail stand-ins of the meshes drawn, for what is seen from afar, in colour or (past the
/// fog) only as an outline: level 1 snaps vertices
/// into cubes of <see cref="FinestCell"/>, each next level into cubes twice as big, up to a
/// quarter of the mesh's own size so that its outline stays. All levels of a mesh are made
/// together the first time one is asked for, a few meshes a frame; until then, and for meshes
/// that change all the time, the mesh itself is drawn. Stand-ins of a mesh not drawn for a
/// while are let go.
/// </summary>
public sealed class MeshLods
{
    public const int Levels = 7;
    /// <summary>Cube size of level 1, in metres.</summary>
    public const float FinestCell = 0.02f;
    /// <summary>Meshes with fewer triangles are drawn as they are.</summary>
    const int k_MinTriangles = 48;
    /// <summary>Vertices simplified per frame at most, over all levels (one mesh always goes).</summary>
    const int k_FrameBudget = 60000;
    /// <summary>A mesh changed again within this many frames of its stand-ins being made is drawn as it is.</summary>
    const int k_VolatileFrames = 120;
    const int k_IdleFrames = 600;
    /// <summary>Renderers looked at per frame for stand-ins to make ahead.</summary>
    const int k_PrepareEvery = 48;

    sealed class Set
    {
        public int version;
        public int madeIn;
        public bool changing;
        /// <summary>Stand-ins by level - 1; a level that would save little repeats the one before.</summary>
        public readonly Mesh?[] levels = new Mesh?[Levels];
    }

    readonly IdleCache<Mesh, Set> m_Sets = new(k_IdleFrames);
    readonly IdleCache<Mesh, Set> m_Outlines = new(k_IdleFrames);
    readonly List<Set> m_Evicted = new();
    readonly MeshSimplifier m_Simplifier = new();
    /// <summary>Stand-ins of meshes let go, to be written over by the next ones: no garbage once a level has been seen.</summary>
    readonly Stack<Mesh> m_Free = new();
    int m_Budget;
    int m_Cursor;

    public void BeginFrame() => m_Budget = k_FrameBudget;

    public void Collect(int frame)
    {
        m_Sets.Sweep(frame, m_Evicted);
        m_Outlines.Sweep(frame, m_Evicted);
        foreach (var set in m_Evicted)
            for (var l = 0; l < set.levels.Length; l++)
                if (set.levels[l] is { } m && (l == 0 || !ReferenceEquals(m, set.levels[l - 1]))) m_Free.Push(m);
        m_Evicted.Clear();
    }

    /// <summary>
    /// With what is left of this frame's budget, makes the stand-ins of meshes of
    /// <paramref name="renderers"/> that have none yet, a few renderers a frame, so that they are
    /// ready before the meshes are seen from afar; meshes looked at stay kept.
    /// </summary>
    public void Prepare(RenderList<MeshRenderer> renderers, int frame)
    {
        var n = renderers.Count;
        if (n == 0) return;
        for (var k = 0; k < Math.Min(n, k_PrepareEvery) && m_Budget > 0; k++)
        {
            if (m_Cursor >= n) m_Cursor = 0;
            var r = renderers[m_Cursor++];
            if (!r.isVisible || r.mesh is not { } mesh || r.isTranslucent) continue;
            Get(mesh, 1, outline: false, frame);
        }
    }

    /// <summary>The level whose cubes stay under <paramref name="error"/> metres (0: the mesh itself).</summary>
    public static int LevelFor(float error)
    {
        var level = 0;
        for (var cell = FinestCell; cell <= error && level < Levels; cell *= 2f) level++;
        return level;
    }

    /// <summary>
    /// What to draw for <paramref name="source"/> at <paramref name="level"/>: a stand-in, or the
    /// mesh itself. <paramref name="outline"/> for a mesh drawn in one flat colour (past the fog).
    /// </summary>
    public Mesh Get(Mesh source, int level, bool outline, int frame)
    {
        if (level <= 0 || source.usedIndexCount < k_MinTriangles * 3) return source;
        var sets = outline ? m_Outlines : m_Sets;
        if (!sets.TryGet(source, frame, out var set))
        {
            if (!Afford(source)) return source;
            set = new Set();
            Make(source, set, outline, frame);
            sets.Set(source, set, frame);
        }
        else if (set.version != source.Version && !set.changing)
        {
            if (frame - set.madeIn < k_VolatileFrames) set.changing = true;
            else if (Afford(source)) Make(source, set, outline, frame);
            else return source;
        }
        if (set.changing) return source;
        return set.levels[Math.Min(level, Levels) - 1] ?? source;
    }

    bool Afford(Mesh source)
    {
        var cost = source.usedVertexCount * Levels;
        if (m_Budget <= 0) return false;
        m_Budget -= cost;
        return true;
    }

    void Make(Mesh source, Set set, bool outline, int frame)
    {
        set.version = source.Version;
        set.madeIn = frame;
        var size = source.bounds.size;
        var most = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 4f;
        var before = source.usedIndexCount / 3;
        Mesh? last = null;
        var cell = FinestCell;
        for (var l = 0; l < Levels; l++, cell *= 2f)
        {
            if (cell > most)
            {
                set.levels[l] = last;
                continue;
            }
            var mesh = set.levels[l] is { } kept && !ReferenceEquals(kept, last) ? kept : m_Free.Count > 0 ? m_Free.Pop() : new Mesh();
            mesh.name = source.name;
            var triangles = m_Simplifier.Simplify(source, cell, mesh, outline);
            // Too little saved for the memory: the level before serves.
            if (triangles == 0 || triangles > before * 0.85f)
            {
                if (!ReferenceEquals(mesh, set.levels[l])) m_Free.Push(mesh);
                set.levels[l] = last;
                continue;
            }
            set.levels[l] = last = mesh;
            before = triangles;
        }
    }
}
