using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>Shows one tab per rarity of the open shop and tells the others which tab is chosen.</summary>
public sealed class ShopTabController : Behaviour
{
    public static event Action<ShopTab> OnSelectionChanged = delegate { };
    /// <summary>Whether some tab of the shop of that type shows its badge; the tabs are those of the open shop.</summary>
    public static event Action<eItemType, bool> OnUpdateNotification = delegate { };

    public Dictionary<eItemRarity, ShopTab> m_Tabs = new();
    public ShopTab[] m_AllTabs = [];
    public ShopTab? ActiveTab;

    Action<ShopTab>? m_OnSelect;
    Action<ShopTab>? m_OnNotification;
    Action<eItemType>? m_OnShopOpen;

    public void SetRefs() => m_AllTabs = GetComponentsInChildren<ShopTab>(true);

    protected override void OnEnable()
    {
        ShopTab.OnSelect += m_OnSelect ??= SelectTab;
        ShopTab.OnNotificationStateChanged += m_OnNotification ??= onNotificationChanged;
        ShopManager.OnShopOpen += m_OnShopOpen ??= onShopOpen;
    }

    protected override void OnDisable()
    {
        ShopTab.OnSelect -= m_OnSelect;
        ShopTab.OnNotificationStateChanged -= m_OnNotification;
        ShopManager.OnShopOpen -= m_OnShopOpen;
    }

    void onShopOpen(eItemType i_Type)
    {
        foreach (var tab in m_AllTabs) tab.gameObject.SetActive(false);
        m_Tabs.Clear();
        // Tab objects are reused between shops; without this reset SelectTab would return early if
        // the same object were chosen again.
        ActiveTab = null;
        var shop = ShopManager.Instance;
        var tabs = shop.GetShopData(i_Type).ShopTabData.Tabs;
        // Rarities without tab data sort last.
        var rarities = shop.GetUsedRarity(i_Type).OrderBy(r => tabs.TryGetValue(r, out var t) ? t.Order : int.MaxValue).ToArray();
        // With more rarities than tab objects, all tabs stay hidden and none is selected.
        if (rarities.Length > m_AllTabs.Length) return;
        for (var i = 0; i < rarities.Length; i++)
        {
            m_AllTabs[i].gameObject.SetActive(true);
            m_AllTabs[i].Initialize(rarities[i]);
            m_Tabs[rarities[i]] = m_AllTabs[i];
        }
        var selected = shop.GetSelectedItem(i_Type);
        if (selected is not null && m_Tabs.TryGetValue(selected.ItemRarity, out var first)) SelectTab(first);
    }

    public void SelectTab(ShopTab i_Tab)
    {
        if (ActiveTab == i_Tab) return;
        ActiveTab = i_Tab;
        // Tabs that are already inactive ignore an animated call, so only the previous one fades
        // out.
        foreach (var tab in m_Tabs.Values) tab.Deactivate(true);
        i_Tab.Activate(true);
        OnSelectionChanged(i_Tab);
    }

    void onNotificationChanged(ShopTab i_Tab)
    {
        // The changed tab reports before its own badge flips, so its new value comes from the tab itself.
        var any = i_Tab.IsShowNotification;
        foreach (var tab in m_Tabs.Values) any |= tab.IsShowNotification;
        OnUpdateNotification(ShopManager.IsInstanceNull ? eItemType.Skin : ShopManager.Instance.ActiveShop, any);
    }
}
