namespace Plovar.Engine.Physics;

/// <summary>
/// The overlapping pairs of colliders, each with the step it was last seen at. Looked up once
/// per touching pair per step, so it hashes the two colliders' ids straight into a power-of-two
/// table. Pairs are walked in slot order, and a freed slot is the next one taken (the last freed
/// first), so the order of exits stays what a dictionary of the same history would give.
/// </summary>
internal sealed class PairTable
{
    struct Entry
    {
        public Collider? A;
        public Collider? B;
        public int Stamp;
        public int Hash;
        /// <summary>Next slot in the same bucket, or -1; for a free slot, the next free one.</summary>
        public int Next;
    }

    Entry[] m_Entries = new Entry[64];
    // Slot + 1 of the first entry in each bucket, 0 for none.
    int[] m_Buckets = new int[128];
    int m_Used;
    int m_Free = -1;
    int m_FreeCount;

    public int Count => m_Used - m_FreeCount;

    static int HashOf(Collider a, Collider b)
    {
        var h = unchecked((uint)(a.m_InstanceId * -1640531535 + b.m_InstanceId) * 0x9E3779B1u);
        return (int)((h ^ (h >> 15)) & 0x7FFFFFFF);
    }

    /// <summary>The stamp of the pair (a first, as <see cref="ColliderPair"/> orders them), added with stamp 0 when new.</summary>
    public ref int Stamp(Collider a, Collider b, out bool exists)
    {
        var hash = HashOf(a, b);
        var entries = m_Entries;
        for (var i = m_Buckets[hash & (m_Buckets.Length - 1)] - 1; i >= 0; i = entries[i].Next)
        {
            ref var e = ref entries[i];
            if (e.Hash == hash && ReferenceEquals(e.A, a) && ReferenceEquals(e.B, b))
            {
                exists = true;
                return ref e.Stamp;
            }
        }
        exists = false;
        return ref Add(a, b, hash);
    }

    ref int Add(Collider a, Collider b, int hash)
    {
        int slot;
        if (m_FreeCount > 0)
        {
            slot = m_Free;
            m_Free = m_Entries[slot].Next;
            m_FreeCount--;
        }
        else
        {
            if (m_Used == m_Entries.Length) Array.Resize(ref m_Entries, m_Used * 2);
            slot = m_Used++;
        }
        if (Count > m_Buckets.Length) Rehash(m_Buckets.Length * 2);
        ref var e = ref m_Entries[slot];
        e.A = a;
        e.B = b;
        e.Hash = hash;
        e.Stamp = 0;
        ref var bucket = ref m_Buckets[hash & (m_Buckets.Length - 1)];
        e.Next = bucket - 1;
        bucket = slot + 1;
        return ref e.Stamp;
    }

    void Rehash(int buckets)
    {
        m_Buckets = new int[buckets];
        for (var i = 0; i < m_Used; i++)
        {
            ref var e = ref m_Entries[i];
            if (e.A is null) continue;
            ref var bucket = ref m_Buckets[e.Hash & (buckets - 1)];
            e.Next = bucket - 1;
            bucket = i + 1;
        }
    }

    /// <summary>Takes out every pair not seen at <paramref name="stamp"/>, adding them to <paramref name="into"/> in slot order.</summary>
    public void RemoveUnseen(int stamp, List<ColliderPair> into)
    {
        var entries = m_Entries;
        for (var i = 0; i < m_Used; i++)
        {
            ref var e = ref entries[i];
            if (e.A is null || e.Stamp == stamp) continue;
            into.Add(new ColliderPair(e.A, e.B!));
            Unlink(i);
        }
    }

    void Unlink(int slot)
    {
        ref var e = ref m_Entries[slot];
        ref var link = ref m_Buckets[e.Hash & (m_Buckets.Length - 1)];
        if (link - 1 == slot) link = e.Next + 1;
        else
        {
            var i = link - 1;
            while (m_Entries[i].Next != slot) i = m_Entries[i].Next;
            m_Entries[i].Next = e.Next;
        }
        e.A = null;
        e.B = null;
        e.Next = m_Free;
        m_Free = slot;
        m_FreeCount++;
    }
}
