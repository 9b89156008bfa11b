/*
 * Checks that models dressed by SkinModelBuilder follow the shop's selection. The first class
 * builds bare models in a test scene, drives ShopManager, and reads back which skin object is
 * active. The second buys items, starts a race and looks at the player's own model. xUnit creates
 * a new instance per test case, so each case gets its own GameHost, which Dispose tears down.
 */
using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Shop;

public sealed class SkinSelectorTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    static ShopManager Shop => ShopManager.Instance;

    /// <summary>A model dressed with every shop look, as the racing monsters and the stands are.</summary>
    (SkinSelector Skins, SkinSelector Weapons) Dress(bool i_Preview, bool i_Manual = false)
    {
        var root = new GameObject(m_Host.Scene, "Model");
        var body = GameObject.Create("Body", root.transform).transform;
        var hand = GameObject.Create("Hand", body).transform;
        return SkinModelBuilder.Attach(new SkinModelBuilder.Sockets(root.transform, body, new Vector3(0.5f, 0.45f, 0.5f), hand, null), i_Preview, i_Manual);
    }

    /// <summary>
    /// Gives null when no skin is active and throws when two or more are, so comparing this name
    /// also proves that a single skin is shown.
    /// </summary>
    static string? Shown(SkinSelector i_Selector) =>
        i_Selector.m_Skins.SingleOrDefault(s => s.gameObject.activeSelf)?.Name;

    [Fact]
    public void A_dressed_model_shows_exactly_the_worn_skin_and_weapon()
    {
        var (skins, weapons) = Dress(i_Preview: false);
        Assert.Equal(Shop.GetItemNames(eItemType.Skin).Order(), skins.m_Skins.Select(s => s.Name).Order());
        Assert.Equal(Shop.GetSelectedItem(eItemType.Skin)!.Name, Shown(skins));
        Assert.Equal(Shop.GetSelectedItem(eItemType.Weapon)!.Name, Shown(weapons));

        // Needs at least four weapons in the shop. Unlocking alone is expected to change the shown
        // weapon, as no select call follows.
        var next = Shop.GetItems(eItemType.Weapon)[3];
        Shop.UnlockItem(next);
        Assert.Equal(next.Name, Shown(weapons));
    }

    [Fact]
    public void A_preview_changes_the_shop_model_only_and_ending_it_restores_the_worn_skin()
    {
        var (plain, _) = Dress(i_Preview: false);
        var (preview, _) = Dress(i_Preview: true);
        var worn = Shop.GetSelectedItem(eItemType.Skin)!;
        var video = Shop.GetItems(eItemType.Skin).First(i => i.UnlockMethod == eItemUnlockMethod.WatchAD);

        // Both models hear the same shop, but only the one built with i_Preview may follow this
        // preview selection.
        Shop.SelectItem(video, true);
        Assert.Equal(video.Name, Shown(preview));
        Assert.Equal(worn.Name, Shown(plain));

        Shop.ResetSelection();
        Assert.Equal(worn.Name, Shown(preview));
    }

    [Fact]
    public void A_name_that_matches_no_skin_leaves_the_current_one_shown()
    {
        var (skins, _) = Dress(i_Preview: false);
        var before = Shown(skins);
        skins.SelectSkinByName("No Such Skin");
        // Index 0 comes with an unknown name, so the lookup has to go by name and leave the shown
        // skin alone.
        skins.onSelectItem(new ItemData { Name = "No Such Skin", ItemType = eItemType.Skin, Index = 0 });
        Assert.Equal(before, Shown(skins));
    }

    [Fact]
    public void A_random_look_with_two_skins_is_always_the_one_not_worn()
    {
        var (skins, _) = Dress(i_Preview: false, i_Manual: true);
        var worn = Shop.GetSelectedItem(eItemType.Skin)!.Name;
        // Cut down to the worn skin and one other, which leaves a single legal answer. A fair pick
        // between both would pass all 20 rounds only about once in a million runs.
        skins.m_Skins = skins.m_Skins.Where(s => s.Name == worn).Concat(skins.m_Skins.Where(s => s.Name != worn).Take(1)).ToArray();
        for (var i = 0; i < 20; i++)
        {
            skins.SelectRandom();
            Assert.NotEqual(worn, skins.SelectedSkin!.Name);
        }
    }
}

public sealed class WornLookTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void The_players_racing_monster_wears_the_skin_and_weapon_bought_in_the_shop()
    {
        var shop = ShopManager.Instance;
        var skin = shop.GetItems(eItemType.Skin).First(i => i.Name == "Tiger");
        var weapon = shop.GetItems(eItemType.Weapon).First(i => i.Name == "Sword");
        // Bought before the race starts, so the monster has to pick up the look from the shop's
        // stored selection.
        shop.UnlockItem(skin);
        shop.UnlockItem(weapon);

        m_Host.TapToStart();
        var player = m_Host.Scene.FindObjectsOfType<Plovar.Game.Characters.GameCharacter>()
            .Single(c => c.IsPlayer);
        // Single also checks that just one upgrade model is active under the player; inactive ones
        // would carry selectors of their own.
        var model = player.GetComponentsInChildren<Plovar.Game.Upgrades.UpgradeController>().Single(m => m.gameObject.activeInHierarchy);
        var selectors = model.GetComponentsInChildren<SkinSelector>();

        Assert.Equal("Tiger", selectors.Single(s => s.Type == eItemType.Skin).SelectedSkin!.Name);
        Assert.Equal("Sword", selectors.Single(s => s.Type == eItemType.Weapon).SelectedSkin!.Name);
    }
}
