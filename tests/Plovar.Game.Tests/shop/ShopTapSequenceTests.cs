/*
 * Plays scripted tap sequences through the skin shop of a hosted game and checks the result
 * against the stored coins and the shop's items. A test first calls OpenAtLevel, which writes the
 * save state and then walks in through the upgrade screen's own button. Do turns one word of a
 * script into pointer input or a finished video, and AssertConsistent then compares the bar and
 * slots with what the player owns and can afford. The bar, tabs and screen are looked up in the
 * live scene, so those lookups mean something once the host has built its scene. The fake video
 * network lets a script end a video without waiting for one.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Tests.Ads;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Shop;

/// <summary>
/// The shipped skin shop tapped through as a player does: press and release on what is shown,
/// from the upgrade screen's shop button on. After every tap the bar, the slots and the badges
/// must say what the player can do.
/// </summary>
public sealed class ShopTapSequenceTests : IDisposable
{
    readonly GameHost m_Host = new();
    readonly FakeMediation m_Videos = new();

    public ShopTapSequenceTests()
    {
        // Installed before a test body runs, because the "watch" and "cash" steps finish a video
        // by hand through this fake's LastRewardVideo. A video asked of another network would
        // never show up there.
        m_Host.Ads().IMediationNetwork = m_Videos;
    }

    public void Dispose() => m_Host.Dispose();

    static ShopManager Shop => ShopManager.Instance;
    /// <summary>
    /// Looked up again on each use, inactive objects included, so it is found while the shop is
    /// closed too.
    /// </summary>
    Screen_Shop Screen => m_Host.Scene.FindObjectOfType<Screen_Shop>(includeInactive: true)!;
    ShopButtonsController Bar => m_Host.Scene.FindObjectOfType<ShopButtonsController>(includeInactive: true)!;
    ShopTabController Tabs => m_Host.Scene.FindObjectOfType<ShopTabController>(includeInactive: true)!;
    /// <summary>
    /// Single throws when the name is missing or held twice, so a mistyped name in a sequence fails
    /// here and not as a wrong picture later.
    /// </summary>
    ItemData Skin(string i_Name) => Shop.GetItems(eItemType.Skin).Single(i => i.Name == i_Name);

    /// <summary>
    /// Level, coins and ownership are written before the shop is entered, so its first display
    /// already has to reflect them. Returns with the shop open; a screen that does not come within
    /// its step limit fails the test with the name given to StepUntil.
    /// </summary>
    void OpenAtLevel(int i_Level, int i_Coins, string[] i_Owned)
    {
        m_Host.Storage.CurrentLevel = i_Level;
        m_Host.Storage.CoinsAmount = i_Coins;
        foreach (var name in i_Owned) Skin(name).UnlockItem();
        m_Host.StepUntil(() => m_Host.Menus.IsScreenOpened(UpgradesManager.ScreenName), 900, "the upgrade screen");
        // The shop type alone is not enough to pick the entry: the button must also hang under
        // some parent and have no Screen_Shop above it, which leaves out buttons that belong to
        // the shop itself and cannot lead into it.
        var entry = m_Host.Scene.FindObjectsOfType<OpenShopButton>(includeInactive: true)
            .First(b => b.m_ShopType == eItemType.Skin && b.transform.parent != null && b.GetComponentInParent<Screen_Shop>(true) is null);
        TapOn(entry.m_Button!);
        m_Host.StepUntil(() => m_Host.Menus.IsScreenOpened(ShopManager.ShopScreenName), 120, "the shop");
    }

    /// <summary>A press and release on the control's centre, once it is shown, as the event system delivers them.</summary>
    void TapOn(Component i_Target)
    {
        // The target may be the button itself or a component beside one. With neither, button is
        // null and the tap goes out without waiting; otherwise the wait keeps a tap from being
        // lost on a control that is still opening.
        var button = i_Target as ExtendedButton ?? i_Target.GetComponent<ExtendedButton>();
        if (button is not null) m_Host.StepUntil(() => ScreenTaps.IsTappable(button), 300, i_Target.name + " to be tappable");
        TapAt(ScreenTaps.Centre(i_Target));
    }

    void TapAt(Vector2 i_Point)
    {
        // One step lies between press and release so that the game sees the pointer down, and two
        // follow so that the click's effects are in place before anything is checked.
        m_Host.Press(i_Point);
        m_Host.Step();
        m_Host.Release();
        m_Host.Step(2);
    }

    /// <summary>A point of the sheet that nothing on it covers: what a tap "beside" the items hits.</summary>
    Vector2 BesideTheItems()
    {
        var sheet = Bar.m_LoseFocusButton!;
        Span<Vector3> corners = stackalloc Vector3[4];
        sheet.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Climbs the left edge from corner 0 (bottom left) to corner 1 (top left), 8 in from the
        // side, in strides of 6. A sheet from 100 to 120 is tried at 104, 110 and 116.
        for (var y = corners[0].Y + 4f; y < corners[1].Y; y += 6f)
        {
            var p = new Vector2(corners[0].X + 8f, y);
            var hit = EventSystem.current!.Raycast(p).gameObject;
            // Compares the object that would handle the click, not the object hit. The point is
            // good when that handler is the sheet itself, whatever graphic happened to lie under
            // it.
            if (ReferenceEquals(EventSystem.GetEventHandler<IPointerClickHandler>(hit), sheet.gameObject)) return p;
        }
        throw new InvalidOperationException("no bare spot on the sheet");
    }

    void Do(string i_Step)
    {
        // Cuts at the first colon: "slot:Bubblegum" has it at 4 and gives "slot" and "Bubblegum".
        // "away" has none, IndexOf gives -1, and the whole word becomes the verb with an empty
        // argument.
        var (verb, arg) = i_Step.IndexOf(':') is var c and > 0 ? (i_Step[..c], i_Step[(c + 1)..]) : (i_Step, "");
        switch (verb)
        {
            case "slot":
                TapOn(Screen.m_ShopItems.Single(s => s.gameObject.activeSelf && s.Item?.Name == arg).m_Button!);
                break;
            case "hold":
            case "rub":
            {
                // Taken once, before the press, so the rub's offsets are measured from the point
                // where the finger went down.
                var at = ScreenTaps.Centre(Screen.m_ShopItems.Single(s => s.gameObject.activeSelf && s.Item?.Name == arg).m_Button!);
                m_Host.Press(at);
                m_Host.Step();
                if (verb == "hold") m_Host.StepSeconds(0.6f);
                else
                    foreach (var dx in new[] { 15f, 30f, 45f, 30f, 15f, 0f }) { m_Host.MovePointer(at + new Vector2(dx, 0f)); m_Host.Step(); }
                m_Host.Release();
                m_Host.Step(2);
                break;
            }
            case "tab":
                // Tab captions are in capitals, so "Rare" in a script finds the tab reading
                // "RARE".
                TapOn(Tabs.m_Tabs.Values.Single(t => t.m_TabText!.text == arg.ToUpperInvariant()).m_TabButton!);
                break;
            case "away":
                TapAt(BesideTheItems());
                break;
            case "draw":
                TapOn(Bar.m_UnlockCashRandomButton!);
                // The draw plays over many steps, and slots and bar are judged after it has ended,
                // with two more steps for them to follow.
                m_Host.StepUntil(() => !Screen.IsDrawing, 600, "the draw");
                m_Host.Step(2);
                break;
            case "watch":
                TapOn(Bar.m_RVUnlockButton!);
                // Reports the video as watched to the end. The tap before it must have asked for
                // one, otherwise there is nothing here to close and the step fails.
                m_Videos.LastRewardVideo!.OnClosed(true);
                m_Host.Step(2);
                break;
            case "cash":
                TapOn(Bar.m_RVCashButton!);
                m_Videos.LastRewardVideo!.OnClosed(true);
                // Much longer than the two steps used elsewhere, so the paid coins have settled
                // before the balance is compared with the buttons.
                m_Host.StepSeconds(3f);
                break;
            default: throw new ArgumentException(i_Step);
        }
    }

    /// <summary>What must hold after any tap: every shown control does what it shows.</summary>
    void AssertConsistent(string i_After)
    {
        var cost = Bar.m_ActiveShopTab!.TabData!.RandomSkinCost;
        var coins = m_Host.Storage.CoinsAmount;
        // A missing or hidden button is passed over. A shown one must be set up, have the expected
        // interactable flag and wear the look that matches it, since flag and look can drift
        // apart.
        void Alive(ExtendedButton? i_Button, bool i_Interactable)
        {
            if (i_Button is null || !i_Button.gameObject.activeInHierarchy) return;
            Assert.True(i_Button.IsSetup, $"after {i_After}: {i_Button.name} is shown but does nothing");
            Assert.True(i_Interactable == i_Button.interactable, $"after {i_After}: {i_Button.name} interactable {i_Button.interactable}, expected {i_Interactable}");
            Assert.Equal(i_Interactable ? eButtonState.Normal : eButtonState.Disabled, i_Button.CurrentState);
        }
        // Exactly one of these two is expected live, whatever the balance. At a cost of 150, a
        // balance of 150 enables the draw and disables the coin video, and 149 does the reverse.
        Alive(Bar.m_UnlockCashRandomButton, coins >= cost);
        Alive(Bar.m_RVCashButton, coins < cost);
        Alive(Bar.m_RVUnlockRandomButton, true);
        Alive(Bar.m_RVUnlockButton, true);
        foreach (var slot in Screen.m_ShopItems.Where(s => s.gameObject.activeSelf && s.Item is not null))
        {
            Assert.True(slot.m_Button!.IsSetup, $"after {i_After}: slot {slot.Item!.Name} does nothing");
            // A locked slot has to respond to a tap and nothing more; the picture checks below
            // apply to owned items.
            if (!slot.Item!.IsUnlocked) continue;
            Assert.True(slot.m_OpenedImage!.gameObject.activeSelf, $"after {i_After}: owned {slot.Item.Name} hides its picture");
            Assert.False(slot.m_ClosedImageSilhouette!.gameObject.activeSelf, $"after {i_After}: owned {slot.Item.Name} looks locked");
            Assert.False(slot.m_RequiredLevelRoot!.activeSelf, $"after {i_After}: owned {slot.Item.Name} shows a level badge");
        }
    }

    /// <summary>
    /// Taps and owned names are split at spaces, so an item name used here must be one word. One
    /// draw costs 150: 1000 becomes 850, and 400 becomes 100 after two. "draw cash" says that both
    /// buttons are visible, not that both are live; AssertConsistent settles that.
    /// </summary>
    public static TheoryData<string, int, int, string, string, int, string> Sequences => new()
    {
        // name, level, coins, owned before, taps, coins after, what the bar shows at the end
        { "a video item, then beside the items: the coin draw is back", 20, 1000, "", "slot:Bubblegum away", 1000, "draw cash" },
        { "beside the items, then the draw itself", 20, 1000, "", "slot:Bubblegum away draw", 850, "draw cash" },
        { "common, rare, common: the coin video is back", 20, 0, "", "tab:Rare tab:Common", 0, "draw cash" },
        { "the coin video after switching tabs pays", 20, 0, "", "tab:Rare tab:Common cash", 100, "draw cash" },
        { "the second video item can be watched", 20, 0, "", "slot:Bubblegum tab:Rare slot:Zebra watch", 0, "watch 1/3" },
        { "one of two videos: the button asks for the next", 20, 0, "", "slot:Bubblegum watch", 0, "watch 1/2" },
        { "two of two videos: owned, worn, back to the draw", 20, 1000, "", "slot:Bubblegum watch watch", 1000, "draw cash" },
        { "a video item tapped twice closes its offer", 20, 1000, "", "slot:Bubblegum slot:Bubblegum", 1000, "draw cash" },
        { "a long press on a video item offers nothing", 20, 1000, "", "hold:Bubblegum", 1000, "draw cash" },
        { "a rub on a video item offers nothing", 20, 1000, "", "rub:Bubblegum", 1000, "draw cash" },
        { "a draw won at the item's own level shows it owned at once", 4, 150, "Mint", "draw", 0, "none" },
        { "a draw, then a tab and back", 20, 400, "", "draw tab:Rare tab:Common draw", 100, "none" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_control_of_the_shop_does_what_it_shows_after_each_tap(string i_Case, int i_Level, int i_Coins, string i_Owned,
        string i_Taps, int i_CoinsAfter, string i_Bar)
    {
        _ = i_Case;
        // An empty list must give no names. Without RemoveEmptyEntries, splitting "" yields one
        // empty name, and Skin would throw on it.
        OpenAtLevel(i_Level, i_Coins, i_Owned.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        AssertConsistent("opening");
        // Checked after each step and not just at the end, so a failure names the tap that broke
        // the shop even when a later one would have repaired it.
        foreach (var step in i_Taps.Split(' '))
        {
            Do(step);
            AssertConsistent(step);
        }

        Assert.Equal(i_CoinsAfter, m_Host.Storage.CoinsAmount);
        // Builds the bar's state in a fixed order, draw, cash, then the video caption in lower
        // case, to match the last column of the table.
        var shown = new List<string>();
        if (Bar.m_UnlockCashRandomButton!.gameObject.activeSelf) shown.Add("draw");
        if (Bar.m_RVCashButton!.gameObject.activeSelf) shown.Add("cash");
        if (Bar.m_RVUnlockButton!.gameObject.activeSelf) shown.Add(Bar.m_RVUnlockText!.text.Trim().ToLowerInvariant());
        Assert.Equal(i_Bar, shown.Count == 0 ? "none" : string.Join(" ", shown));
    }

    [Fact]
    public void A_won_skin_is_owned_worn_and_shows_its_picture_straight_after_the_draw()
    {
        // 150 coins pay for one draw. The test can name Sunset as the winner because, at level 4
        // with Mint owned, the draw is expected to have that one result.
        OpenAtLevel(4, 150, ["Mint"]);
        Do("draw");
        var won = Skin("Sunset");
        Assert.True(won.IsUnlocked);
        Assert.Same(won, Shop.GetSelectedItem(eItemType.Skin));
        var slot = Screen.m_ShopItems.Single(s => s.Item == won);
        Assert.Equal(ShopItem.eState.Unlocked, slot.State);
        Assert.True(slot.m_OpenedImage!.gameObject.activeSelf);
        Assert.False(slot.m_ClosedImageSilhouette!.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_the_skin_shop_sets_only_the_skin_shops_badges()
    {
        // With the weapons owned there is nothing left to get in their shop, so a weapon badge
        // could come only from the skin shop's state spilling over to the wrong buttons.
        Shop.UnlockAllItems(eItemType.Weapon);
        OpenAtLevel(20, 1000, []);

        var buttons = m_Host.Scene.FindObjectsOfType<OpenShopButton>(includeInactive: true);
        Assert.All(buttons.Where(b => b.m_ShopType == eItemType.Skin), b => Assert.True(b.IsNotificationShown, b.name));
        Assert.All(buttons.Where(b => b.m_ShopType == eItemType.Weapon), b => Assert.False(b.IsNotificationShown, b.name));
    }
}
