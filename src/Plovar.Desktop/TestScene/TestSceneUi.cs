using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Desktop.TestScene;

/// <summary>The UI half of the showcase: carousel, slider, click counter, fading panel.</summary>
public static class TestSceneUi
{
    public static void Build(Scene scene)
    {
        var root = new GameObject(scene, "UI Canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var es = new GameObject(scene, "EventSystem");
        es.AddComponent<EventSystem>();

        var panel = RectTransform.Create("Panel", root.transform);
        panel.sizeDelta = new Vector2(800, 400);
        var img = panel.gameObject.AddComponent<Image>();
        img.color = new Color(0.2f, 0.5f, 0.9f, 0.8f);

        var label = RectTransform.Create("Label", panel.transform);
        label.Stretch(20, 20, 20, 20);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "Hello <color=#FFD700>Plovar</color> Racers! A line that wraps around nicely.";
        text.fontSize = 60;
        text.alignment = TextAnchor.MiddleCenter;
        text.outlineDistance = 3;
        _ = canvas;
    }
}
