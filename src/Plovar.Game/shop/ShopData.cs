using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>One shop: its items in display order, its tabs, and the items grouped by rarity.</summary>
public sealed class ShopData : IValidatedAsset
{
    [JsonInclude, JsonPropertyName("Items")] public ItemData[] m_Items = Array.Empty<ItemData>();
    [JsonInclude, JsonPropertyName("ShopTabData")] public TabData m_ShopTabData = new();
    [JsonIgnore] public eItemType m_ItemType;
    [JsonIgnore] public Dictionary<eItemRarity, ItemDataArray> m_ItemsDictionary = new();
    [JsonIgnore] public eItemRarity[] m_UsedRarity = Array.Empty<eItemRarity>();

    [JsonIgnore] public ItemData[] Items => m_Items;
    [JsonIgnore] public TabData ShopTabData => m_ShopTabData;
    [JsonIgnore] public eItemType ItemType => m_ItemType;
    [JsonIgnore] public eItemRarity[] UsedRarity => m_UsedRarity;

    public void SetShopType(eItemType i_Type) => m_ItemType = i_Type;

    /// <summary>The items of one rarity in their order; a rarity the shop does not use is an error.</summary>
    public ItemData[] GetItemsByRarity(eItemRarity i_ItemRarity) =>
        m_ItemsDictionary.TryGetValue(i_ItemRarity, out var array)
            ? array.Items
            : throw new ArgumentException($"shop {m_ItemType} has no {i_ItemRarity} items", nameof(i_ItemRarity));

    /// <summary>Rebuilds indices, types, the rarity groups (in order of first occurrence) and the used rarities.</summary>
    public void onItemsChanged()
    {
        var groups = new Dictionary<eItemRarity, List<ItemData>>();
        for (var i = 0; i < m_Items.Length; i++)
        {
            var item = m_Items[i];
            item.Index = i;
            item.ItemType = m_ItemType;
            if (!groups.TryGetValue(item.ItemRarity, out var list)) groups[item.ItemRarity] = list = new List<ItemData>();
            item.Order = list.Count;
            list.Add(item);
        }
        m_ItemsDictionary = new Dictionary<eItemRarity, ItemDataArray>();
        foreach (var (rarity, list) in groups) m_ItemsDictionary[rarity] = new ItemDataArray { Items = list.ToArray() };
        m_UsedRarity = m_ItemsDictionary.Keys.ToArray();
    }

    /// <summary>Names every item after its type, rarity and place in its rarity, e.g. Skin_Common_2.</summary>
    public void AutoFillNames()
    {
        onItemsChanged();
        foreach (var item in m_Items) item.Name = $"{m_ItemType}_{item.ItemRarity}_{item.Order}";
        onItemsChanged();
    }

    /// <summary>Common first, then Rare, then Epic; items of one rarity keep their order.</summary>
    public void SortByRarity()
    {
        m_Items = m_Items.OrderBy(i => (int)i.ItemRarity).ToArray();
        onItemsChanged();
    }

    public void Validate(AssetProblems problems)
    {
        if (m_Items is null || m_Items.Length == 0) { problems.Add("Items", "must hold at least one item"); return; }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < m_Items.Length; i++)
        {
            if (m_Items[i] is null) { problems.Add($"Items[{i}]", "is null; an item was expected"); continue; }
            problems.Nested($"Items[{i}]", m_Items[i]);
            if (!string.IsNullOrEmpty(m_Items[i].Name) && !names.Add(m_Items[i].Name))
                problems.Add($"Items[{i}].Name", $"\"{m_Items[i].Name}\" is used by an earlier item of this shop");
        }
        if (m_ShopTabData is null) { problems.Add("ShopTabData", "is null; the shop's tabs were expected"); return; }
        problems.Nested("ShopTabData", m_ShopTabData);
        foreach (var rarity in m_Items.Where(i => i is not null).Select(i => i.ItemRarity).Distinct())
            if (Enum.IsDefined(rarity) && !m_ShopTabData.Tabs.ContainsKey(rarity))
                problems.Add("ShopTabData.Tabs", $"has no tab for the {rarity} items");
    }
}

/// <summary>The items of one rarity.</summary>
public sealed class ItemDataArray
{
    public ItemData[] Items = Array.Empty<ItemData>();
}
