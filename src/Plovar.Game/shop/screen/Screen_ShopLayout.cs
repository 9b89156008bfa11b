/*
 * Builds the shop screen's object tree in code and returns the finished Screen_Shop. Build lays
 * out the sheet, header, tabs, grid and button bar in turn, using small helpers for the repeated
 * pieces, and adds the behaviours that run them. Object names are part of the wiring: SetRefs
 * methods look children up by name, so a renamed object here leaves a null reference there. For
 * the same reason SetRefs has to run after the children it looks for have been made. EntryButton
 * stands apart from Build and puts a shop button on another screen.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// The shop over the lower two thirds of the screen, leaving the monster on its stand in view
/// above: the shop switch and the balance, rarity tabs, a grid of slots and the button bar.
/// </summary>
public static class Screen_ShopLayout
{
    /// <summary>
    /// Fits the two rows that the grid loop knows: a seventh slot would be row 2 and land at the
    /// same height as row 1.
    /// </summary>
    public const int SlotCount = 6;
    public const int TabCount = 3;
    /// <summary>
    /// Sets the slot size and, through Build, the column spacing, but not the row spacing. That is
    /// fixed at 236, so a larger slot would make the rows overlap.
    /// </summary>
    const float SlotSize = 220f;

    static readonly Color s_Sheet = new(0.97f, 0.96f, 1f, 1f);
    static readonly Color s_Header = new(0.18f, 0.20f, 0.42f, 1f);
    static readonly Color s_Badge = new(1f, 0.28f, 0.32f, 1f);

    public static Screen_Shop Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Shop>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;

        // A light veil keeps the stand readable; the sheet holds everything that takes taps.
        UiKit.Image(UiKit.Stretched("Veil", c), null, new Color(0.04f, 0.05f, 0.13f, 0.15f), i_Raycast: true);
        var sheetImage = UiKit.Image(UiKit.Placed("Sheet", c, UiKit.Bottom, new Vector2(0f, 450f), new Vector2(1040f, 880f)), SpriteFactory.RoundedPanel(64), s_Sheet, i_Raycast: true);
        var sheet = sheetImage.transform;
        // The whole sheet is a button: ShopButtonsController uses it to end a preview and return
        // the bar to idle. Scaling, haptics and the transition are switched off, as otherwise the
        // entire sheet would react to such a tap.
        var loseFocus = sheet.gameObject.AddComponent<ExtendedButton>();
        loseFocus.name = "Lose Focus Button";
        sheet.gameObject.name = "Lose Focus Button";
        loseFocus.targetGraphic = sheetImage;
        loseFocus.CanDoScaleAnim = false;
        loseFocus.CanDoHaptics = false;
        loseFocus.transition = Transition.None;

        var header = UiKit.RoundPanel("Header", sheet, UiKit.Top, new Vector2(0f, -60f), new Vector2(1040f, 120f), s_Header, 60);
        ShopSwitch(header.transform, eItemType.Skin, "SKINS", new Vector2(-330f, 0f));
        ShopSwitch(header.transform, eItemType.Weapon, "WEAPONS", new Vector2(-20f, 0f));
        var counter = UiKit.RoundPanel("Balance", header.transform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(250f, 90f), new Color(0.04f, 0.05f, 0.13f, 0.55f), 44);
        // The icon and the label carry CollectableHud's own names and exist before AttachCounter
        // is called, which receives only the panel; keep both the names and the order.
        UiKit.Image(UiKit.Placed(PlovarSDKSlim.Collectable.CollectableHud.IconName, counter.transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(76f, 76f)), SpriteFactory.Coin(128), Color.white);
        UiKit.Label(PlovarSDKSlim.Collectable.CollectableHud.TextName, counter.transform, "0", 54, UiKit.White, UiKit.Center, new Vector2(32f, 2f), new Vector2(170f, 86f), 4f);
        PlovarSDKSlim.Collectable.CollectableHud.AttachCounter(counter.rectTransform);

        var close = UiKit.Button<ExtendedButton>(Screen_Shop.CloseButtonName, sheet, "X", UiKit.Pink, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(110f, 110f), 64);
        // Cancels the -70 of the placement above, which leaves the button level with the sheet's
        // top edge.
        close.transform.localPosition += new Vector3(0f, 70f, 0f);

        var tabsRoot = UiKit.Placed("Tabs", sheet, UiKit.Top, new Vector2(0f, -180f), new Vector2(960f, 100f));
        for (var i = 0; i < TabCount; i++) Tab(tabsRoot.transform, i);
        var tabs = tabsRoot.gameObject.AddComponent<ShopTabController>();
        tabs.SetRefs();

        var grid = UiKit.Placed("Grid", sheet, UiKit.Top, new Vector2(0f, -460f), new Vector2(960f, 480f));
        for (var i = 0; i < SlotCount; i++)
        {
            // Slot 5, for example, is column 2 of row 1, so x is 280 and y is -118. Columns are
            // 280 apart, which leaves gaps of 60, and rows are 236 apart, which leaves 16.
            var col = i % 3;
            var row = i / 3;
            Slot(grid.transform, i, new Vector2((col - 1) * (SlotSize + 60f), row == 0 ? 118f : -118f));
        }

        var bar = UiKit.Placed("Buttons", sheet, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(1000f, 160f));
        var b = bar.transform;
        // Shares its place with the coin video button below, because a tab offers one or the
        // other: ShopButtonsController.Idle shows one and hides the other.
        var rvRandom = UiKit.Button<ExtendedButton_RV>("RV Unlock Random Button", b, "   RANDOM", UiKit.Green, UiKit.Center, new Vector2(-250f, 0f), new Vector2(440f, 140f), 54);
        VideoIcon(rvRandom.transform, new Vector2(-150f, 4f));
        var rvCash = UiKit.Button<ExtendedButton_RV>("RV Cash Button", b, "", UiKit.Green, UiKit.Center, new Vector2(-250f, 0f), new Vector2(440f, 140f), 54);
        VideoIcon(rvCash.transform, new Vector2(-150f, 4f));
        var cashIcon = UiKit.Image(UiKit.Placed("Collectable Icon", rvCash.transform, UiKit.Center, new Vector2(-40f, 4f), new Vector2(76f, 76f)), SpriteFactory.Coin(128), Color.white);
        var cashText = UiKit.Label("Collectable Text", rvCash.transform, "+0", 58, UiKit.White, UiKit.Center, new Vector2(90f, 4f), new Vector2(200f, 100f), 4f);
        var coinSender = UiKit.Placed("Coin Sender", rvCash.transform, UiKit.Center, Vector2.Zero, new Vector2(80f, 80f));
        // The video's coins burst from the button's coin and land in the shop's balance.
        PlovarSDKSlim.Collectable.CoinRewardSenders.Attach(coinSender.gameObject, cashIcon.rectTransform, cashText, PlovarSDKSlim.Collectable.eCollectableSendAnimType.Default, PlovarSDKSlim.Collectable.eCoinSenderType.Default, counter);

        var pay = UiKit.Button<ExtendedButton>("Unlock Cash Random Button", b, "", UiKit.Gold, UiKit.Center, new Vector2(250f, 0f), new Vector2(440f, 140f), 54);
        UiKit.Label("Caption", pay.transform, "RANDOM", 44, UiKit.White, UiKit.Center, new Vector2(0f, 28f), new Vector2(400f, 60f), 4f);
        UiKit.Image(UiKit.Placed("Coin", pay.transform, UiKit.Center, new Vector2(-70f, -26f), new Vector2(56f, 56f)), SpriteFactory.Coin(128), Color.white);
        // The 200 only fills the label until a tab is selected; onTabChanged then writes that
        // tab's price.
        UiKit.Label("Random Skin Cost Text", pay.transform, "200", 54, UiKit.White, UiKit.Center, new Vector2(40f, -24f), new Vector2(200f, 60f), 4f);
        UiKit.Label("Skin Cost Text", pay.transform, "", 10, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(10f, 10f)).gameObject.SetActive(false);

        // Sits in the middle, across the places of the other buttons, because RV() hides those
        // before showing it. It starts hidden, as no item is previewed yet.
        var rvItem = UiKit.Button<ExtendedButton_RV>("RV Unlock Button", b, ShopButtonsController.WatchCaption, UiKit.Blue, UiKit.Center, Vector2.Zero, new Vector2(560f, 140f), 58);
        VideoIcon(rvItem.transform, new Vector2(-190f, 4f));
        // An item may need several videos: the button stays up for the next one.
        rvItem.DisableButtonAfterAdShown = false;
        rvItem.gameObject.SetActive(false);

        // Takes the middle of the bar, which is free when HideIfNothing shows it, since the draw
        // buttons are hidden in the same call.
        var nothing = UiKit.Label("Nothing To Draw", b, "Win more levels to unlock new items!", 46, UiKit.Ink, UiKit.Center, Vector2.Zero, new Vector2(960f, 120f));
        nothing.gameObject.SetActive(false);

        var buttons = bar.gameObject.AddComponent<ShopButtonsController>();
        // SetRefs overwrites m_LoseFocusButton with what it finds by name from the bar down. That
        // button is the sheet, which lies above the bar, so the field is assigned after the call;
        // in the other order the reference would be lost.
        buttons.SetRefs();
        buttons.m_LoseFocusButton = loseFocus;

        // Slot only adds the ShopItem component, so the references of all slots are set here, once
        // the tree is complete.
        foreach (var slot in screen.GetComponentsInChildren<ShopItem>(true)) slot.SetRefs();
        screen.SetRefs();
        // A draw needs this link: without a screen, onPay and onRandomVideo start none.
        buttons.m_Screen = screen;
        return screen;
    }

    static void ShopSwitch(Transform i_Parent, eItemType i_Type, string i_Caption, Vector2 i_At)
    {
        // Adds 480 to x from the parent's left edge: the callers' -330 and -20 become 150 and 460.
        // That is 310 apart for buttons 290 wide, a gap of 20.
        var root = UiKit.Placed("Open " + i_Type + " Shop", i_Parent, new Vector2(0f, 0.5f), i_At + new Vector2(480f, 0f), new Vector2(290f, 100f));
        // The button and badge hang under this object, so the pulse scales them together while the
        // root keeps its size. OpenShopButton finds it by the name ButtonImage.
        var image = UiKit.Placed("ButtonImage", root.transform, UiKit.Center, Vector2.Zero, new Vector2(290f, 100f));
        Pulse(image, 1.08f);
        UiKit.Button<ExtendedButton>("Button", image.transform, i_Caption, UiKit.Blue, UiKit.Center, Vector2.Zero, new Vector2(290f, 100f), 46);
        Badge(image.transform, new Vector2(130f, 40f));
        var open = root.gameObject.AddComponent<OpenShopButton>();
        // Needed before Start, whose Check looks up the items of this shop type.
        open.m_ShopType = i_Type;
        open.SetRefs();
    }

    /// <summary>A shop entry button (picture, pulse and badge) for other screens, e.g. the upgrade screen.</summary>
    public static OpenShopButton EntryButton(Transform i_Parent, eItemType i_Type, Vector2 i_Anchor, Vector2 i_At, Vector2 i_Size, Sprite i_Icon)
    {
        var root = UiKit.Placed("Open " + i_Type + " Shop Button", i_Parent, i_Anchor, i_At, i_Size);
        var image = UiKit.Placed("ButtonImage", root.transform, UiKit.Center, Vector2.Zero, i_Size);
        Pulse(image, 1.1f);
        var button = UiKit.Button<ExtendedButton>("Button", image.transform, "", UiKit.Gold, UiKit.Center, Vector2.Zero, i_Size, 40);
        UiKit.Image(UiKit.Placed("Icon", button.transform, UiKit.Center, new Vector2(0f, 6f), i_Size * 0.72f), i_Icon, Color.white);
        // Places the badge near the upper right corner at any size: a 200 by 100 button gets it 84
        // right of the centre and 42 up.
        Badge(image.transform, new Vector2(i_Size.X * 0.42f, i_Size.Y * 0.42f));
        var open = root.gameObject.AddComponent<OpenShopButton>();
        open.m_ShopType = i_Type;
        open.SetRefs();
        return open;
    }

    /// <summary>The gentle pulse an entry button plays while its badge is up.</summary>
    static void Pulse(RectTransform i_Image, float i_Scale)
    {
        // Yoyo plays each loop back the way it came, so the size never jumps between loops.
        // OpenShopButton starts the pulse with the badge, and on hiding stops it and sets the
        // scale back to one.
        var scaler = i_Image.gameObject.AddComponent<Scaler>();
        scaler.FinalScale = new Vector3(i_Scale, i_Scale, 1f);
        scaler.Duration = 0.45f;
        scaler.LoopCount = -1;
        scaler.LoopType = Plovar.Engine.Tweening.LoopType.Yoyo;
        scaler.Ease = Plovar.Engine.Tweening.Ease.InOutSine;
    }

    /// <summary>
    /// OpenShopButton looks for the name Notification. The badge must start inactive, because
    /// show() returns at once when it is already up and would then not start the pulse.
    /// </summary>
    static void Badge(Transform i_Parent, Vector2 i_At)
    {
        var badge = UiKit.Image(UiKit.Placed("Notification", i_Parent, UiKit.Center, i_At, new Vector2(54f, 54f)), SpriteFactory.Circle(128), s_Badge);
        UiKit.Label("Mark", badge.transform, "!", 40, UiKit.White, UiKit.Center, new Vector2(0f, 2f), new Vector2(54f, 54f));
        badge.gameObject.SetActive(false);
    }

    static void VideoIcon(Transform i_Parent, Vector2 i_At)
    {
        var card = UiKit.Image(UiKit.Placed("Video Icon", i_Parent, UiKit.Center, i_At, new Vector2(84f, 64f)), SpriteFactory.RoundedPanel(16), UiKit.White);
        var play = UiKit.Image(UiKit.Placed("Play", card.transform, UiKit.Center, new Vector2(4f, 0f), new Vector2(40f, 40f)), SpriteFactory.Arrow(64), UiKit.Green);
        play.raycastTarget = false;
        card.gameObject.AddComponent<AdMark>();
    }

    static void Tab(Transform i_Parent, int i_Index)
    {
        // Index 1 is the middle: three tabs stand at -315, 0 and 315, and a width of 295 leaves 20
        // between them.
        var tab = UiKit.Button<ExtendedButton>("Tab " + i_Index, i_Parent, "", UiKit.Grey, UiKit.Center, new Vector2((i_Index - 1) * 315f, 0f), new Vector2(295f, 104f), 46);
        tab.m_Images = [];
        // First throws when no image is called Face, so a renamed panel in the button kit stops
        // the build here.
        var panel = tab.GetComponentsInChildren<Image>(true).First(im => im.gameObject.name == "Face");
        // The tab's own picture is the face; move it onto the root so colour tweens reach what is seen.
        var own = tab.gameObject.AddComponent<Image>();
        own.sprite = panel.sprite;
        own.type = panel.type;
        own.color = UiKit.Grey;
        // The face is switched off next, so the root's image has to take the taps in its place.
        own.raycastTarget = true;
        panel.gameObject.SetActive(false);
        tab.targetGraphic = own;
        tab.transition = Transition.None;
        var caption = tab.GetComponentsInChildren<Text>(true)[0];
        caption.fontSize = 46;
        Badge(tab.transform, new Vector2(130f, 40f));
        tab.gameObject.AddComponent<ShopTab>().SetRefs();
    }

    static void Slot(Transform i_Parent, int i_Index, Vector2 i_At)
    {
        var root = UiKit.Placed("Slot " + i_Index, i_Parent, UiKit.Center, i_At, new Vector2(SlotSize, SlotSize));
        var r = root.transform;
        var size = new Vector2(SlotSize, SlotSize);
        // Both frames are 250 wide behind a 220 background, so a shown frame appears as a rim 15
        // wide. They are made before the background so that it covers their middle.
        UiKit.Image(UiKit.Placed("Frame Selected Image", r, UiKit.Center, Vector2.Zero, size + new Vector2(30f, 30f)), SpriteFactory.RoundedPanel(52), UiKit.Gold).gameObject.SetActive(false);
        var possible = UiKit.Image(UiKit.Placed("Frame Possible Selected Image", r, UiKit.Center, Vector2.Zero, size + new Vector2(30f, 30f)), SpriteFactory.RoundedPanel(52), UiKit.Blue);
        possible.gameObject.AddComponent<SpriteColorChanger>();
        possible.gameObject.SetActive(false);
        var back = UiKit.Image(UiKit.Placed("Background Panel Image", r, UiKit.Center, Vector2.Zero, size), SpriteFactory.RoundedPanel(44), UiKit.White);
        var b = back.transform;
        UiKit.Image(UiKit.Placed("Opened Image", b, UiKit.Center, new Vector2(0f, 6f), new Vector2(180f, 180f)), null, Color.white);
        // The holder is fully transparent and only its child picture is seen, so switching the
        // holder on or off does the same to the silhouette.
        var silhouette = UiKit.Image(UiKit.Placed("Closed Image Silhouette", b, UiKit.Center, new Vector2(0f, 6f), new Vector2(180f, 180f)), null, new Color(0f, 0f, 0f, 0f));
        UiKit.Image(UiKit.Placed("Silhouette Image", silhouette.transform, UiKit.Center, Vector2.Zero, new Vector2(180f, 180f)), null, UiKit.Grey);
        var question = UiKit.Placed("Closed Image Question Mark", b, UiKit.Center, Vector2.Zero, new Vector2(180f, 180f));
        UiKit.Label("Mark", question.transform, "?", 130, UiKit.Grey, UiKit.Center, Vector2.Zero, new Vector2(180f, 180f), 6f);

        var level = UiKit.RoundPanel("Required Level Root", b, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(150f, 54f), UiKit.Ink, 27);
        UiKit.Label("Required Level Text", level.transform, "Lv 1", 36, UiKit.White, UiKit.Center, new Vector2(0f, 2f), new Vector2(150f, 54f));

        // The video badge and the coin below overlap in the lower right corner, so only one can
        // show without covering the other. The coin starts hidden.
        var ads = UiKit.Image(UiKit.Placed("RV Button Image", b, new Vector2(1f, 0f), new Vector2(-62f, 40f), new Vector2(104f, 64f)), SpriteFactory.RoundedPanel(18), UiKit.Green);
        UiKit.Image(UiKit.Placed("Play", ads.transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f, 30f)), SpriteFactory.Arrow(64), UiKit.White);
        UiKit.Label("Watched Ads Text", ads.transform, "0/1", 34, UiKit.White, UiKit.Center, new Vector2(14f, 2f), new Vector2(70f, 60f));
        var money = UiKit.Image(UiKit.Placed("Money Root", b, new Vector2(1f, 0f), new Vector2(-50f, 44f), new Vector2(64f, 64f)), SpriteFactory.Coin(128), Color.white);
        money.gameObject.SetActive(false);

        // The slot's tap target is its own child named "Button", covering the whole slot.
        var hit = UiKit.Image(UiKit.Stretched("Button", r), null, new Color(0f, 0f, 0f, 0f), i_Raycast: true);
        var slotButton = hit.gameObject.AddComponent<ExtendedButton>();
        // This image is invisible and is there to catch taps. Scaling and the transition are off,
        // since they would act on this clear child and not on the slot's picture.
        slotButton.targetGraphic = hit;
        slotButton.CanDoScaleAnim = false;
        slotButton.transition = Transition.None;
        root.gameObject.AddComponent<ShopItem>();
    }
}
