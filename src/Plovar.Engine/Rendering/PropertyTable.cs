/*
 * Keeps shader values in an array whose first m_Count slots are live, keyed by name and kind
 * together, so one name can hold both a Color and a Float. Set, TryGet and Has share the search in
 * IndexOf, which matches names case-sensitively. Version rises with each write, even of an equal
 * value, so comparing it with a remembered number reveals a possible change.
 */
using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>A short list of named shader values; a linear search beats hashing at these sizes.</summary>
internal sealed class PropertyTable
{
    internal enum eKind : byte { Color, Float, Vector, Texture }

    internal struct Entry
    {
        public string name;
        public eKind kind;
        public Vector4 value;
        public Texture2D? texture;
        public string? textureName;
    }

    Entry[] m_Entries = [];
    int m_Count;

    public int Count => m_Count;
    public int Version { get; private set; }

    public void Clear()
    {
        // Clearing an empty table leaves Version alone.
        if (m_Count == 0) return;
        Array.Clear(m_Entries, 0, m_Count);
        m_Count = 0;
        Version++;
    }

    public void CopyFrom(PropertyTable other)
    {
        if (m_Entries.Length < other.m_Count) m_Entries = new Entry[other.m_Count];
        // Wipes the old entries first, so a shorter copy leaves no texture references beyond the
        // new count.
        Array.Clear(m_Entries, 0, m_Count);
        Array.Copy(other.m_Entries, m_Entries, other.m_Count);
        m_Count = other.m_Count;
        Version++;
    }

    public void Set(string name, eKind kind, Vector4 value, Texture2D? texture = null, string? textureName = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name, kind);
        if (i < 0)
        {
            // Capacity goes 0, 4, 8, 16; only a new key can grow it.
            if (m_Count == m_Entries.Length) Array.Resize(ref m_Entries, Math.Max(4, m_Count * 2));
            i = m_Count++;
        }
        m_Entries[i] = new Entry { name = name, kind = kind, value = value, texture = texture, textureName = textureName };
        Version++;
    }

    public bool TryGet(string name, eKind kind, out Entry entry)
    {
        var i = IndexOf(name, kind);
        entry = i >= 0 ? m_Entries[i] : default;
        return i >= 0;
    }

    public bool Has(string name, eKind kind) => IndexOf(name, kind) >= 0;

    int IndexOf(string name, eKind kind)
    {
        for (var i = 0; i < m_Count; i++)
            if (m_Entries[i].kind == kind && string.Equals(m_Entries[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// A direct texture wins; otherwise the name is looked up on each call.
    /// </summary>
    public static Texture2D? Resolve(in Entry e) => e.texture ?? TextureRegistry.Get(e.textureName);
}
