/*
 * Holds the locked and selected state of one icon as two independent things: Lock swaps the child
 * objects, while Select and Deselect only change the scale through scaleTo. SetRefs finds the two
 * children by name, and a child that is not found is skipped.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>One icon of the monsters bar: its unlocked and locked looks, grown while its stand is centred.</summary>
public sealed class MonstersBarElement : Behaviour
{
    public const string OpenedName = "Opened", LockedName = "Locked";

    internal Transform? m_Opened;
    internal Transform? m_Locked;
    internal bool m_IsSelected;
    internal TweenHandle m_SelectTween;

    public bool IsLocked { get; private set; }
    public bool IsSelected => m_IsSelected;

    static MonstersBarData m_Look => GameConfig.Instance?.Customization.MonstersBar ?? s_Default;
    static readonly MonstersBarData s_Default = new();

    public void SetRefs()
    {
        m_Opened = transform.FindDeep(OpenedName);
        m_Locked = transform.FindDeep(LockedName);
    }

    public void Lock(bool i_IsLock)
    {
        IsLocked = i_IsLock;
        if (m_Opened) m_Opened!.gameObject.SetActive(!i_IsLock);
        if (m_Locked) m_Locked!.gameObject.SetActive(i_IsLock);
    }

    public void Select(bool i_IsAnimate)
    {
        // A repeated call returns here, so it neither restarts the tween nor changes the scale.
        if (m_IsSelected) return;
        m_IsSelected = true;
        scaleTo(m_Look.ScaleOnFocus, i_IsAnimate);
    }

    public void Deselect(bool i_IsAnimate)
    {
        if (!m_IsSelected) return;
        m_IsSelected = false;
        scaleTo(m_Look.ScaleIdle, i_IsAnimate);
    }

    /// <summary>
    /// The running tween is stopped first in both cases; otherwise a half-finished growth would
    /// keep overwriting the new scale. Without animation the scale is set at once on all three
    /// axes.
    /// </summary>
    void scaleTo(float i_Scale, bool i_IsAnimate)
    {
        m_SelectTween.Kill();
        var look = m_Look;
        if (i_IsAnimate) m_SelectTween = transform.TweenScale(i_Scale, look.ScaleDuration).SetEase(look.ScaleEase).SetUpdate(true);
        else transform.localScale = new System.Numerics.Vector3(i_Scale);
    }
}
