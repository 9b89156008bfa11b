/*
 * Runs the shop's slots and its random draw. A tab change refills the slots, and the manager's
 * select and unlock events are mapped back to the slot showing the item. StartRandomUnlock plans a
 * sequence of slots, pays for the item in the last one and starts a coroutine that highlights them
 * in turn. finishDraw then settles the draw, whether the coroutine ran to its end or the screen
 * was disabled midway. The draw's state lives in m_Draw and m_UnlockSequenceList, and no second
 * draw starts while m_Draw is set.
 */
using System.Collections;
using Plovar.Engine;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// One shop as rarity tabs over a grid of slots with the button bar below. A random unlock
/// flashes through the eligible slots before it lands on one.
/// </summary>
public sealed class Screen_Shop : MenuScreenBase
{
    public const string CloseButtonName = "CloseButton";

    public ShopItem[] m_ShopItems = [];
    public ExtendedButton? m_CloseButton;
    public List<ShopItem> m_UnlockSequenceList = new();
    public ShopItem? m_SelectedItem;

    Action? m_OnClose;
    Action<ItemData>? m_OnSelect, m_OnUnlock;
    Action? m_OnUnlockSelected;
    Action<ShopTab>? m_OnTab;
    Coroutine? m_Draw;
    readonly List<ShopItem> m_Shuffle = new();

    static ShopSettings Settings => GameConfig.Instance?.Shop?.ShopSettings ?? s_Defaults;
    static readonly ShopSettings s_Defaults = new();

    /// <summary>True while a random draw is flashing through the slots.</summary>
    public bool IsDrawing => m_Draw is not null;

    public override void SetRefs()
    {
        base.SetRefs();
        m_ShopItems = GetComponentsInChildren<ShopItem>(true);
        m_CloseButton = transform.FindDeep(CloseButtonName)?.GetComponent<ExtendedButton>();
    }

    protected override void OnEnable()
    {
        if (m_CloseButton) m_CloseButton!.Setup(m_OnClose ??= closeShop);
        // Each handler is created once and kept in its field, so OnDisable can remove it and
        // reopening creates no new one.
        ShopManager.OnSelectItem += m_OnSelect ??= onItemSelect;
        ShopManager.OnUnlockItem += m_OnUnlock ??= onItemUnlock;
        ShopButtonsController.OnUnlockSelectedItem += m_OnUnlockSelected ??= unlockSelectedItem;
        ShopTabController.OnSelectionChanged += m_OnTab ??= onTabSelectionChanged;
    }

    protected override void OnDisable()
    {
        ShopManager.OnSelectItem -= m_OnSelect;
        ShopManager.OnUnlockItem -= m_OnUnlock;
        ShopButtonsController.OnUnlockSelectedItem -= m_OnUnlockSelected;
        ShopTabController.OnSelectionChanged -= m_OnTab;
        // A draw cut short is already paid for, so it is settled here without the remaining
        // highlights. The handlers above are gone by now, so finishDraw itself has to make the
        // close button usable again.
        if (m_Draw is not null) finishDraw();
        // A preview ends with the shop: the stands go back to what is worn.
        if (!ShopManager.IsInstanceNull) ShopManager.Instance.ResetSelection();
    }

    void closeShop()
    {
        if (ShopManager.IsInstanceNull) Close();
        else ShopManager.Instance.CloseShop(ShopManager.Instance.ActiveShop);
    }

    void onTabSelectionChanged(ShopTab i_Tab)
    {
        // Slots beyond the tab's items are given null: with 6 slots and 4 items, slots 4 and 5 are
        // empty. Items beyond the last slot are not shown.
        for (var i = 0; i < m_ShopItems.Length; i++)
            m_ShopItems[i].Initialize(i < i_Tab.Items.Length ? i_Tab.Items[i] : null, i);
    }

    void onItemSelect(ItemData i_Item)
    {
        m_SelectedItem?.Deselect();
        m_SelectedItem = null;
        foreach (var slot in m_ShopItems)
        {
            // Only an active slot can match, so an item from a tab that is not on show leaves
            // nothing selected.
            if (slot.Item?.Name != i_Item.Name || !slot.gameObject.activeSelf) continue;
            m_SelectedItem = slot;
            slot.Select(false, true);
            break;
        }
    }

