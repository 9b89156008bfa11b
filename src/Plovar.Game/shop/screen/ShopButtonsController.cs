/*
 * Decides which buttons of the shop's bar show and which can be tapped, and turns taps and watched
 * videos into draws, coins or progress on an item. The active tab, set by onTabChanged, and the
 * previewed item, set by onSelectItem, drive it. Idle and RV choose the visible buttons and then
 * call Refresh, which works out what is tappable from the balance and any running draw, and hides
 * the draw buttons when the tab has nothing left. Draws go through the screen's StartRandomUnlock,
 * while an item video is passed on by the OnUnlockSelectedItem event.
 */
using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// The bar under the grid: a video for coins or for a random unlock, a random unlock for coins,
/// and a video towards the previewed item. Which buttons show follows the tab and the selection.
/// </summary>
public sealed class ShopButtonsController : Behaviour
{
    public enum eState
    {
        Idle = 0,
        Cash = 1,
        RV = 2,
    }

    public const string Placement = "None";

    /// <summary>
    /// Both events start with an empty delegate, so they can be raised without a null check.
    /// </summary>
    public static event Action OnUnlockRandomItem = delegate { };
    public static event Action OnUnlockSelectedItem = delegate { };

    public GameObject? m_CoinSender;
    public ExtendedButton? m_LoseFocusButton;
    public ExtendedButton? m_RVCashButton;
    public ExtendedButton? m_RVUnlockRandomButton;
    public ExtendedButton? m_UnlockCashRandomButton;
    public ExtendedButton? m_RVUnlockButton;
    public Text? m_RVCashText;
    public Text? m_RandomSkinCostText;
    public Text? m_SkinCostText;
    /// <summary>The item-video button's caption: it counts the videos watched towards the previewed item.</summary>
    public Text? m_RVUnlockText;
    public ShopTab? m_ActiveShopTab;
    /// <summary>
    /// Outlives Idle, so a value here does not mean that an offer is open; onSelectItem checks
    /// m_State as well. Opening a shop clears it.
    /// </summary>
    public ItemData? m_PreviousSelectedItem;
    public eState m_State;
    /// <summary>The screen whose slots a random draw lands on: coins are taken only when it has one.</summary>
    public Screen_Shop? m_Screen;
    /// <summary>Shown when this tab has nothing to draw, so the empty bar says why.</summary>
    public GameObject? m_NothingToDraw;

    Action<ItemData>? m_OnSelect, m_OnClick, m_OnUnlock;
    Action<eItemType>? m_OnShopOpen;
    Action<ShopTab>? m_OnTab;
    Action? m_Idle, m_Pay, m_Refresh;
    Action? m_CashSuccess, m_RandomSuccess, m_ItemSuccess;
    Action<bool>? m_Ignore;
    Action? m_OnSent;
    /// <summary>
    /// Set while video coins are on their way. onSent clears it, and so does OnDisable, so a bar
    /// closed midway does not reopen as busy.
    /// </summary>
    bool m_IsSending;

    static ShopManager Shop => ShopManager.Instance;

    public void SetRefs()
    {
        var t = transform;
        m_CoinSender = t.FindDeep("Coin Sender")?.gameObject;
        m_LoseFocusButton = t.FindDeep("Lose Focus Button")?.GetComponent<ExtendedButton>();
        m_RVCashButton = t.FindDeep("RV Cash Button")?.GetComponent<ExtendedButton>();
        m_RVUnlockRandomButton = t.FindDeep("RV Unlock Random Button")?.GetComponent<ExtendedButton>();
        m_UnlockCashRandomButton = t.FindDeep("Unlock Cash Random Button")?.GetComponent<ExtendedButton>();
        m_RVUnlockButton = t.FindDeep("RV Unlock Button")?.GetComponent<ExtendedButton>();
        m_RVCashText = m_RVCashButton?.transform.FindDeep("Collectable Text")?.GetComponent<Text>();
        m_RandomSkinCostText = t.FindDeep("Random Skin Cost Text")?.GetComponent<Text>();
        m_SkinCostText = t.FindDeep("Skin Cost Text")?.GetComponent<Text>();
        m_RVUnlockText = m_RVUnlockButton?.transform.FindDeep("Text")?.GetComponent<Text>();
        m_Screen = GetComponentInParent<Screen_Shop>(true);
        m_NothingToDraw = t.FindDeep("Nothing To Draw")?.gameObject;
    }

