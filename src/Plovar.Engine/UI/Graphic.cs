using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a rectangle and whether it takes pointer hits. The
/// drawn colour is <see cref="color"/> times a tint that controls fade (the button states),
/// so a control's authored colour is never overwritten by its highlight.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color m_Color = Color.white;
    RectTransform? m_Rect;
    int m_Version;

    Color m_Tint = Color.white;
    Color m_TintFrom, m_TintTo;
    float m_FadeElapsed, m_FadeDuration;
    bool m_FadeUnscaled;
    internal bool m_Fading;

    /// <summary>Authored colour, multiplied with the sprite or glyphs.</summary>
    public virtual Color color
    {
        get => m_Color;
        set { if (m_Color == value) return; m_Color = value; SetVerticesDirty(); }
    }

    /// <summary>How far the drawn colours are turned to grey, 0..1 (a disabled control's look).</summary>
    public float desaturation
    {
        get => m_Desaturation;
        set { var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); if (m_Desaturation == v) return; m_Desaturation = v; m_Version++; }
    }

    float m_Desaturation;

    /// <summary>Whether the pointer can hit this graphic (a transparent image still can).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Current fade tint, white unless a control's state tints it.</summary>
    public Color tintColor => m_Tint;

    /// <summary>Changes whenever the look changes; renderers rebuild what they cached when it does.</summary>
    public int version => m_Version;

    public RectTransform rectTransform
    {
        get
        {
            if (m_Rect is null || m_Rect.m_Destroyed) m_Rect = RectTransform.Of(gameObject);
            return m_Rect;
        }
    }

    /// <summary>The root canvas this graphic is drawn in, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled && !c.m_Destroyed) found = c;
            }
            return found;
        }
    }

    public void SetVerticesDirty() => m_Version++;
    public virtual void SetAllDirty() => m_Version++;

    /// <summary>
    /// Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// (at once for 0). Without <paramref name="useAlpha"/> the tint's alpha stays.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.a = m_Tint.a;
        if (duration <= 0f || !isActiveAndEnabled)
        {
            StopFade();
            if (m_Tint != target) { m_Tint = target; m_Version++; }
            return;
        }
        m_TintFrom = m_Tint;
        m_TintTo = target;
        m_FadeElapsed = 0f;
        m_FadeDuration = duration;
        m_FadeUnscaled = ignoreTimeScale;
        if (!m_Fading) { m_Fading = true; UITicker.Add(this); }
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var c = m_Tint;
        c.a = alpha;
        CrossFadeColor(c, duration, ignoreTimeScale, true);
    }

    /// <summary>Whether a point in this element's local space hits it (its rectangle by default).</summary>
    public virtual bool Raycast(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>Advances the tint fade; false once it has ended.</summary>
    internal bool StepFade(float unscaledDt, float dt)
    {
        m_FadeElapsed += m_FadeUnscaled ? unscaledDt : dt;
        var t = m_FadeDuration <= 0f ? 1f : Mathf.Clamp01(m_FadeElapsed / m_FadeDuration);
        m_Tint = Color.LerpUnclamped(m_TintFrom, m_TintTo, t);
        m_Version++;
        if (t < 1f) return true;
        m_Fading = false;
        return false;
    }

    void StopFade()
    {
        if (!m_Fading) return;
        m_Fading = false;
        UITicker.Remove(this);
    }

    protected internal override void OnEnable() => m_Version++;

    protected internal override void OnDisable()
    {
        if (m_Fading) { m_Tint = m_TintTo; StopFade(); }
    }
}
