using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>An on-screen counter: a label with the amount, an icon that pops, and the point where flying items land.</summary>
public class CollectableContainer : Behaviour
{
    internal Text? m_CollectableText;
    internal RectTransform? m_CollectableIcon;
    internal RectTransform? m_MoveTarget;
    internal Scaler? m_TextScaler;
    internal Scaler? m_IconScaler;
    internal bool m_IsUseTextFormat;
    internal bool m_IsHideBigNumbers = true;
    internal string? m_TextFormat;

    /// <summary>Where flying items land and receive bursts start.</summary>
    public RectTransform? MoveTarget => m_MoveTarget;

    public Text? CollectableText => m_CollectableText;

    protected override void Awake() => SetRefs();

    public virtual void SetRefs()
    {
        m_CollectableText ??= (CollectableRefs.Find(transform, "Collectable Text") ?? CollectableRefs.Find(transform, "CoinText"))?.GetComponent<Text>();
        m_CollectableIcon ??= (CollectableRefs.Find(transform, "Collectable Icon") ?? CollectableRefs.Find(transform, "CoinIcon"))?.GetComponent<RectTransform>();
        m_MoveTarget ??= (CollectableRefs.Find(transform, "Collectable Move Target") ?? CollectableRefs.Find(transform, "CoinMoveTarget"))?.GetComponent<RectTransform>();
        m_TextScaler ??= m_CollectableText?.GetComponent<Scaler>();
        m_IconScaler ??= m_CollectableIcon?.GetComponent<Scaler>();
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    /// <summary>Shows <paramref name="i_Value"/> on the label (shortened only inside a text format) and pops the icon when asked.</summary>
    public virtual void SetCollectableValue(int i_Value, bool i_PopAnim)
    {
        if (m_CollectableText is not null)
            m_CollectableText.text = CollectableNumbers.LabelText(m_CollectableText, ref m_TextFormat, m_IsUseTextFormat, m_IsHideBigNumbers, i_Value);
        if (i_PopAnim) popAnim();
    }

    /// <summary>Restarts the icon's pop from its resting scale.</summary>
    public void popAnim() => Pop(m_IconScaler);

    internal static void Pop(Scaler? i_Scaler)
    {
        if (i_Scaler is null) return;
        i_Scaler.StopAnimation();
        i_Scaler.StartAnimation();
    }
}
