/*
 * Builds a canvas with a tab and a hidden list, which the tab shows and hides. One button template
 * makes the tab and the list's first button, and is handed to HapticsDemo on the list. That
 * component's Start then copies it for the remaining kinds, using the first button as its layout
 * reference.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game;

namespace PlovarSDKSlim;

/// <summary>
/// Authors the development haptics demo: a "Haptics" tab on the right edge that opens the
/// list of kinds. Only a development build has it.
/// </summary>
public static class HapticsDemoBuilder
{
    public const string ObjectName = "Haptics Demo";
    public const string ListName = "Kinds";
    public const int SortingOrder = 910;
    static readonly Vector2 s_ButtonSize = new(230f, 46f);

    /// <summary>
    /// Returns null outside a development build, so callers must accept having no object.
    /// </summary>
    public static GameObject? Build(Scene i_Scene, GameOptions i_Options)
    {
        if (!i_Options.Dev) return null;
        var go = new GameObject(i_Scene, ObjectName, active: false);
        SceneArt.ScreenCanvas(go, SortingOrder);

        var list = RectTransform.Create(ListName, go.transform);
        list.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(s_ButtonSize.X, 560f));
        var template = ButtonTemplate();
        // Must sit under the list before HapticsDemo starts, since Start takes the first Button
        // among its children and gives up without one.
        var first = Instantiate(template, list.transform);
        // Top-anchored, so copies step downwards: at the default spacing of 52, buttons 46 high
        // leave gaps of 6.
        first.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, s_ButtonSize);
        var demo = list.gameObject.AddComponent<HapticsDemo>();
        demo.m_ButtonTemplate = template;
        list.gameObject.SetActive(false);

        var tab = Instantiate(template, go.transform);
        tab.name = "Haptics Tab";
        // The centred list reaches 280 above the middle (560 / 2); the tab's bottom edge at 296
        // clears it by 16.
        tab.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0f), new Vector2(-12f, 296f), new Vector2(150f, 46f));
        tab.GetComponentInChildren<Text>(true)!.text = "Haptics";
        var listGo = list.gameObject;
        tab.GetComponent<Button>()!.onClick.AddListener(() => listGo.SetActive(!listGo.activeSelf));

        go.SetActive(true);
        return go;
    }

    static GameObject Instantiate(Template i_Template, Transform i_Parent) => EngineObject.Instantiate(i_Template, i_Parent);

    static Template ButtonTemplate() => new("Haptic Button", static () =>
    {
        var rect = RectTransform.Create("Haptic Button", null, active: false);
        var go = rect.gameObject;
        rect.sizeDelta = s_ButtonSize;
        var image = go.AddComponent<Image>();
        image.color = new Color(0.12f, 0.14f, 0.24f, 0.85f);
        go.AddComponent<Button>();
        var label = RectTransform.Create("Label", rect.transform);
        label.Stretch(6f, 4f, 6f, 4f);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 24;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // Keeps the label from taking the pointer, leaving the image beneath to receive clicks.
        text.raycastTarget = false;
        return go;
    });
}
