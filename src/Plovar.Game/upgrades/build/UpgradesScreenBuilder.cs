using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using Plovar.Game.Upgrades.Content;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Authors the upgrade screen: the monsters bar along the top, the start button at the bottom
/// (the bottom-left corner stays free for the shop's entry), the vibration or settings button
/// and the swipe hint.
/// </summary>
public static class UpgradesScreenBuilder
{
    /// <summary>
    /// Replaces the monster's body colour on locked icons, so the shape can be recognised but not
    /// its colour.
    /// </summary>
    static readonly Color s_Locked = new(0.3f, 0.3f, 0.42f, 1f);

    /// <summary>Builds the screen under the screens' canvas; the upgrade scene must be built already.</summary>
    public static Screen_Upgrades Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Upgrades>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        // Asks IsInstanceNull before reading Instance; with no manager, the bar and the controller
        // lookup below work with null.
        var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        var c = content.transform;

        MonstersBar(c, manager);
        StartButton(c, screen);
        SettingsSlots(c);
        SwipeHint(c, screen);
        PlovarSDKSlim.Shop.ShopScreens.EntryButtons(c);

        // The argument true includes inactive objects. It is needed because the scene's root is
        // built switched off.
        screen.m_MixtureController = manager?.GetComponentInChildren<MixtureController>(true);
        screen.SetRefs();
        return screen;
    }

    /// <summary>
    /// Creates an opened and a locked icon for each monster type, both on top of each other, and
    /// leaves the choice between them to MonstersBarElement.
    /// </summary>
    static void MonstersBar(Transform i_Parent, UpgradesManager? i_Manager)
    {
        var bar = UiKit.Placed("Monsters Bar", i_Parent, UiKit.Top, new Vector2(0f, -215f), new Vector2(840f, 130f));
        UiKit.Image(bar, SpriteFactory.RoundedPanel(40), new Color(0.1f, 0.1f, 0.24f, 0.55f)).type = ImageType.Sliced;
        var layout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With icons 100 wide, seven take 7 * 100 + 6 * 12 = 772 of the bar's 840; eight would
        // need 884.
        layout.spacing = 12f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var controller = bar.gameObject.AddComponent<MonstersBarController>();
        controller.m_Manager = i_Manager;
        var scenes = i_Manager?.UpgradeScenes ?? [];
        // One icon per monster type; icons beyond the stands hide themselves.
        foreach (var type in Enum.GetValues<eMonsterType>())
        {
            // Null when no library is set or the type has no data; the icon then falls back to a
            // white blob.
            var data = MonsterLibrary.Current?.Get(type);
            var element = RectTransform.Create($"Monster {type}", bar.transform);
            element.sizeDelta = new Vector2(100f, 100f);
            var opened = Icon(element.transform, MonstersBarElement.OpenedName, data?.Body.Icon ?? MonsterIconShape.Blob, data?.Colors.Body ?? Color.white);
            // Reaches 6 units beyond the icon on each side, so rings of neighbours, 12 apart, just
            // touch.
            UiKit.Image(UiKit.Stretched("Ring", opened.transform), SpriteFactory.Ring(128, 0.08f), new Color(1f, 1f, 1f, 0.8f)).rectTransform.Stretch(-6f, -6f, -6f, -6f);
            var locked = Icon(element.transform, MonstersBarElement.LockedName, data?.Body.Icon ?? MonsterIconShape.Blob, s_Locked);
            // A child of the locked icon, so it shows and hides together with it.
            UiKit.Image(UiKit.Placed("Padlock", locked.transform, UiKit.Center, new Vector2(0f, -8f), new Vector2(52f, 52f)), SpriteFactory.Lock(96), new Color(1f, 0.85f, 0.35f));
            // Added after both icons exist under the element, since SetRefs is called on it at
            // once.
            element.gameObject.AddComponent<MonstersBarElement>().SetRefs();
        }
        controller.SetRefs();
    }

    static RectTransform Icon(Transform i_Parent, string i_Name, MonsterIconShape i_Shape, Color i_Color)
    {
        var rt = UiKit.Stretched(i_Name, i_Parent);
        UiKit.Image(rt, SpriteFactory.MonsterIcon(i_Shape, 128), i_Color);
        return rt;
    }

    static void StartButton(Transform i_Parent, Screen_Upgrades i_Screen)
    {
        var button = UiKit.Button<ExtendedButton>(Screen_Upgrades.TapToStartName, i_Parent, "", UiKit.Green, UiKit.Bottom, new Vector2(60f, 190f), new Vector2(580f, 180f));
        // Two looks over the button's face: lit once enough mixtures are used, dim before.
        i_Screen.m_ActiveStartButton = Look(button.transform, "Active", UiKit.Green, "START");
        i_Screen.m_InactiveStartButton = Look(button.transform, "Inactive", UiKit.Grey, "START");
        i_Screen.m_ActiveStartButton.gameObject.SetActive(false);
        // The dim look says what it waits for: the caption moves up for a line of hint below it.
        var inactive = i_Screen.m_InactiveStartButton.transform;
        if (inactive.FindDeep("Caption") is { } caption) RectTransform.Of(caption.gameObject).anchoredPosition = new Vector2(0f, 28f);
        i_Screen.m_StartHint = UiKit.Label("Hint", inactive, "", 40, UiKit.White, UiKit.Center, new Vector2(0f, -46f), new Vector2(560f, 60f), 3f);
    }

    /// <summary>One look of the start button: its face and caption under a clear image whose object is switched on and off.</summary>
    static Image Look(Transform i_Parent, string i_Name, Color i_Color, string i_Caption)
    {
        var rt = UiKit.Stretched(i_Name, i_Parent);
        UiKit.Image(UiKit.Stretched("Face", rt.transform), SpriteFactory.RoundedPanel(48), i_Color).type = ImageType.Sliced;
        UiKit.Label("Caption", rt.transform, i_Caption, 90, UiKit.White, UiKit.Center, new Vector2(0f, 4f), new Vector2(540f, 170f), 5f);
        var look = rt.gameObject.AddComponent<Image>();
        look.color = new Color(1f, 1f, 1f, 0f);
        // The look covers the whole button, so it must not take the tap meant for the button
        // below.
        look.raycastTarget = false;
        return look;
    }

    /// <summary>
    /// Places both buttons in the same top-left slot, with equal position and size. Move them
    /// together.
    /// </summary>
    static void SettingsSlots(Transform i_Parent)
    {
        var settings = UiKit.Button<ExtendedButton>(Screen_Upgrades.SettingsButtonName, i_Parent, "...", UiKit.PanelLight, new Vector2(0f, 1f), new Vector2(90f, -80f), new Vector2(120f, 120f), 60);
        settings.gameObject.AddComponent<SettingsButton>().SetRefs();
        var vibration = UiKit.Button<ExtendedButton>(Screen_Upgrades.VibrationButtonName, i_Parent, "", UiKit.PanelLight, new Vector2(0f, 1f), new Vector2(90f, -80f), new Vector2(120f, 120f));
        // The toggle gets its two labels before VibrationButton is added and its SetRefs runs.
        var toggle = vibration.gameObject.AddComponent<ImageToggle>();
        toggle.OnImage = UiKit.Label("On", vibration.transform, "VIB\nON", 30, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(110f, 110f), 2f).gameObject;
        toggle.OffImage = UiKit.Label("Off", vibration.transform, "VIB\nOFF", 30, UiKit.Grey, UiKit.Center, Vector2.Zero, new Vector2(110f, 110f), 2f).gameObject;
        vibration.gameObject.AddComponent<VibrationButton>().SetRefs();
    }

    static void SwipeHint(Transform i_Parent, Screen_Upgrades i_Screen)
    {
        // One thin line: the stand, its name plate, the bottles and their price tags leave no taller gap.
        var rt = UiKit.Placed("Swipe Tutorial", i_Parent, UiKit.Center, Vector2.Zero, new Vector2(700f, 60f), i_Active: false);
        UiKit.Image(rt, SpriteFactory.RoundedPanel(30), new Color(0.1f, 0.1f, 0.24f, 0.75f)).type = ImageType.Sliced;
        UiKit.Label("Label", rt.transform, "SWIPE FOR MORE MONSTERS", 34, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(660f, 56f), 2f);
        foreach (var s in new[] { -1f, 1f })
        {
            var arrow = UiKit.Placed(s < 0 ? "Arrow Left" : "Arrow Right", rt.transform, new Vector2(s < 0 ? 0f : 1f, 0.5f), new Vector2(-s * -40f, 0f), new Vector2(60f, 60f));
            UiKit.Image(arrow, SpriteFactory.Arrow(96), UiKit.Gold);
            if (s < 0) arrow.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
        }
        i_Screen.m_SwipeTutorial = rt;
        // Along the bottom edge under START, clear of the shop's corner buttons; it slides up from below.
        i_Screen.m_SwipeTutorialOpenPosition = new Vector3(0f, -918f, 0f);
        i_Screen.m_SwipeTutorialHidePosition = new Vector3(0f, -1400f, 0f);
    }
}
