using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// A sender on a screen: shows the amount it will pay on its label and, on <see cref="Send(Action)"/>,
/// stores it and flies it into the type's counter item by item; the counter counts up as they land.
/// </summary>
public class CollectableSender : CollectableSenderBase
{
    internal RectTransform? m_RectTransform;
    internal Text? m_CollectableText;
    internal RectTransform? m_CollectableIcon;
    internal eCollectableType m_CollectableType;
    internal eCollectableSendAnimType m_AnimType;
    internal bool m_IsOverrideTarget;
    internal CollectableUpdater? m_OverrideTarget;
    internal bool m_IsOverrideAnimData;
    internal SendAnimData? m_OverrideAnimData;
    internal bool m_IsDecreaseSendAmount;
    internal bool m_IsUseTextFormat;
    internal bool m_IsHideBigNumbers = true;
    internal string? m_TextFormat;

    public virtual eCollectableType CollectableType => m_CollectableType;

    /// <summary>The amount the next sending pays.</summary>
    public int Amount => m_CollectableAmount;

    protected override void Awake() => SetRefs();

    /// <summary>Remembers the amount and shows it on the label.</summary>
    public void Set(int i_CollectableAmount)
    {
        m_CollectableAmount = i_CollectableAmount;
        showOnLabel(i_CollectableAmount);
    }

    public void Send(Action? i_CompleteCallback) => Send(m_CollectableIcon ?? m_RectTransform ?? RectTransform.Of(gameObject), i_CompleteCallback);

    /// <summary>Flies an amount the caller has already stored: the items only bring the counter up to it.</summary>
    public void SendStored(Action? i_CompleteCallback) => Send(m_CollectableIcon ?? m_RectTransform ?? RectTransform.Of(gameObject), i_CompleteCallback, true);

    /// <summary>Stores the amount at once and flies it into the counter from <paramref name="i_SpawnRectTransform"/>.</summary>
    public void Send(RectTransform i_SpawnRectTransform, Action? i_CompleteCallback) => Send(i_SpawnRectTransform, i_CompleteCallback, false);

    void Send(RectTransform i_SpawnRectTransform, Action? i_CompleteCallback, bool i_IsStored)
    {
        var target = m_IsOverrideTarget && m_OverrideTarget is not null
            ? m_OverrideTarget
            : CollectableManager.IsInstanceNull ? null : CollectableManager.Instance.DefaultCollectableTarget(CollectableType);
        var data = m_IsOverrideAnimData && m_OverrideAnimData is not null ? m_OverrideAnimData : AnimationData.Current?.GetSend(m_AnimType);
        if (data is null)
        {
            Log.Error($"{name} : Send() no collectable animation settings; the amount is credited at once");
            if (i_IsStored) CollectablesInFlight.Land(CollectableType, m_CollectableAmount);
            else CollectablesInFlight.Pay(CollectableType, m_CollectableAmount);
            i_CompleteCallback?.Invoke();
            return;
        }
        startSending(CollectableType, i_SpawnRectTransform, target?.MoveTarget, data, i_CompleteCallback, i_IsStored);
    }

    /// <summary>Debug action: sends from the icon without a callback, while the game runs.</summary>
    public void sendTest()
    {
        if (!GameManagerBase.IsInstanceNull) Send(null);
    }

    protected override void onLaunched()
    {
        if (m_IsDecreaseSendAmount) showOnLabel((m_Batch?.Total ?? m_CollectableAmount) - m_SentCollectableAmount);
    }

    void showOnLabel(int i_Value)
    {
        if (m_CollectableText is null) return;
        m_CollectableText.text = CollectableNumbers.LabelText(m_CollectableText, ref m_TextFormat, m_IsUseTextFormat, m_IsHideBigNumbers, i_Value);
    }

    public virtual void SetRefs()
    {
        m_RectTransform ??= RectTransform.Of(gameObject);
        m_CollectableText ??= (CollectableRefs.Find(transform, "Collectable Text") ?? CollectableRefs.Find(transform, "Coin Text"))?.GetComponent<Text>();
        m_CollectableIcon ??= (CollectableRefs.Find(transform, "Collectable Icon") ?? CollectableRefs.Find(transform, "Coin Icon"))?.GetComponent<RectTransform>();
    }
}
