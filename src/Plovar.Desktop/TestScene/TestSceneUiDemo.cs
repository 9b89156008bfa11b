/*
 * Each Update compares the real mouse with the position stored a frame earlier to decide who owns
 * the pointer. If the demo does, Script turns the time within a nine second loop into a position
 * and a button state, which go into Input for the event system to read. Until Setup has supplied
 * the controls, Update does nothing beyond tracking the mouse.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Desktop.TestScene;

/// <summary>
/// Plays a little script through the real event system while the mouse is left alone:
/// clicks the counter, swipes the carousel, drags the slider. It runs before the event
/// system and replaces the pointer in <see cref="Input"/> for that frame; any real mouse
/// movement or press pauses it for a few seconds.
/// </summary>
[ExecutionOrder(-2000)]
public sealed class TestSceneUiDemo : Behaviour
{
    const float k_Loop = 9f;
    static readonly KeyCode[] s_AllKeys = Enum.GetValues<KeyCode>();

    readonly HashSet<KeyCode> m_Keys = new();
    readonly bool[] m_Buttons = new bool[3];
    ScrollSnap? m_Carousel;
    Slider? m_Slider;
    Button? m_Button;
    Image? m_Cursor;
    /// <summary>
    /// NaN marks that there is no earlier sample; any position would differ from it and count as
    /// movement.
    /// </summary>
    Vector2 m_LastRealMouse = new(float.NaN);
    /// <summary>
    /// Also the zero point of the script, so after each interruption it starts from the beginning.
    /// </summary>
    float m_IdleFrom = 0.3f;

    public void Setup(ScrollSnap carousel, Slider slider, Button button)
    {
        m_Carousel = carousel;
        m_Slider = slider;
        m_Button = button;
        var cursor = RectTransform.Create("Demo Pointer", transform);
        cursor.sizeDelta = new Vector2(56, 56);
        m_Cursor = cursor.gameObject.AddComponent<Image>();
        m_Cursor.sprite = SpriteFactory.Ring(128, 0.3f);
        m_Cursor.color = new Color(1f, 1f, 1f, 0.9f);
        // The ring lies right under the pointer and would otherwise catch the clicks itself.
        m_Cursor.raycastTarget = false;
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;

        var real = Input.mousePosition;
        // The window places the pointer while it opens; only later movement is the user's.
        var userActive = now > 0.5f && (Input.GetMouseButton(0) || Input.touchCount > 0 || (!float.IsNaN(m_LastRealMouse.X) && real != m_LastRealMouse));
        m_LastRealMouse = real;
        if (userActive) m_IdleFrom = now + 3f;
        var demo = now >= m_IdleFrom && m_Carousel is not null;
        if (m_Cursor is not null) m_Cursor.gameObject.SetActive(demo);
        if (!demo) return;

        var t = Mathf.Repeat(now - m_IdleFrom, k_Loop);
        var (pos, held) = Script(t);
        m_Buttons[0] = held;
        // BeginFrame takes the complete key state, so keys really held are copied over to keep
        // them down.
        m_Keys.Clear();
        foreach (var k in s_AllKeys)
            if (k != KeyCode.None && Input.GetKey(k)) m_Keys.Add(k);
        Input.BeginFrame(pos, m_Buttons, Vector2.Zero, ReadOnlySpan<Touch>.Empty, m_Keys);
        // Seen next frame as unchanged, so the injected pointer does not count as the user's.
        m_LastRealMouse = real;

        if (m_Cursor is not null)
        {
            var s = held ? 0.8f : 1f;
            m_Cursor.transform.position = new Vector3(pos, 0f);
            m_Cursor.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    (Vector2 pos, bool held) Script(float t)
    {
        var button = Centre(m_Button!.transform);
        var carousel = Centre(m_Carousel!.transform);
        var slider = m_Slider!.gameObject.GetComponent<RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        slider.GetWorldCorners(c);
        var left = new Vector2(c[0].X, (c[0].Y + c[1].Y) * 0.5f);
        var right = new Vector2(c[3].X, left.Y);
        Vector2 SliderAt(float f) => Vector2.Lerp(left, right, f);
        // Canvas units turned into screen distance: at a scale of 0.5 the swipe covers 190.
        var swipe = 380f * slider.transform.lossyScale.X;

        if (t < 0.2f) return (Vector2.Lerp(carousel, button, t / 0.2f), false);
        if (t < 0.35f) return (button, true);
        if (t < 0.6f) return (button, false);
        if (t < 0.75f) return (button, true);
        if (t < 1.0f) return (Vector2.Lerp(button, carousel, (t - 0.75f) / 0.25f), false);
        // The movement takes 0.5 of the 0.55 seconds, so the pointer rests briefly before it lets
        // go.
        if (t < 1.55f) return (carousel - new Vector2(swipe * Ease((t - 1.0f) / 0.5f), 0f), true);
        if (t < 2.2f) return (Vector2.Lerp(carousel - new Vector2(swipe, 0f), SliderAt(m_Slider.normalizedValue), (t - 1.55f) / 0.65f), false);
        // The start is the live slider value, which follows the drag, so the pointer closes in
        // faster than a straight line would. It reaches 0.85 at 2.8 and holds until 3.2.
        if (t < 3.2f) return (SliderAt(Mathf.Lerp(m_Slider.normalizedValue, 0.85f, (t - 2.2f) / 0.6f)), true);
        if (t < 3.8f) return (Vector2.Lerp(SliderAt(0.85f), button, (t - 3.2f) / 0.6f), false);
        if (t < 3.95f) return (button, true);
        if (t < 4.6f) return (Vector2.Lerp(button, carousel, (t - 3.95f) / 0.65f), false);
        if (t < 5.1f) return (carousel + new Vector2(swipe * Ease((t - 4.6f) / 0.45f), 0f), true);
        if (t < 5.6f) return (Vector2.Lerp(carousel + new Vector2(swipe, 0f), carousel, (t - 5.1f) / 0.5f), false);
        if (t < 6.1f) return (carousel - new Vector2(swipe * Ease((t - 5.6f) / 0.45f), 0f), true);
        if (t < 7.0f) return (Vector2.Lerp(carousel - new Vector2(swipe, 0f), SliderAt(0.85f), (t - 6.1f) / 0.9f), false);
        if (t < 8.0f) return (SliderAt(Mathf.Lerp(0.85f, 0.3f, (t - 7.0f) / 0.8f)), true);
        // Ends on the carousel at 9, where the first step begins, so the loop restarts without a
        // jump. Keep k_Loop equal to this end.
        return (Vector2.Lerp(SliderAt(0.3f), carousel, (t - 8.0f) / 1.0f), false);
    }

    static float Ease(float x) => Mathf.SmoothStep(0f, 1f, x);

    static Vector2 Centre(Transform t)
    {
        // The position is that of the pivot, which is the centre for rects made with a middle
        // pivot, as the button and carousel are.
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }
}
