/*
 * Shows the average frame rate that FPSManager last published. CreateTemplate builds the canvas
 * and label, and Update polls the static value, rewriting the text only when the number differs
 * from the one on display.
 */
using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>Development overlay: the frame-rate meter's latest average.</summary>
public sealed class FPSCounterView : Behaviour
{
    public const string ObjectName = "FPS Counter";

    /// <summary>
    /// Starts below any real frame rate, so even a first reading of 0 is written out.
    /// </summary>
    int m_Shown = -1;

    /// <summary>The text shown, e.g. "60 fps".</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// One above the debug panel's 900, so the counter stays on top where they overlap.
    /// </summary>
    public const int SortingOrder = 901;

    public Text? m_Text;

    public static Template CreateTemplate() => new(ObjectName, static () =>
    {
        var go = new GameObject(ObjectName, active: false);
        SceneArt.ScreenCanvas(go, SortingOrder);
        var label = RectTransform.Create("Label", go.transform);
        // Bottom-right, clear of the HUD's coin counter along the top.
        label.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(240f, 60f));
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 36;
        text.alignment = TextAnchor.UpperRight;
        text.color = Color.yellow;
        text.outlineDistance = 2f;
        text.outlineColor = Color.black;
        text.raycastTarget = false;
        var view = go.AddComponent<FPSCounterView>();
        view.m_Text = text;
        return go;
    });

    protected override void Update()
    {
        var fps = FPSManager.FPSAverageLastUpdate;
        // Skips building a new string in frames where the average has not moved.
        if (fps == m_Shown) return;
        m_Shown = fps;
        Text = fps.ToString(CultureInfo.InvariantCulture) + " fps";
        // The Text property is updated even when no label is assigned.
        if (m_Text is not null) m_Text.text = Text;
    }
}
