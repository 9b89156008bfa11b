namespace Plovar.Engine;

/// <summary>
/// Behaviours of one phase kept sorted by (rank, creation order). A phase walks a snapshot,
/// so additions and removals during it take effect from the next phase on.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour> m_Items = new();
    Behaviour[] m_Snapshot = new Behaviour[16];

    public int Count => m_Items.Count;

    public void Add(Behaviour b)
    {
        var i = Search(b);
        if (i >= 0) return;
        m_Items.Insert(~i, b);
    }

    public void Remove(Behaviour b)
    {
        var i = Search(b);
        if (i >= 0) m_Items.RemoveAt(i);
    }

    /// <summary>Copies the current items into a reused buffer; returns how many.</summary>
    public int Snapshot(out Behaviour[] items)
    {
        if (m_Snapshot.Length < m_Items.Count) m_Snapshot = new Behaviour[Math.Max(m_Items.Count, m_Snapshot.Length * 2)];
        m_Items.CopyTo(m_Snapshot);
        items = m_Snapshot;
        return m_Items.Count;
    }

    public static int Compare(Behaviour a, Behaviour b)
    {
        var r = a.Rank.CompareTo(b.Rank);
        return r != 0 ? r : a.m_InstanceId.CompareTo(b.m_InstanceId);
    }

    int Search(Behaviour b)
    {
        int lo = 0, hi = m_Items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var c = Compare(m_Items[mid], b);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