    protected override void OnEnable()
    {
        ShopManager.OnSelectItem += m_OnSelect ??= onSelectItem;
        ShopManager.OnClickItem += m_OnClick ??= onClickItem;
        ShopManager.OnUnlockItem += m_OnUnlock ??= _ => Refresh();
        ShopManager.OnShopOpen += m_OnShopOpen ??= _ => m_PreviousSelectedItem = null;
        ShopTabController.OnSelectionChanged += m_OnTab ??= onTabChanged;
        m_State = eState.Idle;
        m_Ignore ??= _ => { };
        if (m_RVCashButton) RewardedButtons.Setup(m_RVCashButton!, Placement, m_Ignore, m_CashSuccess ??= onCashVideo, m_Refresh ??= Refresh);
        if (m_RVUnlockRandomButton) RewardedButtons.Setup(m_RVUnlockRandomButton!, Placement, m_Ignore, m_RandomSuccess ??= onRandomVideo, m_Refresh ??= Refresh);
        if (m_RVUnlockButton) RewardedButtons.Setup(m_RVUnlockButton!, Placement, m_Ignore, m_ItemSuccess ??= onItemVideo, m_Refresh ??= Refresh);
        if (m_UnlockCashRandomButton) m_UnlockCashRandomButton!.Setup(m_Pay ??= onPay);
        if (m_LoseFocusButton) m_LoseFocusButton!.Setup(m_Idle ??= Idle);
    }

    protected override void OnDisable()
    {
        ShopManager.OnSelectItem -= m_OnSelect;
        ShopManager.OnClickItem -= m_OnClick;
        ShopManager.OnUnlockItem -= m_OnUnlock;
        ShopManager.OnShopOpen -= m_OnShopOpen;
        ShopTabController.OnSelectionChanged -= m_OnTab;
        m_IsSending = false;
        foreach (var b in new[] { m_LoseFocusButton, m_RVCashButton, m_RVUnlockRandomButton, m_UnlockCashRandomButton, m_RVUnlockButton })
            if (b) b!.ResetState();
    }

    UniqueTabData? Tab => m_ActiveShopTab?.TabData;

    void onTabChanged(ShopTab i_Tab)
    {
        m_ActiveShopTab = i_Tab;
        var tab = Tab;
        var cash = tab?.CashPerRV ?? 0;
        if (m_RVCashText) m_RVCashText!.text = "+" + cash.ToString(CultureInfo.InvariantCulture);
        PlovarSDKSlim.Collectable.CoinRewardSenders.Set(m_CoinSender ? m_CoinSender!.transform : null, cash);
        if (m_RandomSkinCostText) m_RandomSkinCostText!.text = (tab?.RandomSkinCost ?? 0).ToString(CultureInfo.InvariantCulture);
        Idle();
        Refresh();
    }

    public void Idle()
    {
        // CashPerRV is 0 when the tab's video buys a random unlock, even if m_CashPerRV is 50, so
        // 0 picks the random button. No tab, or a coin amount of 0, leads to the same choice.
        var cash = Tab?.CashPerRV ?? 0;
        Show(m_RVCashButton, cash != 0);
        Show(m_RVUnlockRandomButton, cash == 0);
        Show(m_UnlockCashRandomButton, true);
        Show(m_RVUnlockButton, false);
        m_State = eState.Idle;
        if (!ShopManager.IsInstanceNull) Shop.ResetSelection();
        // Buttons shown again come back set up and tappable; what they may do now is the refresh's call.
        Refresh();
    }

    public void RV()
    {
        Show(m_RVCashButton, false);
        Show(m_RVUnlockRandomButton, false);
        Show(m_UnlockCashRandomButton, false);
        Show(m_RVUnlockButton, true);
        // Set before Refresh, because HideIfNothing keeps the nothing-to-draw message hidden in
        // this state.
        m_State = eState.RV;
        Refresh();
    }

    /// <summary>Nothing left to draw in this tab: the draw buttons go.</summary>
    public void HideIfNothing()
    {
        // This method hides draw buttons but never shows them; once hidden, they come back through
        // Idle.
        var any = AnyEligible();
        if (m_NothingToDraw is not null && m_NothingToDraw) m_NothingToDraw.SetActive(!any && m_State != eState.RV);
        if (any) return;
        Show(m_RVCashButton, false);
        Show(m_RVUnlockRandomButton, false);
        Show(m_UnlockCashRandomButton, false);
    }

    public void Refresh()
    {
        // Without a tab the price is int.MaxValue, and without a manager the balance is 0, so the
        // pay button stays off in both cases.
        var cost = Tab?.RandomSkinCost ?? int.MaxValue;
        var coins = ShopManager.IsInstanceNull ? 0 : Shop.CoinsAmount;
        // While a draw flashes or video coins are still flying, nothing more can be paid for.
        var busy = m_IsSending || (m_Screen is not null && m_Screen.IsDrawing);
        // The coin video is for a balance that falls short: at a price of 200, 150 coins allow the
        // video and block paying, while 200 coins do the reverse.
        SetInteractable(m_RVCashButton, !busy && coins < cost);
        SetInteractable(m_RVUnlockRandomButton, !busy);
        SetInteractable(m_RVUnlockButton, true);
        SetInteractable(m_UnlockCashRandomButton, !busy && coins >= cost);
        showWatched();
        HideIfNothing();
    }

