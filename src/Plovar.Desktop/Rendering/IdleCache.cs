using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Window-side copies of engine objects (GPU textures of textures and sprites), keyed by the
/// object and stamped with the frame they were last used. A sweep hands back the copies idle
/// for longer than a limit, to be freed; dropping the key also lets go of the engine object,
/// so a picture the game no longer holds is not kept alive by the window.
/// </summary>
public sealed class IdleCache<TKey, TValue> where TKey : class
{
    struct Slot
    {
        public TValue value;
        public int lastUsed;
    }

    /// <summary>Frames between two sweeps: checking every entry each frame would cost more than it saves.</summary>
    public const int SweepEvery = 60;

    readonly Dictionary<TKey, Slot> m_Slots = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> m_Stale = new();
    readonly int m_IdleFrames;
    int m_LastSweep;

    /// <param name="idleFrames">Frames without a use after which a copy is handed back.</param>
    public IdleCache(int idleFrames) => m_IdleFrames = idleFrames;

    public int Count => m_Slots.Count;

    /// <summary>The copy of <paramref name="key"/>, if there is one, marked as used in <paramref name="frame"/>.</summary>
    public bool TryGet(TKey key, int frame, out TValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(m_Slots, key);
        if (Unsafe.IsNullRef(ref slot))
        {
            value = default!;
            return false;
        }
        slot.lastUsed = frame;
        value = slot.value;
        return true;
    }

    /// <summary>Stores or replaces the copy of <paramref name="key"/>, used in <paramref name="frame"/>.</summary>
    public void Set(TKey key, TValue value, int frame) => m_Slots[key] = new Slot { value = value, lastUsed = frame };

    /// <summary>
    /// At most once every <see cref="SweepEvery"/> frames, moves the copies idle for longer than
    /// the limit into <paramref name="evicted"/> and forgets them. Returns how many it moved.
    /// </summary>
    public int Sweep(int frame, List<TValue> evicted)
    {
        // A frame count that went back (a new scene) starts every entry's idle time afresh.
        if (frame < m_LastSweep) Restamp(frame);
        if (frame - m_LastSweep < SweepEvery) return 0;
        m_LastSweep = frame;
        m_Stale.Clear();
        foreach (var (key, slot) in m_Slots)
            if (frame - slot.lastUsed > m_IdleFrames) m_Stale.Add(key);
        foreach (var key in m_Stale)
        {
            evicted.Add(m_Slots[key].value);
            m_Slots.Remove(key);
        }
        var n = m_Stale.Count;
        m_Stale.Clear();
        return n;
    }

    /// <summary>Moves every copy into <paramref name="into"/> and forgets them all.</summary>
    public void Drain(List<TValue> into)
    {
        foreach (var slot in m_Slots.Values) into.Add(slot.value);
        m_Slots.Clear();
    }

    void Restamp(int frame)
    {
        foreach (var key in m_Slots.Keys) CollectionsMarshal.GetValueRefOrNullRef(m_Slots, key).lastUsed = frame;
        m_LastSweep = frame;
    }
}