    void onItemUnlock(ItemData i_Item)
    {
        foreach (var slot in m_ShopItems)
        {
            if (slot.Item is null || slot.Item.Index != i_Item.Index || slot.Item.ItemType != i_Item.ItemType) continue;
            slot.UpdateState();
            break;
        }
        if (m_CloseButton) m_CloseButton!.SetInteractable(true);
    }

    void unlockSelectedItem()
    {
        var item = m_SelectedItem?.Item;
        if (m_SelectedItem is null || item is null || ShopManager.IsInstanceNull) return;
        // True from OnAdWatched unlocks the item now; false keeps its slot selected for the next
        // video.
        if (item.OnAdWatched()) ShopManager.Instance.UnlockItem(item);
        else
        {
            m_SelectedItem.UpdateState();
            m_SelectedItem.Select(true, true);
        }
    }

    /// <summary>
    /// Plans a random draw over the shown slots and, when it lands on an item, pays
    /// <paramref name="i_Price"/> and owns the item at once before the highlights play. With no
    /// item to land on nothing is paid and false comes back.
    /// </summary>
    public bool StartRandomUnlock(int i_Price)
    {
        if (m_Draw is not null || ShopManager.IsInstanceNull) return false;
        var shop = ShopManager.Instance;
        buildSequence(shop);
        if (m_UnlockSequenceList.Count == 0) return false;
        // The last planned slot holds the prize, so the sequence must exist before anything is
        // paid.
        var target = m_UnlockSequenceList[^1].Item!;
        if (!shop.PayForItem(target, i_Price)) { m_UnlockSequenceList.Clear(); return false; }

        foreach (var slot in m_ShopItems) slot.SetClickDisabled(true);
        if (m_CloseButton) m_CloseButton!.SetInteractable(false);
        m_Draw = StartCoroutine(playDraw());
        return true;
    }

    /// <summary>
    /// Each step reshuffles the slots and takes the first active, eligible one that differs from
    /// the step before, so no slot flashes twice running. With one eligible slot, the second step
    /// finds none and the list ends at length 1, which still gives a prize.
    /// </summary>
    void buildSequence(ShopManager i_Shop)
    {
        m_UnlockSequenceList.Clear();
        ShopItem? previous = null;
        var length = Settings.RandomUnlock.SequenceLength;
        for (var n = 0; n < length; n++)
        {
            m_Shuffle.Clear();
            foreach (var slot in m_ShopItems) m_Shuffle.Add(slot);
            Rng.source.Shuffle(m_Shuffle);
            ShopItem? next = null;
            foreach (var slot in m_Shuffle)
            {
                if (slot == previous || !slot.gameObject.activeSelf || slot.Item is null || !i_Shop.IsEligibleForRandom(slot.Item)) continue;
                next = slot;
                break;
            }
            if (next is null) break;
            m_UnlockSequenceList.Add(next);
            previous = next;
        }
    }

    IEnumerator playDraw()
    {
        var settings = Settings;
        for (var i = 0; i < m_UnlockSequenceList.Count; i++)
        {
            var slot = m_UnlockSequenceList[i];
            slot.Select(true, true);
            slot.Punch(settings.Tweens.PunchOnUnlockSelect);
            GameSounds.Play(eGameSound.DrawTick);
            yield return new WaitForSecondsRealtime(settings.RandomUnlock.Delay.Evaluate(i));
            slot.Deselect();
        }
        finishDraw();
    }

    void finishDraw()
    {
        // Cleared before UnlockItem below, so a listener that refreshes during the unlock already
        // sees IsDrawing as false.
        m_Draw = null;
        if (m_UnlockSequenceList.Count == 0) return;
        var last = m_UnlockSequenceList[^1];
        m_UnlockSequenceList.Clear();
        foreach (var slot in m_ShopItems) slot.SetClickDisabled(false);
        if (last.Item is { } item && !ShopManager.IsInstanceNull) ShopManager.Instance.UnlockItem(item);
        last.Punch(Settings.Tweens.PunchOnUnlock);
        GameSounds.Play(eGameSound.DrawLanding);
        if (m_CloseButton) m_CloseButton!.SetInteractable(true);
    }
}
