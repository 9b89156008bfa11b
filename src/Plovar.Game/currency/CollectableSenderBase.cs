using System.Collections;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// What both collectable senders share: the send sequence that launches the items one after
/// another, the totals of what was launched and what landed, the completion callback and the
/// landing haptics with their cool-down. One sending launches at a time: a new one credits what
/// the previous one had not launched yet, while that one's items already flying keep landing into
/// their own sending, which runs its own callback.
/// </summary>
public abstract class CollectableSenderBase : LandingSenderBase
{
    internal int m_CollectableAmount;
    internal int m_SentCollectableAmount;

    Coroutine? m_SendRoutine;
    eCollectableType m_SendingType;
    Action<CollectableUI>? m_OnItemLanded;

    /// <summary>Launched items have not covered the amount yet.</summary>
    public bool IsSending => m_SendRoutine is not null;

    protected override void OnDisable() => creditUnlaunched();

    protected override void OnApplicationQuit() => creditUnlaunched();

    /// <summary>
    /// Starts the send sequence from <paramref name="i_Spawn"/> to <paramref name="i_Target"/>. The
    /// amount is stored at once unless <paramref name="i_IsStored"/> says the caller stored it;
    /// the items only bring the counter up to the store. With no target it shows at once.
    /// </summary>
    protected void startSending(eCollectableType i_Type, RectTransform i_Spawn, RectTransform? i_Target, SendAnimData i_Data, Action? i_CompleteCallback, bool i_IsStored = false)
    {
        creditUnlaunched();
        if (!i_IsStored) CollectablesInFlight.Store(i_Type, m_CollectableAmount);
        var batch = beginBatch(m_CollectableAmount, i_CompleteCallback);
        m_SendingType = i_Type;
        m_SentCollectableAmount = 0;
        if (i_Target is null || !isActiveAndEnabled)
        {
            // Nowhere to fly to: the coins are still the player's.
            Log.Error($"{name} : Send() no {i_Type} counter to fly to; the amount is credited at once");
            CollectablesInFlight.Land(i_Type, m_CollectableAmount);
            m_SentCollectableAmount = m_CollectableAmount;
            batch.Land(m_CollectableAmount);
            return;
        }
        var routine = StartCoroutine(sendRoutine(i_Type, i_Spawn, i_Target, i_Data, batch));
        // Items with no pause between them all leave inside this call.
        if (!routine.IsDone && m_SentCollectableAmount != m_CollectableAmount) m_SendRoutine = routine;
    }

    IEnumerator sendRoutine(eCollectableType i_Type, RectTransform i_Spawn, RectTransform i_Target, SendAnimData i_Data, SendBatch i_Batch)
    {
        var mode = i_Data.CurrentMode;
        var plan = SendPlan.For(mode, i_Batch.Total);
        m_OnItemLanded ??= onItemLanded;
        for (var i = 0; i < plan.Count; i++)
        {
            var value = plan.ValueOf(i);
            var item = CollectablePool.Take(ePoolType.CollectableUI)?.GetComponent<CollectableUI>();
            if (item is null)
            {
                CollectablesInFlight.Land(i_Type, value);
                m_SentCollectableAmount += value;
                landed(i_Batch, value);
                continue;
            }
            item.transform.SetParent(i_Target.transform, false);
            item.Value = value;
            item.m_Batch = i_Batch;
            item.Initialize(i_Spawn, i_Type);
            item.Send(i_Target, i_Data.AnimMode, mode, m_OnItemLanded);
            m_SentCollectableAmount += value;
            onLaunched();
            var wait = mode.DelayBetween * mode.DelayCurve.Evaluate(i / (float)plan.Count);
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }
        m_SendRoutine = null;
        m_SentCollectableAmount = i_Batch.Total;
    }

    /// <summary>After each launch (the sender's label may count down).</summary>
    protected virtual void onLaunched() { }

    void onItemLanded(CollectableUI i_Item)
    {
        var batch = i_Item.m_Batch;
        i_Item.m_Batch = null;
        if (batch is not null) landed(batch, i_Item.Value);
    }

    void landed(SendBatch i_Batch, int i_Value)
    {
        var complete = i_Batch.Land(i_Value);
        var haptics = AnimationData.Current?.Haptics;
        if (haptics is null) return;
        playLanding(haptics.IsPlayHapticsOnReceive, complete ? haptics.CompleteHaptics : haptics.ReceivedHaptics, haptics.HapticsCooldown);
    }

    /// <summary>
    /// The sender stops (hidden, quit, sent again) before every item left: what was not launched
    /// (stored already) shows now and counts as landed, so the sending still completes once its
    /// items in the air are down and a screen waiting on it closes.
    /// </summary>
    void creditUnlaunched()
    {
        if (m_SendRoutine is null) return;
        StopCoroutine(m_SendRoutine);
        m_SendRoutine = null;
        // The amount of the sending itself: a Set() since then is for the next one.
        var total = m_Batch?.Total ?? m_CollectableAmount;
        var rest = total - m_SentCollectableAmount;
        m_SentCollectableAmount = total;
        if (rest != 0) CollectablesInFlight.Land(m_SendingType, rest);
        m_Batch?.Land(rest);
    }
}
