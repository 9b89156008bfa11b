/*
 * Exercises ShopManager on a running host: ownership, the worn item, previews, payment and level
 * rewards. Item state is kept in preferences under keys made from the item identifier, so tests
 * check both the objects and the stored values. Selecting and unlocking raise static events, which
 * each test detaches in a finally block. One test swaps in its own small shop through GameConfig,
 * while the others use the shop data the game ships with.
 */
using System.Text.Json.Nodes;
using PlovarSDKSlim;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Shop;

public sealed class ShopManagerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each one begins
    /// with a fresh host.
    /// </summary>
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    static ShopManager Shop => ShopManager.Instance;

    [Fact]
    public void On_a_fresh_store_the_first_item_of_each_shop_is_owned_and_worn_and_the_rest_are_locked()
    {
        foreach (var type in new[] { eItemType.Skin, eItemType.Weapon })
        {
            var items = Shop.GetItems(type);
            // The order matters: the key is absent until IsUnlocked is first read, and that read
            // stores the 1 checked below. Reading the property earlier would break this assertion.
            Assert.False(m_Host.Prefs.HasKey(StorageKeys.ShopItemUnlocked(items[0].Identifier)));
            Assert.True(items[0].IsUnlocked);
            Assert.Equal(1, m_Host.Prefs.GetInt(StorageKeys.ShopItemUnlocked(items[0].Identifier)));
            Assert.All(items.Skip(1), i => { Assert.False(i.IsUnlocked); Assert.Equal(0, i.WatchedAds); });
            Assert.Same(items[0], Shop.GetSelectedItem(type));
            Assert.True(items[0].IsSelected);
        }
    }

    [Fact]
    public void Watching_videos_counts_towards_the_required_number_and_keeps_counting_past_it()
    {
        var item = Shop.GetItems(eItemType.Skin)[1];
        item.RequiredAdsToWatch = 3;
        // The calls happen lazily while Assert.Equal walks the sequence, so WatchedAds may be read
        // only afterwards. With 3 required, the third call returns true and the fourth still does.
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(_ => item.OnAdWatched()));
        Assert.Equal(4, item.WatchedAds);
    }

    [Fact]
    public void Unlocking_raises_unlock_before_select_and_stores_the_item_as_worn()
    {
        var item = Shop.GetItems(eItemType.Weapon)[2];
        var log = new List<string>();
        void onUnlock(ItemData i) => log.Add("unlock " + i.Name);
        void onSelect(ItemData i) => log.Add("select " + i.Name);
        // These events are static and would keep calling the local handlers after the test, so
        // they are removed even when unlocking throws.
        ShopManager.OnUnlockItem += onUnlock;
        ShopManager.OnSelectItem += onSelect;
        try { Shop.UnlockItem(item); }
        finally { ShopManager.OnUnlockItem -= onUnlock; ShopManager.OnSelectItem -= onSelect; }

        Assert.Equal(["unlock " + item.Name, "select " + item.Name], log);
        Assert.True(item.IsUnlocked);
        Assert.Same(item, Shop.GetSelectedItem(eItemType.Weapon));
    }

    [Fact]
    public void A_preview_is_shown_but_not_stored_and_resetting_it_shows_the_worn_item_again()
    {
        var worn = Shop.GetSelectedItem(eItemType.Skin)!;
        var preview = Shop.GetItems(eItemType.Skin)[3];
        var shown = new List<ItemData>();
        void onSelect(ItemData i) => shown.Add(i);
        ShopManager.OnSelectItem += onSelect;
        try
        {
            // The second argument asks for a preview: listeners are told to show the item, but the
            // stored selection stays as it was.
            Shop.SelectItem(preview, true);
            Assert.True(Shop.IsPossibleElementSelected);
            Assert.Same(worn, Shop.GetSelectedItem(eItemType.Skin));
            Shop.ResetSelection();
            // The second reset finds no preview and must raise nothing, which is why the list
            // below ends after two entries.
            Shop.ResetSelection();
        }
        finally { ShopManager.OnSelectItem -= onSelect; }
        Assert.Equal([preview, worn], shown);
        Assert.False(Shop.IsPossibleElementSelected);
    }

    [Fact]
    public void Paying_takes_the_price_and_owns_the_item_in_the_same_save_or_changes_nothing_when_short()
    {
        var item = Shop.GetItems(eItemType.Skin)[1];
        m_Host.Storage.CoinsAmount = 150;
        m_Host.Step();

        // A price of 200 against 150 coins is refused with balance and ownership untouched. The
        // later price of 120 is covered and leaves 30.
        Assert.False(Shop.PayForItem(item, 200));
        Assert.Equal(150, m_Host.Storage.CoinsAmount);
        Assert.False(item.IsUnlocked);

        Assert.True(Shop.PayForItem(item, 120));
        // One step writes the preferences, so the unlock key can be looked for in the file.
        m_Host.Step();
        var saved = JsonNode.Parse(File.ReadAllText(m_Host.PrefsPath))!.ToJsonString();
        Assert.Contains($"\"{StorageKeys.ShopItemUnlocked(item.Identifier)}\":1", saved);
        Assert.Equal(30, m_Host.Storage.CoinsAmount);
    }

    // Items A, B, C with required levels 5, 10, 10, in that order.
    [Theory]
    [InlineData(7, "B", "A")]
    [InlineData(6, "A", null)]
    [InlineData(12, null, "B")]
    public void The_level_reward_is_the_nearest_item_ahead_and_the_previous_one_the_nearest_behind(int currentLevel, string? next, string? previous)
    {
        var shops = new ShopsData();
        shops.ShopData[eItemType.Skin] = new ShopData
        {
            m_Items = [new ItemData { Name = "A", RequiredLevel = 5 }, new ItemData { Name = "B", RequiredLevel = 10 }, new ItemData { Name = "C", RequiredLevel = 10 }],
        };
        // OnLoaded has to run before the shops are put to use, since it completes the items'
        // derived data.
        shops.OnLoaded();
        GameConfig.Instance.Shop!.Shops = shops;
        // An item still counts as ahead one level past its requirement: at level 6, A with 5 is
        // next, and at level 7 it becomes the previous one. B and C tie at 10, and the earlier in
        // the list wins in both directions.
        m_Host.Storage.CurrentLevel = currentLevel;

        Assert.Equal(next, Shop.GetCurrentItemToFill()?.Name);
        Assert.Equal(previous, Shop.GetPreviousItemToFill()?.Name);
    }

    [Fact]
    public void The_shipped_shops_offer_rewards_over_the_first_thirty_levels_in_every_rarity_and_both_unlock_ways()
    {
        foreach (var type in new[] { eItemType.Skin, eItemType.Weapon })
        {
            var items = Shop.GetItems(type);
            Assert.Equal([eItemRarity.Common, eItemRarity.Rare, eItemRarity.Epic], Shop.GetUsedRarity(type));
            Assert.Contains(items, i => i.UnlockMethod == eItemUnlockMethod.WatchAD);
            // Index 0 is left out because the first item is owned from the start and can never be
            // drawn.
            Assert.Contains(items, i => i.UnlockMethod == eItemUnlockMethod.Random && i.Index > 0);
            // The highest requirement has to lie from 21 to 30, so the rewards reach far into the
            // first thirty levels without going past them.
            Assert.True(items.Max(i => i.RequiredLevel) is > 20 and <= 30);
        }
        for (var level = 2; level <= 30; level++)
        {
            m_Host.Storage.CurrentLevel = level;
            Assert.NotNull(Shop.GetCurrentItemToFill());
        }
    }
}
