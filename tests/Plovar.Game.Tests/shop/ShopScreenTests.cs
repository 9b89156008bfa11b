/*
 * Drives the shop screen as a player would, by clicking buttons and slots and stepping frames, and
 * then checks coins, ownership and what is visible. UseShop installs a small skin shop and must
 * run before Open, which opens the screen and waits for it to settle. The button bar, the tabs and
 * the screen are looked up in the scene and all act on the shared ShopManager. Draws and closing
 * take time, so those tests step the host before reading the result.
 */
using PlovarSDKSlim;
using Plovar.Engine;

using PlovarSDKSlim.MenuManagerV1;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Shop;

public sealed class ShopScreenTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    static ShopManager Shop => ShopManager.Instance;
    /// <summary>
    /// The lookup includes inactive objects, as the screen can be hidden when a test asks for it.
    /// </summary>
    Screen_Shop Screen => m_Host.Scene.FindObjectOfType<Screen_Shop>(includeInactive: true)!;
    ShopButtonsController Bar => m_Host.Scene.FindObjectOfType<ShopButtonsController>(includeInactive: true)!;
    ShopTabController Tabs => m_Host.Scene.FindObjectOfType<ShopTabController>(includeInactive: true)!;

    /// <summary>A skin shop of one tab: the owned first item, then <paramref name="i_More"/> draw items, at level 1.</summary>
    void UseShop(int i_Price, params ItemData[] i_More)
    {
        var shops = new ShopsData();
        // With IsRvUnlockRandom off, the tab's video pays 50 coins instead of offering a random
        // item, so it is the cash button that appears.
        shops.ShopData[eItemType.Skin] = new ShopData
        {
            m_Items = [new ItemData { Name = "Classic" }, .. i_More],
            m_ShopTabData = new TabData { Tabs = { [eItemRarity.Common] = new UniqueTabData { RandomSkinCost = i_Price, IsRvUnlockRandom = false, m_CashPerRV = 50 } } },
        };
        shops.OnLoaded();
        GameConfig.Instance.Shop!.Shops = shops;
    }

    void Open()
    {
        Shop.OpenShop(eItemType.Skin);
        // Opening takes several frames, and the assertions should see the finished screen.
        m_Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Relies on the ItemData defaults, which make an item eligible for the draw at level 1.
    /// </summary>
    static ItemData Draw(string i_Name) => new() { Name = i_Name };

    /// <summary>
    /// A balance equal to the price is enough: at 200 the coin draw is open and the video is not.
    /// At 150 it is the other way round.
    /// </summary>
    [Theory]
    [InlineData(150, false, true)]
    [InlineData(200, true, false)]
    public void The_coin_draw_needs_the_price_and_the_cash_video_is_offered_only_below_it(int i_Balance, bool i_Pay, bool i_CashVideo)
    {
        UseShop(200, Draw("A"), Draw("B"));
        m_Host.Storage.CoinsAmount = i_Balance;
        Open();

        Assert.True(m_Host.Menus.IsScreenOpened(ShopManager.ShopScreenName));
        Assert.Equal(i_Pay, Bar.m_UnlockCashRandomButton!.interactable);
        // A video button asked to be interactable follows the video's availability from then on.
        Assert.Equal(i_CashVideo, ((ExtendedButton_RV)Bar.m_RVCashButton!).m_IsAutoInteractivityEventSetup);
        // The cash video button stays visible in both cases. Only its interactivity depends on the
        // balance.
        Assert.True(Bar.m_RVCashButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_tab_with_nothing_left_to_draw_hides_the_draw_buttons()
    {
        UseShop(200, Draw("A"));
        // The first item is owned anyway, so owning this one leaves the tab without a candidate.
        Shop.GetItems(eItemType.Skin)[1].UnlockItem();
        Open();

        Assert.False(Bar.m_UnlockCashRandomButton!.gameObject.activeSelf);
        Assert.False(Bar.m_RVCashButton!.gameObject.activeSelf);
        Assert.False(Bar.m_RVUnlockRandomButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_draw_with_one_eligible_item_pays_once_highlights_it_and_then_owns_and_wears_it()
    {
        UseShop(200, Draw("A"));
        m_Host.Storage.CoinsAmount = 500;
        Open();
        var target = Shop.GetItems(eItemType.Skin)[1];

        Bar.m_UnlockCashRandomButton!.onClick.Invoke();
        // The price is taken and the item owned at the moment of the click, before the highlight
        // sequence runs. It is worn only when the sequence ends, and closing is blocked until
        // then.
        Assert.Equal(300, m_Host.Storage.CoinsAmount);
        Assert.True(target.IsUnlocked);
        Assert.Single(Screen.m_UnlockSequenceList);
        Assert.True(Screen.IsDrawing);
        Assert.False(Screen.m_CloseButton!.interactable);

        m_Host.StepUntil(() => !Screen.IsDrawing, 300, "the draw");
        Assert.Same(target, Shop.GetSelectedItem(eItemType.Skin));
        Assert.Equal(300, m_Host.Storage.CoinsAmount);
        Assert.True(Screen.m_CloseButton.interactable);
        // Slot clicks are disabled during a draw, and each slot has to get them back.
        Assert.All(Screen.m_ShopItems, s => Assert.False(s.m_isClickDisabled));
    }

    [Fact]
    public void A_paid_draw_that_could_only_land_beyond_the_shown_slots_keeps_the_coins_and_changes_nothing()
    {
        // Together with Classic this makes one item more than there are slots. Unlocking the first
        // SlotCount items leaves just the last one, which has no slot to highlight.
        var items = Enumerable.Range(0, Screen_ShopLayout.SlotCount).Select(i => Draw("S" + i)).ToArray();
        UseShop(200, items);
        // Everything shown is owned; the one eligible item sits past the last slot.
        foreach (var item in Shop.GetItems(eItemType.Skin).Take(Screen_ShopLayout.SlotCount)) item.UnlockItem();
        m_Host.Storage.CoinsAmount = 500;
        Open();
        // The button looks at price and eligibility only, so it is open although the draw cannot
        // land. The click itself has to find that out before any coins are taken.
        Assert.True(Bar.m_UnlockCashRandomButton!.interactable);

        Bar.m_UnlockCashRandomButton.onClick.Invoke();
        m_Host.Step(30);

        Assert.Equal(500, m_Host.Storage.CoinsAmount);
        Assert.False(Shop.GetItems(eItemType.Skin)[^1].IsUnlocked);
        Assert.False(Screen.IsDrawing);
        Assert.True(Bar.m_UnlockCashRandomButton.interactable);
    }

    [Fact]
    public void A_video_item_needing_two_videos_stays_previewed_after_one_and_is_owned_and_worn_after_two()
    {
        UseShop(200, new ItemData { Name = "V", UnlockMethod = eItemUnlockMethod.WatchAD, RequiredAdsToWatch = 2, RequiredLevel = 1 });
        m_Host.Storage.CurrentLevel = 2;
        Open();
        var slot = Screen.m_ShopItems[1];
        // Clicking a locked video item previews it and switches the bar to its video state,
        // without storing a selection.
        slot.m_Button!.onClick.Invoke();
        Assert.True(Shop.IsPossibleElementSelected);
        Assert.Equal(ShopButtonsController.eState.RV, Bar.m_State);
        Assert.True(Bar.m_RVUnlockButton!.gameObject.activeSelf);

        // Calls the handler of a finished video directly. The first call moves the counter to 1/2
        // and keeps the preview, and the second unlocks the item, wears it and ends the preview.
        Bar.onItemVideo();
        Assert.Equal("1/2", slot.m_WatchedAdsText!.text);
        Assert.False(slot.Item!.IsUnlocked);
        Assert.True(slot.m_FramePossibleSelectedImage!.gameObject.activeSelf);

        Bar.onItemVideo();
        Assert.True(slot.Item.IsUnlocked);
        Assert.Same(slot.Item, Shop.GetSelectedItem(eItemType.Skin));
        Assert.False(Shop.IsPossibleElementSelected);
    }

    [Fact]
    public void A_draw_item_at_exactly_the_current_level_shows_its_level_badge_closed_yet_can_be_drawn()
    {
        // Requirement and current level are both 3. The slot still shows the item as closed, while
        // the draw already accepts it, so the two checks treat equality differently.
        UseShop(100, new ItemData { Name = "L", RequiredLevel = 3 });
        m_Host.Storage.CurrentLevel = 3;
        m_Host.Storage.CoinsAmount = 100;
        Open();
        var slot = Screen.m_ShopItems[1];

        Assert.True(slot.m_RequiredLevelRoot!.activeSelf);
        Assert.True(slot.m_ClosedImageSilhouette!.gameObject.activeSelf);
        Assert.False(slot.m_OpenedImage!.gameObject.activeSelf);
        Assert.True(Shop.IsEligibleForRandom(slot.Item!));
    }

    [Fact]
    public void Tapping_the_worn_item_closes_the_shop_but_not_while_a_preview_is_shown()
    {
        UseShop(200, new ItemData { Name = "V", UnlockMethod = eItemUnlockMethod.WatchAD, RequiredAdsToWatch = 3 });
        m_Host.Storage.CurrentLevel = 2;
        Open();
        var worn = Screen.m_ShopItems[0];
        var video = Screen.m_ShopItems[1];

        video.m_Button!.onClick.Invoke();
        // The first tap on the worn item only ends the preview. The shop closes on the second tap,
        // when no preview is left.
        worn.m_Button!.onClick.Invoke();
        m_Host.StepSeconds(0.5f);
        Assert.True(m_Host.Menus.IsScreenOpened(ShopManager.ShopScreenName));

        worn.m_Button.onClick.Invoke();
        m_Host.StepSeconds(0.5f);
        Assert.False(m_Host.Menus.IsScreenOpened(ShopManager.ShopScreenName));
    }

    [Fact]
    public void The_tabs_follow_the_shop_rarities_and_open_on_the_worn_items_tab()
    {
        // Unlocking also puts the item on, so a Rare item is worn before the screen opens and
        // decides the starting tab. This test uses the shipped shop, which has all three rarities.
        Shop.UnlockItem(Shop.GetItemsByRarity(eItemType.Skin, eItemRarity.Rare)[0]);
        Open();

        Assert.Equal([eItemRarity.Common, eItemRarity.Rare, eItemRarity.Epic], Tabs.m_Tabs.Keys);
        Assert.Equal(eItemRarity.Rare, Tabs.ActiveTab!.TabRarity);
        // Slots beyond the active tab's items must be switched off, so the number of active slots
        // equals the number of items.
        Assert.Equal(Tabs.ActiveTab.Items.Length, Screen.m_ShopItems.Count(s => s.gameObject.activeSelf));
    }
}
