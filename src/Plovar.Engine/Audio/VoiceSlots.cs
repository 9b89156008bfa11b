namespace Plovar.Engine.Audio;

/// <summary>
/// Which slots of a device's voice table are live, and the handles that name them. A handle
/// carries its slot's generation, so one kept after its voice ended names nothing, even once
/// the slot plays again. Freed slots are reused, so steady play allocates nothing.
/// </summary>
internal sealed class VoiceSlots
{
    public const int Max = 0xFFFF;

    bool[] m_Alive = new bool[16];
    int[] m_Generations = new int[16];
    readonly Stack<int> m_Free = new();

    /// <summary>Slots handed out so far, live or not: the voice table's used length.</summary>
    public int Used { get; private set; }

    /// <summary>The length the voice table must have to hold every slot handed out.</summary>
    public int Capacity => m_Alive.Length;

    public bool IsAlive(int slot) => m_Alive[slot];

    /// <summary>A free slot, now live; -1 when all are live (the caller ends one and asks again).</summary>
    public int Take()
    {
        int slot;
        if (m_Free.Count > 0) slot = m_Free.Pop();
        else if (Used == Max) return -1;
        else
        {
            if (Used == m_Alive.Length)
            {
                var size = Math.Min(Max, m_Alive.Length * 2);
                Array.Resize(ref m_Alive, size);
                Array.Resize(ref m_Generations, size);
            }
            slot = Used++;
        }
        m_Alive[slot] = true;
        return slot;
    }

    public int Handle(int slot) => ((m_Generations[slot] & 0x7FFF) << 16) | (slot + 1);

    /// <summary>The live slot <paramref name="handle"/> names, if it still names one.</summary>
    public bool Find(int handle, out int slot)
    {
        slot = (handle & 0xFFFF) - 1;
        if (slot < 0 || slot >= Used) return false;
        return m_Alive[slot] && (m_Generations[slot] & 0x7FFF) == ((handle >> 16) & 0x7FFF);
    }

    /// <summary>Ends the slot's voice; false when it had already ended.</summary>
    public bool Release(int slot)
    {
        if (!m_Alive[slot]) return false;
        m_Alive[slot] = false;
        m_Generations[slot]++;
        m_Free.Push(slot);
        return true;
    }
}
