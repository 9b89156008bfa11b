namespace Plovar.Engine.UI;

/// <summary>
/// Listeners of one UI event. Raising walks a snapshot array that is rebuilt only after the
/// list changed, so raising allocates nothing and listeners may add or remove others meanwhile.
/// </summary>
internal struct ListenerList<T> where T : Delegate
{
    List<T>? m_Items;
    T[]? m_Snapshot;

    public readonly int Count => m_Items?.Count ?? 0;

    public void Add(T? listener)
    {
        if (listener is null) return;
        (m_Items ??= new List<T>(2)).Add(listener);
        m_Snapshot = null;
    }

    public void Remove(T? listener)
    {
        if (listener is null || m_Items is null) return;
        var i = m_Items.LastIndexOf(listener);
        if (i < 0) return;
        m_Items.RemoveAt(i);
        m_Snapshot = null;
    }

    public void Clear()
    {
        if (m_Items is null || m_Items.Count == 0) return;
        m_Items.Clear();
        m_Snapshot = null;
    }

    public T[] Snapshot()
    {
        if (m_Snapshot is not null) return m_Snapshot;
        m_Snapshot = m_Items is null || m_Items.Count == 0 ? Array.Empty<T>() : m_Items.ToArray();
        return m_Snapshot;
    }
}