    /// <summary>"WATCH 1/2": how far the previewed item is, so a second video is plainly wanted.</summary>
    void showWatched()
    {
        if (m_RVUnlockText is null || !m_RVUnlockText) return;
        var item = m_PreviousSelectedItem;
        // The count appears only for a locked item that needs more than one video; otherwise the
        // plain caption returns.
        m_RVUnlockText.text = item is { UnlockMethod: eItemUnlockMethod.WatchAD, IsUnlocked: false } && item.RequiredAdsToWatch > 1
            ? WatchCaption + " " + item.WatchedAds.ToString(CultureInfo.InvariantCulture) + "/" + item.RequiredAdsToWatch.ToString(CultureInfo.InvariantCulture)
            : WatchCaption;
    }

    /// <summary>The item-video button's caption; spaces keep it clear of the video icon.</summary>
    public const string WatchCaption = "   WATCH";

    /// <summary>
    /// Blocks the three draw buttons at once but leaves the item video button alone. The next
    /// Refresh works out again what may be tapped.
    /// </summary>
    public void Disable()
    {
        SetInteractable(m_RVCashButton, false);
        SetInteractable(m_RVUnlockRandomButton, false);
        SetInteractable(m_UnlockCashRandomButton, false);
        m_State = eState.Idle;
        HideIfNothing();
    }

    bool AnyEligible()
    {
        // No tab or no manager counts as nothing to draw, which makes HideIfNothing hide the draw
        // buttons.
        if (m_ActiveShopTab is null || ShopManager.IsInstanceNull) return false;
        foreach (var item in m_ActiveShopTab.Items)
            if (Shop.IsEligibleForRandom(item)) return true;
        return false;
    }

    void onSelectItem(ItemData i_Item)
    {
        if (m_ActiveShopTab is null) return;
        if (i_Item.IsUnlocked) Idle();
        else if (i_Item.UnlockMethod == eItemUnlockMethod.WatchAD)
        {
            // A second tap on the offered item closes the offer.
            var again = ReferenceEquals(i_Item, m_PreviousSelectedItem) && m_State == eState.RV;
            // Stored before RV(), whose Refresh writes this item's count on the button, but after
            // the comparison above, which needs the old value.
            m_PreviousSelectedItem = i_Item;
            if (again) Idle();
            else RV();
            return;
        }
        m_PreviousSelectedItem = i_Item;
    }

    void onClickItem(ItemData i_Item)
    {
        if (i_Item.IsUnlocked) return;
        var level = StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;
        // An item won by random draw, or one above the player's level, gets no video offer, so the
        // bar returns to its draw buttons. Without storage the level counts as 1.
        if (i_Item.UnlockMethod == eItemUnlockMethod.Random || i_Item.RequiredLevel > level) Idle();
    }

    void onPay()
    {
        var tab = Tab;
        if (tab is null || Shop.CoinsAmount < tab.RandomSkinCost) return;
        // Coins go only for a draw that lands on an item the player can see.
        if (m_Screen is null || !m_Screen.StartRandomUnlock(tab.RandomSkinCost)) return;
        // Reached only once the draw has started, so a refused one leaves the buttons as they
        // were.
        Disable();
        OnUnlockRandomItem();
    }

    internal void onRandomVideo()
    {
        // The video stands in for the price, so the draw costs 0 coins. If none can start, the bar
        // is only refreshed and no event is raised.
        if (m_Screen is null || !m_Screen.StartRandomUnlock(0)) { Refresh(); return; }
        Disable();
        OnUnlockRandomItem();
    }

    internal void onCashVideo()
    {
        Disable();
        // Set before Send, so that if the callback comes during the call itself, onSent still
        // leaves the flag false.
        m_IsSending = true;
        PlovarSDKSlim.Collectable.CoinRewardSenders.Send(m_CoinSender ? m_CoinSender!.transform : null, Tab?.CashPerRV ?? 0, m_OnSent ??= onSent);
    }

    void onSent()
    {
        m_IsSending = false;
        Refresh();
    }

    internal void onItemVideo()
    {
        Disable();
        OnUnlockSelectedItem();
        // Comes after the event, so the caption reads the item's count once the screen has handled
        // the video.
        Refresh();
    }

    static void Show(ExtendedButton? i_Button, bool i_Show)
    {
        if (i_Button) i_Button!.gameObject.SetActive(i_Show);
    }

    static void SetInteractable(ExtendedButton? i_Button, bool i_Value)
    {
        if (i_Button) i_Button!.SetInteractable(i_Value);
    }
}
