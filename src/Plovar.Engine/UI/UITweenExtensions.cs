using System.Numerics;
using Plovar.Engine.Tweening;

namespace Plovar.Engine.UI;

/// <summary>
/// Tweens of UI values. Each tween's target is the component it moves (the transform for
/// scale), so <c>Tween.Kill(component)</c> or <see cref="KillTweens"/> stops them and a
/// destroyed element ends them quietly; none allocates once the tween pools are warm.
/// </summary>
public static class UITweenExtensions
{
    // ---- rectangle ----

    /// <summary>Anchored position to <paramref name="endValue"/> (canvas units).</summary>
    public static TweenHandle TweenAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(rt, static x => x.anchoredPosition, static (x, v) => x.anchoredPosition = v, endValue, duration);

    public static TweenHandle TweenAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        Tween.To(rt, static x => x.anchoredPosition.X, static (x, v) => x.anchoredPosition = new Vector2(v, x.anchoredPosition.Y), endValue, duration);

    public static TweenHandle TweenAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        Tween.To(rt, static x => x.anchoredPosition.Y, static (x, v) => x.anchoredPosition = new Vector2(x.anchoredPosition.X, v), endValue, duration);

    /// <summary>Anchored position with the local z to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenAnchorPos3D(this RectTransform rt, Vector3 endValue, float duration) =>
        Tween.To(rt, static x => x.anchoredPosition3D, static (x, v) => x.anchoredPosition3D = v, endValue, duration);

    /// <summary>Size delta to <paramref name="endValue"/> (the size itself for an element whose anchors coincide).</summary>
    public static TweenHandle TweenSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(rt, static x => x.sizeDelta, static (x, v) => x.sizeDelta = v, endValue, duration);

    /// <summary>Width and height of the rectangle to <paramref name="endValue"/>, whatever its anchors.</summary>
    public static TweenHandle TweenSize(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(rt, static x => x.rect.size, static (x, v) =>
        {
            x.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, v.X);
            x.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, v.Y);
        }, endValue, duration);

    /// <summary>Local scale of the element's transform (the tween's target is the transform).</summary>
    public static TweenHandle TweenScale(this RectTransform rt, Vector3 endValue, float duration) => rt.transform.TweenScale(endValue, duration);

    public static TweenHandle TweenScale(this RectTransform rt, float endValue, float duration) => rt.transform.TweenScale(endValue, duration);

    /// <summary>Punches the local scale of the element's transform and springs back.</summary>
    public static TweenHandle TweenPunchScale(this RectTransform rt, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        rt.transform.TweenPunchScale(punch, duration, vibrato, elasticity);

    /// <summary>Punches the anchored position and springs back.</summary>
    public static TweenHandle TweenPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(rt, static x => x.anchoredPosition3D, static (x, v) => x.anchoredPosition3D = v, new Vector3(punch, 0f), duration, vibrato, elasticity);

    // ---- graphics and groups ----

    /// <summary>Colour of an image or text to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenColor(this Graphic g, Color endValue, float duration) =>
        Tween.To(g, static x => x.color, static (x, v) => x.color = v, endValue, duration);

    /// <summary>Alpha of an image's or text's colour to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenFade(this Graphic g, float endValue, float duration) =>
        Tween.To(g, static x => x.color.a, static (x, v) => x.color = x.color.WithAlpha(v), endValue, duration);

    /// <summary>Alpha of a canvas group (and so of everything below it) to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenFade(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(group, static x => x.alpha, static (x, v) => x.alpha = v, endValue, duration);

    /// <summary>Fill amount of a filled image to <paramref name="endValue"/> (0..1).</summary>
    public static TweenHandle TweenFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(image, static x => x.fillAmount, static (x, v) => x.fillAmount = v, endValue, duration);

    /// <summary>Outline colour of a text to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenOutlineColor(this Text text, Color endValue, float duration) =>
        Tween.To(text, static x => x.outlineColor, static (x, v) => x.outlineColor = v, endValue, duration);

    // ---- controls ----

    /// <summary>Value of a slider to <paramref name="endValue"/>; its value-changed listeners hear every step.</summary>
    public static TweenHandle TweenValue(this Slider slider, float endValue, float duration) =>
        Tween.To(slider, static x => x.value, static (x, v) => x.value = v, endValue, duration);

    /// <summary>Scroll position of a scroll view (0..1 per axis) to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenNormalizedPosition(this ScrollRect scroll, Vector2 endValue, float duration) =>
        Tween.To(scroll, static x => x.normalizedPosition, static (x, v) => x.normalizedPosition = v, endValue, duration);

    /// <summary>Kills every tween whose target is this component (completing them first when asked); returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tween.Kill(component, complete);
}
