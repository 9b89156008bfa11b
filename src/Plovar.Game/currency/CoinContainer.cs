/*
 * Shows a coin amount on a label and pops an icon on request. Awake fills in missing references by
 * child name; SetCoins then writes the label and restarts the pop through
 * CollectableContainer.Pop. CoinUpdater builds on this class and overrides the empty enable and
 * disable hooks to follow the balance.
 */
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>The legacy coin counter view: a label, an icon that pops, and where flying coins land. Never shortens.</summary>
public class CoinContainer : Behaviour
{
    internal Text? m_CoinText;
    internal RectTransform? m_CoinIcon;
    internal RectTransform? m_CoinMoveTarget;
    internal Scaler? m_TextScaler;
    internal Scaler? m_IconScaler;
    internal bool m_IsUseTextFormat;
    internal string? m_TextFormat;

    public RectTransform? CoinMoveTarget => m_CoinMoveTarget;

    public Text? CoinText => m_CoinText;

    protected override void Awake() => SetRefs();

    /// <summary>
    /// Keeps references already assigned and looks up the rest. The scalers come last because they
    /// are read from the label and icon found before them.
    /// </summary>
    public virtual void SetRefs()
    {
        m_CoinText ??= CollectableRefs.Find(transform, "CoinText")?.GetComponent<Text>();
        m_CoinIcon ??= CollectableRefs.Find(transform, "CoinIcon")?.GetComponent<RectTransform>();
        m_CoinMoveTarget ??= CollectableRefs.Find(transform, "CoinMoveTarget")?.GetComponent<RectTransform>();
        m_TextScaler ??= m_CoinText?.GetComponent<Scaler>();
        m_IconScaler ??= m_CoinIcon?.GetComponent<Scaler>();
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public virtual void SetCoins(int i_Value, bool i_PopAnim)
    {
        if (m_CoinText is not null)
            m_CoinText.text = CollectableNumbers.LabelText(m_CoinText, ref m_TextFormat, m_IsUseTextFormat, false, i_Value);
        if (i_PopAnim) PopAnim();
    }

    public void PopAnim() => CollectableContainer.Pop(m_IconScaler);
}
