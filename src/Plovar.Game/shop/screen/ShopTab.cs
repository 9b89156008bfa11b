/*
 * Runs one rarity tab of the open shop. Initialize binds the rarity and its items, Activate and
 * Deactivate repaint the tab, and updateNotificationState decides the badge. A click only raises
 * OnSelect; ShopTabController answers by deactivating its tabs and activating the chosen one.
 * While enabled, the tab also listens for coin changes, unlocks and random draws.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Shop;

/// <summary>One rarity tab: its caption and panel colour in and out, and a badge when a draw here is affordable.</summary>
public sealed class ShopTab : Behaviour
{
    /// <summary>
    /// Static, so a listener hears every tab and tells them apart by the argument. The empty
    /// handler lets it be raised without a null check.
    /// </summary>
    public static event Action<ShopTab> OnSelect = delegate { };
    public static event Action<ShopTab> OnNotificationStateChanged = delegate { };

    public Text? m_TabText;
    public Image? m_TabPanel;
    public ExtendedButton? m_TabButton;
    public GameObject? m_Notification;
    public bool IsShowNotification;
    /// <summary>
    /// A snapshot in display order, taken by Initialize; the badge test looks only at these items.
    /// </summary>
    public ItemData[] Items = [];
    public bool IsActive;
    public eItemRarity TabRarity;

    /// <summary>
    /// Handlers are kept in fields because OnDisable must remove the very instances OnEnable added.
    /// </summary>
    Action? m_OnClick;
    StorageManagerBase.CoinsAmountChanged? m_OnCoins;
    Action<ItemData>? m_OnUnlock;
    Action? m_OnUnlockRandom;

    /// <summary>
    /// Looked up in the active shop on each read, so it follows a change of shop and is null when
    /// that shop has no tab for this rarity.
    /// </summary>
    public UniqueTabData? TabData => ActiveTabs?.Tabs.GetValueOrDefault(TabRarity);

    static AnimateTabParameters? Animation => ActiveTabs?.TabAnimationData;

    /// <summary>The tabs of the shop on show, or none without a shop.</summary>
    static TabData? ActiveTabs =>
        ShopManager.IsInstanceNull || !ShopManager.Instance.IsShopItemExist(ShopManager.Instance.ActiveShop) ? null
        : ShopManager.Instance.GetShopData(ShopManager.Instance.ActiveShop).ShopTabData;

    public void SetRefs()
    {
        m_TabText = GetComponentInChildren<Text>(true);
        m_TabPanel = GetComponent<Image>();
        m_TabButton = GetComponent<ExtendedButton>();
        m_Notification = transform.FindDeep("Notification")?.gameObject;
    }

    protected override void OnEnable()
    {
        if (m_TabButton) m_TabButton!.Setup(m_OnClick ??= () => OnSelect(this));
        // Creates the delegate that the next line reuses, so this assignment must stay first.
        StorageManager.OnCoinsAmountChanged += m_OnCoins ??= _ => updateNotificationState();
        StorageManagerBase.OnCoinsAmountChanged += m_OnCoins;
        ShopManager.OnUnlockItem += m_OnUnlock ??= onUnlockItem;
        ShopButtonsController.OnUnlockRandomItem += m_OnUnlockRandom ??= () => { if (m_TabButton) m_TabButton!.SetInteractable(false); };
    }

    protected override void OnDisable()
    {
        StorageManager.OnCoinsAmountChanged -= m_OnCoins;
        StorageManagerBase.OnCoinsAmountChanged -= m_OnCoins;
        ShopManager.OnUnlockItem -= m_OnUnlock;
        ShopButtonsController.OnUnlockRandomItem -= m_OnUnlockRandom;
    }

    // A draw holds the tabs off; the unlock that ends it gives them back.
    void onUnlockItem(ItemData i_Item)
    {
        updateNotificationState();
        if (m_TabButton) m_TabButton!.SetInteractable(true);
    }

    /// <summary>
    /// Needs a live ShopManager. The rarity is set first because TabData depends on it, and Items
    /// before the badge update that reads them.
    /// </summary>
    public void Initialize(eItemRarity i_Rarity)
    {
        TabRarity = i_Rarity;
        if (m_TabText && TabData is { } tab) m_TabText!.text = tab.Label.ToUpperInvariant();
        Items = ShopManager.Instance.GetCurrentItemsByRarity(i_Rarity).OrderBy(i => i.Order).ToArray();
        IsActive = true;
        // An unanimated call passes the guard, paints the resting colours at once and clears
        // IsActive, so a later animated Activate takes effect.
        Deactivate(false);
        updateNotificationState();
        if (m_TabButton) m_TabButton!.SetInteractable(true);
    }

    /// <summary>
    /// An animated call on an active tab does nothing, while an unanimated one always repaints.
    /// IsActive is set even when there is no tab data to paint with.
    /// </summary>
    public void Activate(bool i_IsAnimate)
    {
        if (IsActive && i_IsAnimate) return;
        IsActive = true;
        if (TabData is not { } tab) return;
        paint(tab.Colors.TextActiveColor, tab.Colors.PanelActiveColor, i_IsAnimate ? Animation?.ActivateColor : null);
        // The enlargement, 6% in width and height, is immediate even when the colours fade.
        if (m_TabButton) m_TabButton!.transform.localScale = new System.Numerics.Vector3(1.06f, 1.06f, 1f);
    }

    /// <summary>
    /// SelectTab calls this on all its tabs; the guard keeps those already inactive from restarting
    /// their fade.
    /// </summary>
    public void Deactivate(bool i_IsAnimate)
    {
        if (!IsActive && i_IsAnimate) return;
        IsActive = false;
        if (TabData is not { } tab) return;
        paint(tab.Colors.TextInactiveColor, tab.Colors.PanelInactiveColor, i_IsAnimate ? Animation?.DeactivateColor : null);
        if (m_TabButton) m_TabButton!.transform.localScale = System.Numerics.Vector3.One;
    }

    void paint(Color i_Text, Color i_Panel, TweenParameters? i_Tween)
    {
        // No tween parameters means an instant change. Running tweens are killed here too, or they
        // would go on overwriting the new colour.
        if (i_Tween is null)
        {
            if (m_TabText) { Tween.Kill(m_TabText!); m_TabText!.color = i_Text; }
            if (m_TabPanel) { Tween.Kill(m_TabPanel!); m_TabPanel!.color = i_Panel; }
            return;
        }
        if (m_TabText) { Tween.Kill(m_TabText!); m_TabText!.TweenColor(i_Text, i_Tween.Duration).SetEase(i_Tween.Ease).SetUpdate(true); }
        if (m_TabPanel) { Tween.Kill(m_TabPanel!); m_TabPanel!.TweenColor(i_Panel, i_Tween.Duration).SetEase(i_Tween.Ease).SetUpdate(true); }
    }

    /// <summary>The badge shows when something here can be drawn and the balance pays for it.</summary>
    public void updateNotificationState()
    {
        if (ShopManager.IsInstanceNull || TabData is not { } tab) return;
        var shop = ShopManager.Instance;
        // The balance may equal the cost: at a cost of 250, 249 coins hide the badge and 250 show
        // it, given an eligible item.
        var show = Items.Any(shop.IsEligibleForRandom) && shop.CoinsAmount >= tab.RandomSkinCost;
        var visible = m_Notification is not null && m_Notification && m_Notification.activeSelf;
        IsShowNotification = show;
        // IsShowNotification is set before this because ShopTabController reads it while handling
        // the event. Comparing with the badge on screen keeps unchanged results quiet.
        if (show != visible) OnNotificationStateChanged(this);
        if (m_Notification is not null && m_Notification) m_Notification.SetActive(show);
    }
}
