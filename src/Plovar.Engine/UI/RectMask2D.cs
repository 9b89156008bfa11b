namespace Plovar.Engine.UI;

/// <summary>
/// Clips everything below it to its own rectangle, for drawing and for pointer hits (a
/// scroll view's viewport, a carousel window).
/// </summary>
public sealed class RectMask2D : Behaviour
{
    RectTransform? m_Rect;

    public RectTransform rectTransform
    {
        get
        {
            if (m_Rect is null || m_Rect.m_Destroyed) m_Rect = RectTransform.Of(gameObject);
            return m_Rect;
        }
    }
}
