using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Benchmarks;

/// <summary>
/// A steady UI frame: a screen of buttons with labels in canvas groups, a carousel and a
/// slider, with the mouse moving, pressing and dragging over it through the event system.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    Scene? m_Scene;
    Text? m_Counter;
    readonly bool[] m_Buttons = new bool[3];
    readonly string[] m_Texts = ["Coins 12345", "Coins 12346"];
    int m_Frame;

    [Params(60, 240)]
    public int Buttons;

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(540, 960, 0f);
        m_Scene = new Scene("bench");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvasGo.transform;

        for (var p = 0; p < 3; p++)
        {
            var panel = RectTransform.Create("Panel" + p, root);
            panel.Stretch(40, 40 + p * 20, 40, 40);
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            panel.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.2f, 0.5f);
            for (var i = 0; i < Buttons / 3; i++)
            {
                var b = RectTransform.Create("Button" + i, panel.transform);
                b.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(100 + i % 8 * 120, 100 + i / 8 * 110), new Vector2(110, 100));
                var img = b.gameObject.AddComponent<Image>();
                img.sprite = SpriteFactory.RoundedPanel(24);
                img.type = ImageType.Sliced;
                b.gameObject.AddComponent<Button>();
                var label = RectTransform.Create("Label", b.transform);
                label.Stretch();
                var t = label.gameObject.AddComponent<Text>();
                t.text = "Item " + i;
                t.fontSize = 30;
                t.alignment = TextAnchor.MiddleCenter;
                t.raycastTarget = false;
            }
        }

        var view = RectTransform.Create("Carousel", root);
        view.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0, -300), new Vector2(900, 400));
        view.gameObject.AddComponent<Image>().color = Color.clear;
        view.gameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.transform);
        var snap = view.gameObject.AddComponent<ScrollSnap>();
        snap.content = content;
        for (var i = 0; i < 5; i++)
        {
            var panel = new GameObject("Stand" + i);
            RectTransform.Of(panel).sizeDelta = new Vector2(700, 360);
            panel.AddComponent<Image>();
            snap.AddToBack(panel);
        }

        var counter = RectTransform.Create("Counter", root);
        counter.Set(new Vector2(1f), new Vector2(1f), new Vector2(1f), new Vector2(-20, -20), new Vector2(400, 80));
        m_Counter = counter.gameObject.AddComponent<Text>();
        m_Counter.outlineDistance = 2f;

        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();

    void Frame()
    {
        m_Frame++;
        var t = m_Frame / 60f;
        var pointer = new Vector2(270f + 200f * MathF.Cos(t), 480f + 300f * MathF.Sin(t * 0.7f));
        // Press for half a second, release for half a second: clicks, drags and hovers all happen.
        m_Buttons[0] = m_Frame / 30 % 2 == 1;
        Input.BeginFrame(pointer, m_Buttons, Vector2.Zero, ReadOnlySpan<Touch>.Empty);
        m_Scene!.Step(1f / 60f);
    }

    /// <summary>One whole scene frame with the UI: event system, controls, carousel, layout.</summary>
    [Benchmark]
    public void SteadyFrame() => Frame();

    /// <summary>The layout walk the renderer and event system run every frame, with nothing changed.</summary>
    [Benchmark]
    public void LayoutPass() => Canvas.ForceUpdateCanvases();

    /// <summary>A counter label whose number changes: re-laid out from strings already made.</summary>
    [Benchmark]
    public int CounterRelayout()
    {
        m_Counter!.text = m_Texts[m_Frame++ & 1];
        return m_Counter.GetLayout().glyphs.Length;
    }
}
