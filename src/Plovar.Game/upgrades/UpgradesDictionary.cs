namespace Plovar.Game.Upgrades;

/// <summary>
/// Body part to upgrade index (-1: nothing worn). Enumerates in insertion order; entries are
/// only updated, never removed. Saved as the two parallel lists <see cref="keyData"/> and
/// <see cref="valueData"/>; loading refills it pair by pair, so a repeated key keeps its last value.
/// </summary>
public sealed class UpgradesDictionary
{
    readonly List<eBodyPartType> m_Keys = new(6);
    readonly List<int> m_Values = new(6);

    public List<eBodyPartType> keyData = new();
    public List<int> valueData = new();

    public int Count => m_Keys.Count;

    public eBodyPartType KeyAt(int i_Index) => m_Keys[i_Index];
    public int ValueAt(int i_Index) => m_Values[i_Index];

    public bool ContainsKey(eBodyPartType i_Key) => m_Keys.IndexOf(i_Key) >= 0;

    public int this[eBodyPartType i_Key]
    {
        get
        {
            var i = m_Keys.IndexOf(i_Key);
            if (i < 0) throw new KeyNotFoundException($"no entry for {i_Key}");
            return m_Values[i];
        }
        set
        {
            var i = m_Keys.IndexOf(i_Key);
            if (i < 0) { m_Keys.Add(i_Key); m_Values.Add(value); }
            else m_Values[i] = value;
        }
    }

    public bool TryGetValue(eBodyPartType i_Key, out int o_Value)
    {
        var i = m_Keys.IndexOf(i_Key);
        o_Value = i < 0 ? -1 : m_Values[i];
        return i >= 0;
    }

    /// <summary>Adds a new key; a key already present is an authoring error.</summary>
    public void Add(eBodyPartType i_Key, int i_Value)
    {
        if (ContainsKey(i_Key)) throw new ArgumentException($"{i_Key} is already present", nameof(i_Key));
        m_Keys.Add(i_Key);
        m_Values.Add(i_Value);
    }

    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        keyData.AddRange(m_Keys);
        valueData.AddRange(m_Values);
    }

    public void OnAfterDeserialize()
    {
        m_Keys.Clear();
        m_Values.Clear();
        var n = Math.Min(keyData.Count, valueData.Count);
        for (var i = 0; i < n; i++) this[keyData[i]] = valueData[i];
    }

    /// <summary>Every body part with -1, in the order Arms, Head, Legs, Spine, Tail, Wings.</summary>
    public static UpgradesDictionary Empty()
    {
        var d = new UpgradesDictionary();
        d.Add(eBodyPartType.Arms, -1);
        d.Add(eBodyPartType.Head, -1);
        d.Add(eBodyPartType.Legs, -1);
        d.Add(eBodyPartType.Spine, -1);
        d.Add(eBodyPartType.Tail, -1);
        d.Add(eBodyPartType.Wings, -1);
        return d;
    }

    public UpgradesDictionary Clone()
    {
        var d = new UpgradesDictionary();
        for (var i = 0; i < m_Keys.Count; i++) d.Add(m_Keys[i], m_Values[i]);
        return d;
    }
}
