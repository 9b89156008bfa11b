using Plovar.Engine;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// Owns the shop state of a run: which shop is open, which item of each type is worn, how
/// items unlock, and which item is the next level reward.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    public const string ShopScreenName = "Screen_Shop";

    public static event Action<ItemData> OnSelectItem = delegate { };
    public static event Action<ItemData> OnUnlockItem = delegate { };
    public static event Action<ItemData> OnClickItem = delegate { };
    public static event Action<eItemType> OnShopOpen = delegate { };
    public static event Action<eItemType> OnShopClose = delegate { };

    public eItemType m_ActiveShop = eItemType.Skin;
    public bool m_IsPossibleElementSelected;

    static ShopParametersEditor? Section => GameConfig.Instance?.Shop;

    public ShopsData ShopData => Section?.Shops ?? s_Empty;
    static readonly ShopsData s_Empty = new();

    ShopSettings Settings => Section?.ShopSettings ?? s_DefaultSettings;
    static readonly ShopSettings s_DefaultSettings = new();

    public eItemType ActiveShop => m_ActiveShop;
    public bool IsPossibleElementSelected => m_IsPossibleElementSelected;

    public ShopData GetShopData(eItemType i_Type) => ShopData.ShopData[i_Type];
    public bool IsShopItemExist(eItemType i_Type) => ShopData.ShopData.ContainsKey(i_Type);

    public ItemData[] GetItems(eItemType i_Type) => GetShopData(i_Type).Items;
    public ItemData[] GetCurrentItems() => GetItems(m_ActiveShop);

    public ItemData[] GetItemsByRarity(eItemType i_Type, eItemRarity i_Rarity) => GetShopData(i_Type).GetItemsByRarity(i_Rarity);
    public ItemData[] GetCurrentItemsByRarity(eItemRarity i_Rarity) => GetItemsByRarity(m_ActiveShop, i_Rarity);

    public eItemRarity[] GetUsedRarity(eItemType i_Type) => GetShopData(i_Type).UsedRarity;
    public eItemRarity[] GetCurrentUsedRarity() => GetUsedRarity(m_ActiveShop);

    public string[] GetItemNames(eItemType i_Type) => GetItems(i_Type).Select(i => i.Name).ToArray();

    /// <summary>The worn item of a type; a stored index outside the list falls back to the first item.</summary>
    public ItemData? GetSelectedItem(eItemType i_ItemType)
    {
        if (!IsShopItemExist(i_ItemType)) return null;
        var items = GetItems(i_ItemType);
        if (items.Length == 0) return null;
        var index = PlayerPrefs.GetInt(StorageKeys.ShopSelected(i_ItemType.ToString()));
        return (uint)index < (uint)items.Length ? items[index] : items[0];
    }

    public ItemData? SelectedItem => GetSelectedItem(m_ActiveShop);

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        foreach (var type in ShopData.ShopData.Keys) checkWornItem(type);
    }

    // The worn item comes from the save: an edited or damaged one may name an item that is not
    // owned. The player then wears the first owned item, and the save says so.
    void checkWornItem(eItemType i_Type)
    {
        var key = StorageKeys.ShopSelected(i_Type.ToString());
        if (!PlayerPrefs.HasKey(key)) return;
        var worn = GetSelectedItem(i_Type);
        if (worn is null || worn.IsUnlocked) return;
        var owned = Array.Find(GetItems(i_Type), i => i.IsUnlocked);
        if (owned is null) return;
        Log.Warning($"ShopManager : the stored {i_Type} {PlayerPrefs.GetInt(key)} is not owned; wearing {owned.Name} instead");
        PlayerPrefs.SetInt(key, owned.Index);
    }

    public int CoinsAmount
    {
        get => StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CoinsAmount;
        set { if (!StorageManager.IsInstanceNull) StorageManager.Instance.CoinsAmount = value; }
    }

    int CurrentLevel => StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;

    public void OpenShop(eItemType i_Type)
    {
        m_ActiveShop = i_Type;
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.OpenMenuScreen(ShopScreenName, true);
        OnShopOpen(i_Type);
        var selected = GetSelectedItem(i_Type);
        if (selected is not null) OnSelectItem(selected);
    }

    public void CloseShop(eItemType i_Type)
    {
        m_ActiveShop = i_Type;
        CloseShop();
        OnShopClose(i_Type);
    }

    public void CloseShop()
    {
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.CloseMenuScreen(ShopScreenName, true);
    }

    /// <summary>Wears an item, or with <paramref name="i_IsPossible"/> shows it as a preview that is not stored.</summary>
    public void SelectItem(ItemData i_Item, bool i_IsPossible)
    {
        if (!m_IsPossibleElementSelected && SelectedItem?.Name == i_Item.Name && Settings.General.IsCloseShopOnClickingSelectedItem)
            CloseShop();
        if (!i_IsPossible) PlayerPrefs.SetInt(StorageKeys.ShopSelected(i_Item.ItemType.ToString()), i_Item.Index);
        m_IsPossibleElementSelected = i_IsPossible;
        OnSelectItem(i_Item);
    }

    public void ClickItem(ItemData i_Item) => OnClickItem(i_Item);

    /// <summary>Ends a preview: the worn item of the active shop is shown again.</summary>
    public void ResetSelection()
    {
        if (!m_IsPossibleElementSelected) return;
        m_IsPossibleElementSelected = false;
        var selected = SelectedItem;
        if (selected is not null) OnSelectItem(selected);
    }

    /// <summary>Owns the item and wears it at once.</summary>
    public void UnlockItem(ItemData i_Item)
    {
        i_Item.UnlockItem();
        OnUnlockItem(i_Item);
        SelectItem(i_Item, false);
    }

    /// <summary>
    /// Pays <paramref name="i_Price"/> and stores the item as owned in the same frame, so the
    /// saved file never holds one without the other; <see cref="UnlockItem"/> then shows and
    /// wears it (after the draw's highlights). False, with nothing changed, when the balance is short.
    /// </summary>
    public bool PayForItem(ItemData i_Item, int i_Price)
    {
        if (i_Price < 0 || CoinsAmount < i_Price) return false;
        if (i_Price > 0) CoinsAmount -= i_Price;
        i_Item.UnlockItem();
        return true;
    }

    public void LockAllItems(eItemType i_ItemType)
    {
        foreach (var item in GetItems(i_ItemType)) item.LockItem();
    }

    public void UnlockAllItems(eItemType i_ItemType)
    {
        foreach (var item in GetItems(i_ItemType)) item.UnlockItem();
    }

    /// <summary>Eligible for a random draw: not owned, drawn by chance, and offered at the current level.</summary>
    public bool IsEligibleForRandom(ItemData i_Item) =>
        !i_Item.IsUnlocked && i_Item.UnlockMethod == eItemUnlockMethod.Random && CurrentLevel >= i_Item.RequiredLevel;

    /// <summary>The next level reward: the item whose required level is the nearest at or above <paramref name="i_LevelNumber"/>.</summary>
    public ItemData? GetItemToFill(int i_LevelNumber) => nearestItem(i_LevelNumber, i_Ahead: true);

    public ItemData? GetCurrentItemToFill() => GetItemToFill(CurrentLevel - 1);

    /// <summary>The previous level reward: the item whose required level is the nearest below <paramref name="i_LevelNumber"/>.</summary>
    public ItemData? GetPreviousItemToFill(int i_LevelNumber) => nearestItem(i_LevelNumber, i_Ahead: false);

    /// <summary>Over every shop in order, the first item whose required level is nearest ahead of (at or above) or behind (below) the level.</summary>
    ItemData? nearestItem(int i_LevelNumber, bool i_Ahead)
    {
        ItemData? best = null;
        var bestDistance = long.MaxValue;
        foreach (var shop in ShopData.ShopData.Values)
            foreach (var item in shop.Items)
            {
                var distance = i_Ahead ? (long)item.RequiredLevel - i_LevelNumber : (long)i_LevelNumber - item.RequiredLevel;
                if (distance < (i_Ahead ? 0 : 1) || distance >= bestDistance) continue;
                best = item;
                bestDistance = distance;
            }
        return best;
    }

    public ItemData? GetPreviousItemToFill() => GetPreviousItemToFill(CurrentLevel - 1);

    public Color GetItemRarityColorEditor(eItemRarity i_Rarity) =>
        Section?.ShopEditorSettings.RarityColors.TryGetValue(i_Rarity, out var c) == true ? c : Color.white;

    public Color GetUnlockMethodColorEditor(eItemUnlockMethod i_UnlockMethod) =>
        Section?.ShopEditorSettings.UnlockMethodColors.TryGetValue(i_UnlockMethod, out var c) == true ? c : Color.white;
}
