using PlovarSDKSlim;

namespace Plovar.Desktop;

/// <summary>
/// Collects the garbage of a level change once the old level is gone. A level lives long
/// enough for its objects to reach the oldest generation, where the collector, left alone,
/// lets them pile up level after level and the window's memory keeps growing. The frame
/// after a level loads already pays for the build; the collection of a small live heap
/// joins it there instead of landing in the middle of a race.
/// </summary>
public sealed class LevelChangeCollector : IDisposable
{
    bool m_Pending;

    public LevelChangeCollector() => GameManager.OnLevelLoaded += OnLevelLoaded;

    void OnLevelLoaded() => m_Pending = true;

    /// <summary>Called after a frame; the old level's objects were destroyed at its end.</summary>
    public void AfterFrame()
    {
        if (!m_Pending) return;
        m_Pending = false;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public void Dispose() => GameManager.OnLevelLoaded -= OnLevelLoaded;
}
