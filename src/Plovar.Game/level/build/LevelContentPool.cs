using Plovar.Engine;
using Plovar.Engine.Splines;
using Plovar.Game.Objects;

namespace Plovar.Game.LevelContent;

/// <summary>
/// The road, objects and scenery of the level last played, kept when its copy is destroyed:
/// playing the same level again puts them in the new copy instead of building them, and their
/// own start-up (pickups armed, walls standing, clouds back in place) makes them as new. The
/// racers are never kept with them; a level of another file drops them, a few a step.
/// </summary>
public static class LevelContentPool
{
    /// <summary>The parts of a level copy that are kept, in their order under its root.</summary>
    internal static readonly string[] Parts = ["Road", "Objects", "Scenery"];

    sealed class Kept
    {
        public Template? Template;
        public GameObject? Holder;
        public LevelV2.RoadData[] Roads = [];
        public readonly List<Spline> RoadOrder = new(32);
        public readonly List<float> RoadOrderStart = new(32);
        public readonly List<eRoadPieceKind> RoadOrderKinds = new(32);
        public readonly List<CashItem> CashItems = new(64);
        public float RoadLength;
        public Plovar.Engine.Rendering.MeshReuse? Batches;
    }

    static readonly Kept s_Kept = new();

    /// <summary>The template whose parts are kept, or none.</summary>
    public static Template? KeptTemplate => valid() ? s_Kept.Template : null;

    /// <summary>Takes the parts out of <paramref name="i_Level"/>, quiet, before the copy is destroyed.</summary>
    public static void Keep(LevelV2 i_Level)
    {
        // Half merged, the next copy would merge the rest into meshes the kept parts still show.
        if (i_Level.m_Template is not { } template || !i_Level.m_FromSharedMeshes || !i_Level.IsMerged) return;
        if (KeptTemplate is not null) DropNow();
        var scene = i_Level.gameObject.scene;
        if (scene is null || scene.IsDisposing) return;
        var kept = s_Kept;
        kept.Holder = new GameObject(scene, "Kept Level", active: false);
        foreach (var part in Parts)
            if (i_Level.transform.Find(part) is { } t) t.SetParent(kept.Holder.transform, false);
        kept.Template = template;
        kept.Roads = i_Level.m_Roads;
        copy(i_Level.m_RoadOrder, kept.RoadOrder);
        copy(i_Level.m_RoadOrderStart, kept.RoadOrderStart);
        copy(i_Level.m_RoadOrderKinds, kept.RoadOrderKinds);
        copy(i_Level.m_CashItems, kept.CashItems);
        kept.RoadLength = i_Level.m_RoadLength;
        kept.Batches = i_Level.m_BatchMeshes;
        // The kept parts still show the shared meshes: nothing may write over them meanwhile.
        LevelBuilder.HoldSharedMeshes(kept.Holder);
    }

    /// <summary>Moves the kept parts of <paramref name="i_Template"/> into <paramref name="i_Level"/>; false when none are kept for it.</summary>
    internal static bool TryTake(Template i_Template, LevelV2 i_Level)
    {
        if (!ReferenceEquals(KeptTemplate, i_Template)) return false;
        var kept = s_Kept;
        var holder = kept.Holder!;
        foreach (var part in Parts)
            if (holder.transform.Find(part) is { } t) t.SetParent(i_Level.transform, false);
        i_Level.m_Roads = kept.Roads;
        copy(kept.RoadOrder, i_Level.m_RoadOrder);
        copy(kept.RoadOrderStart, i_Level.m_RoadOrderStart);
        copy(kept.RoadOrderKinds, i_Level.m_RoadOrderKinds);
        copy(kept.CashItems, i_Level.m_CashItems);
        i_Level.m_RoadLength = kept.RoadLength;
        i_Level.m_BatchMeshes = kept.Batches;
        i_Level.m_FromSharedMeshes = true;
        LevelBuilder.HoldSharedMeshes(i_Level.gameObject);
        forget(destroyHolder: true);
        return true;
    }

    /// <summary>Destroys one kept object; returns whether more are left. Dropping them a few a frame keeps the frames short.</summary>
    internal static bool DropStep()
    {
        if (!valid() || s_Kept.Holder is not { } holder) return false;
        var t = holder.transform;
        while (t.childCount > 0)
        {
            // Deepest first, one branch of the road, the objects or the scenery at a time.
            var part = t.GetChild(t.childCount - 1);
            if (part.childCount == 0)
            {
                EngineObject.DestroyImmediate(part.gameObject);
                continue;
            }
            EngineObject.DestroyImmediate(part.GetChild(part.childCount - 1).gameObject);
            return true;
        }
        forget(destroyHolder: true);
        return false;
    }

    /// <summary>Drops the kept parts at once.</summary>
    public static void DropNow()
    {
        if (!valid()) return;
        forget(destroyHolder: true);
    }

    static void forget(bool destroyHolder)
    {
        var holder = s_Kept.Holder;
        s_Kept.Template = null;
        s_Kept.Holder = null;
        s_Kept.Roads = [];
        s_Kept.RoadOrder.Clear();
        s_Kept.RoadOrderStart.Clear();
        s_Kept.RoadOrderKinds.Clear();
        s_Kept.CashItems.Clear();
        s_Kept.Batches = null;
        if (destroyHolder && holder is not null && !holder.IsDestroyed) EngineObject.DestroyImmediate(holder);
    }

    /// <summary>Kept parts belong to the live scene; those of a scene torn down are forgotten.</summary>
    static bool valid()
    {
        var holder = s_Kept.Holder;
        if (holder is null) return false;
        if (!holder.IsDestroyed && ReferenceEquals(holder.scene, Scene.Active)) return true;
        forget(destroyHolder: false);
        return false;
    }

    static void copy<T>(List<T> i_From, List<T> i_To)
    {
        i_To.Clear();
        i_To.AddRange(i_From);
    }
}
