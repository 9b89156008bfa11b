using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Authors the upgrade screen: the monsters bar along the top, the start button at the bottom
/// (with room beside it for the shop's entry), the settings slots and the swipe hint.
/// </summary>
public static class UpgradesScreenBuilder
{
    public const int SortingOrder = 20;
    static readonly Color s_Locked = new(0.3f, 0.3f, 0.42f, 1f);

    public static Screen_Upgrades Build(Scene i_Scene, UpgradesManager i_Manager)
    {
        var go = new GameObject(i_Scene, UpgradesManager.ScreenName, active: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var screen = go.AddComponent<Screen_Upgrades>();
        var panel = RectTransform.Create(Screen_Upgrades.PanelName, go.transform);
        panel.Stretch();

        MonstersBar(panel.transform, i_Manager);
        StartButton(panel.transform, screen);
        Slot(panel.transform, Screen_Upgrades.SettingsButtonName, new Vector2(1f, 1f), new Vector2(-90f, -90f));
        Slot(panel.transform, Screen_Upgrades.VibrationButtonName, new Vector2(1f, 1f), new Vector2(-90f, -90f));
        SwipeHint(panel.transform, screen);

        screen.m_MixtureController = i_Manager.GetComponentInChildren<MixtureController>(true);
        screen.SetRefs();
        go.SetActive(true);
        return screen;
    }

    static void MonstersBar(Transform i_Parent, UpgradesManager i_Manager)
    {
        var bar = RectTransform.Create("Monsters Bar", i_Parent);
        bar.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 130f));
        var back = bar.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(40);
        back.type = ImageType.Sliced;
        back.color = new Color(0.1f, 0.1f, 0.24f, 0.55f);
        back.raycastTarget = false;
        var layout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var controller = bar.gameObject.AddComponent<MonstersBarController>();
        controller.m_Manager = i_Manager;
        var scenes = i_Manager.UpgradeScenes;
        for (var i = 0; i < scenes.Length; i++)
        {
            var data = MonsterLibrary.Current?.Get(scenes[i].MonsterType);
            var element = RectTransform.Create($"Monster {scenes[i].MonsterType}", bar.transform);
            element.sizeDelta = new Vector2(100f, 100f);
            var opened = Icon(element.transform, MonstersBarElement.OpenedName, data?.Body.Icon ?? MonsterIconShape.Blob, data?.Colors.Body ?? Color.white);
            var ring = RectTransform.Create("Ring", opened.transform);
            ring.Stretch(-6f, -6f, -6f, -6f);
            var ringImage = ring.gameObject.AddComponent<Image>();
            ringImage.sprite = SpriteFactory.Ring(128, 0.08f);
            ringImage.color = new Color(1f, 1f, 1f, 0.8f);
            ringImage.raycastTarget = false;
            var locked = Icon(element.transform, MonstersBarElement.LockedName, data?.Body.Icon ?? MonsterIconShape.Blob, s_Locked);
            var padlock = RectTransform.Create("Padlock", locked.transform);
            padlock.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(52f, 52f));
            var lockImage = padlock.gameObject.AddComponent<Image>();
            lockImage.sprite = SpriteFactory.Lock(96);
            lockImage.color = new Color(1f, 0.85f, 0.35f);
            lockImage.raycastTarget = false;
            var e = element.gameObject.AddComponent<MonstersBarElement>();
            e.SetRefs();
        }
        controller.SetRefs();
    }

    static RectTransform Icon(Transform i_Parent, string i_Name, MonsterIconShape i_Shape, Color i_Color)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.Stretch();
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.MonsterIcon(i_Shape, 128);
        image.color = i_Color;
        image.raycastTarget = false;
        return rt;
    }

    static void StartButton(Transform i_Parent, Screen_Upgrades i_Screen)
    {
        var rt = RectTransform.Create(Screen_Upgrades.TapToStartName, i_Parent);
        // Left of centre leaves the bottom-left corner free for the shop's entry button.
        rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(70f, 110f), new Vector2(560f, 170f));
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        i_Screen.m_ActiveStartButton = Look(rt.transform, "Active", new Color(0.3f, 0.82f, 0.35f), Color.white, new Color(0.1f, 0.35f, 0.12f));
        i_Screen.m_InactiveStartButton = Look(rt.transform, "Inactive", new Color(0.42f, 0.42f, 0.52f), new Color(0.85f, 0.85f, 0.9f), new Color(0.2f, 0.2f, 0.28f));
        i_Screen.m_ActiveStartButton.gameObject.SetActive(false);
    }

    static Image Look(Transform i_Parent, string i_Name, Color i_Fill, Color i_Text, Color i_Outline)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.Stretch();
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel(60);
        image.type = ImageType.Sliced;
        image.color = i_Fill;
        image.raycastTarget = false;
        var label = UpgradeSceneBuilder.Label(rt.transform, "Label", "START", 84, i_Text);
        label.outlineColor = i_Outline;
        label.outlineDistance = 4f;
        return image;
    }

    static void Slot(Transform i_Parent, string i_Name, Vector2 i_Anchor, Vector2 i_At)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.Set(i_Anchor, i_Anchor, new Vector2(0.5f), i_At, new Vector2(110f, 110f));
    }

    static void SwipeHint(Transform i_Parent, Screen_Upgrades i_Screen)
    {
        var rt = RectTransform.Create("Swipe Tutorial", i_Parent, active: false);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 120f));
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(50);
        back.type = ImageType.Sliced;
        back.color = new Color(0.1f, 0.1f, 0.24f, 0.75f);
        back.raycastTarget = false;
        var label = UpgradeSceneBuilder.Label(rt.transform, "Label", "SWIPE FOR MORE MONSTERS", 40, Color.white);
        label.rectTransform.Stretch(70f, 0f, 70f, 0f);
        foreach (var s in new[] { -1f, 1f })
        {
            var arrow = RectTransform.Create(s < 0 ? "Arrow Left" : "Arrow Right", rt.transform);
            arrow.Set(new Vector2(s < 0 ? 0f : 1f, 0.5f), new Vector2(s < 0 ? 0f : 1f, 0.5f), new Vector2(0.5f), new Vector2(-s * 40f, 0f), new Vector2(60f, 60f));
            var image = arrow.gameObject.AddComponent<Image>();
            image.sprite = SpriteFactory.Arrow(96);
            image.color = new Color(1f, 0.85f, 0.3f);
            image.raycastTarget = false;
            if (s < 0) arrow.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
        }
        i_Screen.m_SwipeTutorial = rt;
        i_Screen.m_SwipeTutorialOpenPosition = new Vector3(0f, -120f, 0f);
        i_Screen.m_SwipeTutorialHidePosition = new Vector3(0f, -1400f, 0f);
    }
}
