using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Splines;
using Plovar.Game.Characters;
using Plovar.Game.Objects;
using PlovarSDKSlim;

namespace Plovar;

/// <summary>
/// Root of a played level: its road stretches with their lateral limits, the count of
/// characters past the finish line, and the start signal that sets every character racing.
/// </summary>
public sealed class LevelV2 : Behaviour
{
    /// <summary>One road stretch: its splines and the sideways limits characters keep to on it.</summary>
    public sealed class RoadData
    {
        public Spline[] Splines = [];
        public float MinPosX = -2f;
        public float MaxPosX = 2f;
    }

    public delegate void StartedEvent();

    /// <summary>Raised when the race starts.</summary>
    public static event StartedEvent OnStarted = delegate { };

    public int CompletedPlayersNumber;
    internal RoadData[] m_Roads = [];

    /// <summary>The racers of this level, the player first.</summary>
    internal readonly List<GameCharacter> m_Characters = new(8);
    /// <summary>The cash pickups, in road order.</summary>
    internal readonly List<CashItem> m_CashItems = new(64);
    /// <summary>Every spline of the road, in road order, and where each starts along the whole road.</summary>
    internal readonly List<Spline> m_RoadOrder = new(32);
    internal readonly List<float> m_RoadOrderStart = new(32);
    internal readonly List<Plovar.Game.LevelContent.eRoadPieceKind> m_RoadOrderKinds = new(32);
    internal float m_RoadLength;

    public IReadOnlyList<RoadData> Roads => m_Roads;
    public IReadOnlyList<GameCharacter> Characters => m_Characters;
    public IReadOnlyList<CashItem> CashItems => m_CashItems;
    public float RoadLength => m_RoadLength;
    /// <summary>The road's splines in order, and what each piece is made of.</summary>
    public IReadOnlyList<Spline> RoadOrder => m_RoadOrder;
    public IReadOnlyList<Plovar.Game.LevelContent.eRoadPieceKind> RoadOrderKinds => m_RoadOrderKinds;
    public GameCharacter? Player => m_Characters.Count > 0 && m_Characters[0].IsPlayer ? m_Characters[0] : null;

    /// <summary>Cells of this size (world units) hold the merged still geometry, so parts out of view are skipped.</summary>
    public const float BatchCellSize = 8f;

    /// <summary>Merged meshes of the template's previous copy, written over instead of made anew.</summary>
    internal Plovar.Engine.Rendering.MeshReuse? m_BatchMeshes;
    /// <summary>The template this copy is of, and whether it shows the meshes all level copies share.</summary>
    internal Template? m_Template;
    internal bool m_FromSharedMeshes;

    protected override void OnEnable() => GameManager.OnLevelStarted += StartLevel;

    // The still parts of the level (land, road surface, walls, pads, scenery) are merged once the
    // level is live, so a level draws in a few calls. The merge runs a little each frame: until it
    // is done the parts draw one by one, the same picture.
    protected override void Start()
    {
        m_Merging = merge().GetEnumerator();
        m_MergeStarted = false;
        stepMerge();
    }

    protected override void Update()
    {
        if (m_Merging is not null) stepMerge();
    }

    IEnumerator<int>? m_Merging;
    bool m_MergeStarted;
    readonly List<Plovar.Engine.Rendering.MeshRenderer> m_Merged = new();
    static readonly WorkBudget s_MergeBudget = new();

    /// <summary>The share of a frame the merge takes.</summary>
    internal static WorkBudget MergeBudget => s_MergeBudget;
    static readonly Func<LevelV2, bool> s_MergeStep = static l => l.mergeStep();

    /// <summary>Whether the still parts are merged yet.</summary>
    public bool IsMerged { get; private set; }

    void stepMerge() => s_MergeBudget.Run(this, s_MergeStep);

    bool mergeStep()
    {
        if (m_Merging is null) return false;
        using var scope = m_BatchMeshes is null ? (Plovar.Engine.Rendering.MeshReuse.Scope?)null : m_MergeStarted ? m_BatchMeshes.Resume() : m_BatchMeshes.Open();
        m_MergeStarted = true;
        if (m_Merging.MoveNext()) return true;
        m_Merging.Dispose();
        m_Merging = null;
        IsMerged = true;
        return false;
    }

    IEnumerable<int> merge()
    {
        foreach (var part in s_BatchedParts)
            if (transform.Find(part) is { } t)
                foreach (var step in StaticBatching.CombineSteps(t.gameObject, m_Merged, BatchCellSize)) yield return step;
    }

    protected override void OnDestroy()
    {
        m_Merging?.Dispose();
        m_Merging = null;
    }

    static readonly string[] s_BatchedParts = ["Scenery", "Objects"];
    protected override void OnDisable() => GameManager.OnLevelStarted -= StartLevel;

    public void StartLevel() => OnStarted();

    /// <summary>The stretch whose splines contain <paramref name="i_Spline"/>, or none.</summary>
    public RoadData? GetRoadData(Spline? i_Spline)
    {
        if (i_Spline is null) return null;
        foreach (var road in m_Roads)
            foreach (var s in road.Splines)
                if (ReferenceEquals(s, i_Spline)) return road;
        return null;
    }

    /// <summary>The centre of the road <paramref name="i_RoadDistance"/> from its start, clamped to the road's ends.</summary>
    public bool TryGetRoadPoint(float i_RoadDistance, out System.Numerics.Vector3 o_Point)
    {
        o_Point = default;
        if (m_RoadOrder.Count == 0) return false;
        var i = m_RoadOrder.Count - 1;
        while (i > 0 && m_RoadOrderStart[i] > i_RoadDistance) i--;
        Plovar.Game.LevelContent.SplineKit.At(m_RoadOrder[i], i_RoadDistance - m_RoadOrderStart[i], out o_Point, out _);
        return true;
    }

    /// <summary>The piece of road after <paramref name="i_Spline"/>, or none at the road's end or off the road.</summary>
    public Spline? NextRoad(Spline? i_Spline)
    {
        for (var i = 0; i < m_RoadOrder.Count - 1; i++)
            if (ReferenceEquals(m_RoadOrder[i], i_Spline)) return m_RoadOrder[i + 1];
        return null;
    }

    /// <summary>How far along the whole road a point of <paramref name="i_Spline"/> lies, for race order; -1 for a spline not on the road.</summary>
    public float RoadDistance(Spline? i_Spline, float i_Distance)
    {
        for (var i = 0; i < m_RoadOrder.Count; i++)
            if (ReferenceEquals(m_RoadOrder[i], i_Spline)) return m_RoadOrderStart[i] + i_Distance;
        return -1f;
    }
}
