/*
 * Tests the shop data model without running a game: grouping and numbering of items, generated
 * names, the cash paid for a video, and validation while parsing JSON. Items get their Index
 * within the shop and their Order within a rarity from onItemsChanged, and parsed shops finish
 * their setup in OnLoaded. The damaged files are made by replacing one fragment of a good JSON
 * text.
 */
using Plovar.Engine;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Shop;

public sealed class ShopDataTests
{
    static ItemData Item(string name, eItemRarity rarity) => new() { Name = name, ItemRarity = rarity };

    [Fact]
    public void Items_group_by_rarity_in_order_of_first_appearance_and_number_within_their_group()
    {
        // The rarities run Rare, Common, Rare, Epic. Item c is the second Rare and gets Order 1,
        // while its Index stays 2, its place in the whole list.
        var shop = new ShopData { m_Items = [Item("a", eItemRarity.Rare), Item("b", eItemRarity.Common), Item("c", eItemRarity.Rare), Item("d", eItemRarity.Epic)] };
        shop.SetShopType(eItemType.Weapon);
        shop.onItemsChanged();

        Assert.Equal([eItemRarity.Rare, eItemRarity.Common, eItemRarity.Epic], shop.UsedRarity);
        Assert.Equal([0, 0, 1, 0], shop.Items.Select(i => i.Order));
        Assert.Equal([0, 1, 2, 3], shop.Items.Select(i => i.Index));
        Assert.All(shop.Items, i => Assert.Equal(eItemType.Weapon, i.ItemType));
        Assert.Equal(["a", "c"], shop.GetItemsByRarity(eItemRarity.Rare).Select(i => i.Name));
    }

    [Fact]
    public void Auto_names_follow_type_rarity_and_place_and_sorting_keeps_order_within_a_rarity()
    {
        // The number in a generated name is the place within the rarity, so the Epic item is
        // Skin_Epic_0 and the Common ones count from 0 again.
        var shop = new ShopData { m_Items = [Item("", eItemRarity.Epic), Item("", eItemRarity.Common), Item("", eItemRarity.Common), Item("", eItemRarity.Common)] };
        shop.SetShopType(eItemType.Skin);
        shop.AutoFillNames();
        Assert.Equal(["Skin_Epic_0", "Skin_Common_0", "Skin_Common_1", "Skin_Common_2"], shop.Items.Select(i => i.Name));

        // Sorting moves Epic from first to last and renumbers Index to match. The three Common
        // items must keep their relative order, so the sort has to be stable.
        shop.SortByRarity();
        Assert.Equal(["Skin_Common_0", "Skin_Common_1", "Skin_Common_2", "Skin_Epic_0"], shop.Items.Select(i => i.Name));
        Assert.Equal([0, 1, 2, 3], shop.Items.Select(i => i.Index));
    }

    /// <summary>
    /// The configured 75 is ignored when the tab offers a random unlock, as a video then pays with
    /// an item instead of cash.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 75)]
    public void A_tab_pays_cash_for_a_video_only_when_it_does_not_offer_a_random_unlock(bool rvUnlockRandom, int expected)
    {
        var tab = new UniqueTabData { IsRvUnlockRandom = rvUnlockRandom, m_CashPerRV = 75 };
        Assert.Equal(expected, tab.CashPerRV);
    }

    /// <summary>
    /// Each fragment that a test replaces must occur exactly once in this text, which the test
    /// checks before damaging it.
    /// </summary>
    const string GoodShop = """
        { "ShopData": { "Skin": { "Items": [ { "Name": "A", "ItemRarity": "Common" }, { "Name": "B", "ItemRarity": "Rare" } ],
          "ShopTabData": { "Tabs": { "Common": { "RandomSkinCost": 100 }, "Rare": { "RandomSkinCost": 300 } } } } } }
        """;

    /// <summary>
    /// The last two cases set a member to null and move its old content under a spare name, so the
    /// text stays well-formed JSON and the fault lies in the data. The path then points to the shop
    /// that owns the missing part.
    /// </summary>
    [Theory]
    [InlineData("\"Name\": \"B\"", "\"Name\": \"A\"", "$.ShopData.Skin.Items[1].Name")]
    [InlineData("\"RandomSkinCost\": 300", "\"RandomSkinCost\": 0", "$.ShopData.Skin.ShopTabData.Tabs.Rare.RandomSkinCost")]
    [InlineData("\"ItemRarity\": \"Rare\"", "\"ItemRarity\": 7", "$.ShopData.Skin.Items[1].ItemRarity")]
    [InlineData("\"ItemRarity\": \"Rare\"", "\"ItemRarity\": \"Legendary\"", "$.ShopData.Skin.Items[1].ItemRarity")]
    [InlineData("\"Items\": [", "\"Items\": null, \"X\": [", "$.ShopData.Skin")]
    [InlineData("\"ShopTabData\": {", "\"ShopTabData\": null, \"Y\": {", "$.ShopData.Skin")]
    public void A_damaged_shop_file_names_the_path_of_the_fault(string find, string replace, string expectedPathStart)
    {
        Assert.Equal(1, Count(GoodShop, find));
        var json = GoodShop.Replace(find, replace);
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<ShopsData>(json, "shops.json"));
        Assert.StartsWith(expectedPathStart, e.JsonPath);
    }

    [Fact]
    public void The_sample_shop_file_loads()
    {
        var shops = JsonAssets.Parse<ShopsData>(GoodShop, "shops.json");
        // The JSON holds no Label or Order for the tabs. The label matches the rarity key, and the
        // order follows the position in the file.
        shops.OnLoaded();
        Assert.Equal(["Common", "Rare"], shops.ShopData[eItemType.Skin].ShopTabData.Tabs.Values.Select(t => t.Label));
        Assert.Equal([0, 1], shops.ShopData[eItemType.Skin].ShopTabData.Tabs.Values.Select(t => t.Order));
    }

    /// <summary>
    /// Counts by removing the fragment and dividing the lost length by its own length: 8 characters
    /// lost for a fragment of 4 means two. The fragment must not be empty.
    /// </summary>
    static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
