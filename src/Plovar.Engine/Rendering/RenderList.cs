namespace Plovar.Engine.Rendering;

/// <summary>
/// The live components of one kind, for the renderer to walk with a plain <c>for</c> loop.
/// Adding and removing are O(1) (removal moves the last item into the gap), so the order is
/// not creation order.
/// </summary>
public sealed class RenderList<T> where T : Component
{
    T[] m_Items = new T[16];
    readonly Dictionary<T, int> m_Index = new(ReferenceEqualityComparer.Instance);

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? m_Items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(T item) => m_Index.ContainsKey(item);

    internal void Add(T item)
    {
        if (m_Index.ContainsKey(item)) return;
        if (Count == m_Items.Length) Array.Resize(ref m_Items, Count * 2);
        m_Items[Count] = item;
        m_Index[item] = Count;
        Count++;
    }

    internal void Remove(T item)
    {
        if (!m_Index.Remove(item, out var i)) return;
        var last = --Count;
        if (i != last)
        {
            m_Items[i] = m_Items[last];
            m_Index[m_Items[i]] = i;
        }
        m_Items[last] = null!;
    }
}
