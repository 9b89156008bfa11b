using System.Collections;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// A live counter of one collectable type: follows the stored balance while enabled, pops on
/// each change, and answers a change that passes its show mode with a burst of pictures.
/// </summary>
public class CollectableUpdater : CollectableContainer
{
    internal eCollectableType m_CollectableType;
    internal eCollectableReceiveAnimType m_ReceiverType;
    internal bool m_IsOverrideAnimData;
    internal ReceiveAnimData? m_OverrideAnimData;
    internal Coroutine? m_ReceiveSequence;

    StorageManagerBase.CollectableAmountChanged? m_OnChanged;
    CollectablesInFlight.Landed? m_OnLanded;
    int m_ShownValue;

    public eCollectableType CollectableType => m_CollectableType;

    /// <summary>The receive settings in use: the override, the entry for the receiver type, or the default entry.</summary>
    public ReceiveAnimData? ReceiveSettings => m_IsOverrideAnimData && m_OverrideAnimData is not null ? m_OverrideAnimData : AnimationData.Current?.GetReceive(m_ReceiverType);

    protected override void OnEnable()
    {
        StorageManagerBase.OnCollectableAmountChanged += m_OnChanged ??= onCollectableAmountChanged;
        CollectablesInFlight.OnLanded += m_OnLanded ??= onLanded;
        if (StorageManager.IsInstanceNull) return;
        m_ShownValue = shownBalance(StorageManager.Instance.GetCollectable(m_CollectableType));
        SetCollectableValue(m_ShownValue, false);
    }

    protected override void OnDisable()
    {
        if (m_OnChanged is not null) StorageManagerBase.OnCollectableAmountChanged -= m_OnChanged;
        if (m_OnLanded is not null) CollectablesInFlight.OnLanded -= m_OnLanded;
        m_ReceiveSequence = null;
    }

    // The stored balance less what is still flying here: the counter never shows coins before they land.
    int shownBalance(int i_Stored) => Saturating.Subtract(i_Stored, CollectablesInFlight.Unshown(m_CollectableType));

    void onCollectableAmountChanged(eCollectableType i_CollectableType, int i_EarnAmount, int i_ResultAmount)
    {
        if (i_CollectableType == m_CollectableType) show(shownBalance(i_ResultAmount));
    }

    void onLanded(eCollectableType i_CollectableType, int i_Value)
    {
        if (i_CollectableType == m_CollectableType && !StorageManager.IsInstanceNull) show(shownBalance(StorageManager.Instance.GetCollectable(m_CollectableType)));
    }

    /// <summary>Shows a new figure; the change from the figure shown before plays the receive burst.</summary>
    void show(int i_Shown)
    {
        var earned = Saturating.Subtract(i_Shown, m_ShownValue);
        m_ShownValue = i_Shown;
        var settings = ReceiveSettings;
        SetCollectableValue(i_Shown, settings?.IsPunchIconScale ?? false);
        if (settings is null) return;
        var change = settings.Filter(earned);
        if (m_ReceiveSequence is not null)
        {
            StopCoroutine(m_ReceiveSequence);
            m_ReceiveSequence = null;
        }
        if (change == 0 || m_MoveTarget is null || !isActiveAndEnabled) return;
        var routine = StartCoroutine(receiveRoutine(m_MoveTarget, settings, Math.Abs(change), change > 0));
        if (!routine.IsDone) m_ReceiveSequence = routine;
    }

    IEnumerator receiveRoutine(RectTransform i_Spawn, ReceiveAnimData i_Settings, int i_Amount, bool i_IsIncrease)
    {
        var mode = i_IsIncrease ? i_Settings.IncreaseAnimMode : i_Settings.DecreaseAnimMode;
        var n = SendPlan.ReceiveCount(mode, i_Amount);
        for (var i = 0; i < n; i++)
        {
            var item = CollectablePool.Take(ePoolType.CollectableUI)?.GetComponent<CollectableUI>();
            if (item is null) break;
            item.transform.SetParent(i_Spawn.transform, false);
            item.Initialize(i_Spawn, m_CollectableType);
            item.Receive(i_Settings.AnimMode, mode);
            // The curve is read at i / n, so four pictures read it at 0, 0.25, 0.5 and 0.75, not
            // at 1. A wait of 0 skips the yield and the next picture appears in the same frame.
            var wait = mode.DelayBetween * mode.DelayCurve.Evaluate(i / (float)n);
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }
        m_ReceiveSequence = null;
    }
}
