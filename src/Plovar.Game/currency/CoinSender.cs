using System.Collections;
using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The legacy sender, used while collectables are switched off: flies a fixed number of coins
/// into the HUD's coin counter; the amount is stored in "CoinsAmount" first and the counter counts up as they land.
/// </summary>
public class CoinSender : LandingSenderBase
{
    internal Text? m_CoinText;
    internal RectTransform? m_CoinIcon;
    internal bool m_IsUseTextFormat;
    internal bool m_IsOverrideTarget;
    internal CoinUpdater? m_CoinsTarget;
    internal eCoinSenderType m_CoinSenderType;
    internal EarnObjectUIAnimData? m_EarnObjectUIAnimData;
    internal bool m_IsDecreaseSendAmount;
    internal int m_CoinsValue;
    internal int m_SentCoinsValue;
    internal EarnCoinUI? m_EarnCoinUIDummy;
    internal string? m_TextFormat;

    Coroutine? m_SendRoutine;
    Action<EarnObjectUI>? m_OnCoinLanded;

    public bool IsSending => m_SendRoutine is not null;

    protected override void Awake() => SetRefs();

    protected override void OnDisable() => creditUnlaunched();

    protected override void OnApplicationQuit() => creditUnlaunched();

    public void SetRefs()
    {
        m_CoinText ??= CollectableRefs.Find(transform, "Coin Text")?.GetComponent<Text>();
        m_CoinIcon ??= CollectableRefs.Find(transform, "Coin Icon")?.GetComponent<RectTransform>();
    }

    /// <summary>Remembers the amount and shows it (in the text format when on); never shortened.</summary>
    public void SetCoins(int i_CoinsAmount)
    {
        m_CoinsValue = i_CoinsAmount;
        showOnLabel(i_CoinsAmount);
    }

    public void SendCoinsTest() => SendCoins(null);

    /// <summary>Stores the amount at once and flies it into the counter, which counts up as the coins land.</summary>
    public void SendCoins(Action? i_CompleteCallback) => SendCoins(i_CompleteCallback, false);

    /// <summary>Flies an amount the caller has already stored.</summary>
    public void SendStoredCoins(Action? i_CompleteCallback) => SendCoins(i_CompleteCallback, true);

    void SendCoins(Action? i_CompleteCallback, bool i_IsStored)
    {
        creditUnlaunched();
        if (!i_IsStored) CollectablesInFlight.Store(eCollectableType.Coin, m_CoinsValue);
        var settings = m_CoinSenderType == eCoinSenderType.Override ? m_EarnObjectUIAnimData : GameConfig.Instance?.HUD.EarnObject.Get(m_CoinSenderType);
        var target = m_IsOverrideTarget && m_CoinsTarget is not null ? m_CoinsTarget.CoinMoveTarget : HUDManager.IsInstanceNull ? null : HUDManager.Instance.DefaultCoinsTarget;
        var batch = beginBatch(m_CoinsValue, i_CompleteCallback);
        m_SentCoinsValue = 0;
        var spawn = m_CoinIcon ?? RectTransform.Of(gameObject);
        if (settings is null || target is null || !isActiveAndEnabled)
        {
            Log.Error($"{name} : SendCoins() no coin counter or flight settings; the amount is credited at once");
            CollectablesInFlight.Land(eCollectableType.Coin, m_CoinsValue);
            m_SentCoinsValue = m_CoinsValue;
            batch.Land(m_CoinsValue);
            return;
        }
        var routine = StartCoroutine(sendRoutine(spawn, target, settings, batch));
        if (!routine.IsDone && m_SentCoinsValue != m_CoinsValue) m_SendRoutine = routine;
    }

    IEnumerator sendRoutine(RectTransform i_Spawn, RectTransform i_Target, EarnObjectUIAnimData i_Settings, SendBatch i_Batch)
    {
        var mode = i_Settings.CurrentMode;
        var plan = SendPlan.ForCoins(mode.CoinsNumber, i_Batch.Total);
        m_OnCoinLanded ??= onCoinLanded;
        for (var i = 0; i < plan.Count; i++)
        {
            var cost = plan.ValueOf(i);
            var coin = CollectablePool.Take(ePoolType.CoinUI)?.GetComponent<EarnCoinUI>();
            if (coin is null)
            {
                CollectablesInFlight.Land(eCollectableType.Coin, cost);
                m_SentCoinsValue += cost;
                landed(i_Batch, cost);
                continue;
            }
            m_EarnCoinUIDummy = coin;
            coin.transform.SetParent(i_Target.transform, false);
            coin.SetCoinCost(cost);
            coin.m_Batch = i_Batch;
            coin.Animate(i_Spawn, i_Target, i_Settings.SpawnMode, i_Settings, m_OnCoinLanded);
            m_SentCoinsValue += cost;
            if (m_IsDecreaseSendAmount) showOnLabel(i_Batch.Total - m_SentCoinsValue);
            // A wait of 0 still lasts until the next frame.
            var wait = mode.DelayBetweenCoins * mode.DelayBetweenCoinsCurve.Evaluate(i / (float)plan.Count);
            yield return wait > 0f ? new WaitForSeconds(wait) : null;
        }
        m_SendRoutine = null;
        m_SentCoinsValue = i_Batch.Total;
    }

    void onCoinLanded(EarnObjectUI i_Coin)
    {
        var coin = (EarnCoinUI)i_Coin;
        var batch = coin.m_Batch;
        coin.m_Batch = null;
        if (batch is not null) landed(batch, coin.CoinCost);
    }

    void landed(SendBatch i_Batch, int i_Cost)
    {
        var complete = i_Batch.Land(i_Cost);
        var earn = GameConfig.Instance?.HUD.EarnObject;
        if (earn is null) return;
        playLanding(earn.IsPlayHapticsOnReceive, complete ? earn.EarningCompleteHaptics : earn.ReceivedHaptics, earn.HapticsCooldown);
    }

    void showOnLabel(int i_Value)
    {
        if (m_CoinText is null) return;
        m_CoinText.text = m_IsUseTextFormat
            ? CollectableNumbers.LabelText(m_CoinText, ref m_TextFormat, true, false, i_Value)
            : i_Value.ToString(CultureInfo.CurrentCulture);
    }

    void creditUnlaunched()
    {
        if (m_SendRoutine is null) return;
        StopCoroutine(m_SendRoutine);
        m_SendRoutine = null;
        // The amount of the sending itself: a SetCoins() since then is for the next one.
        var total = m_Batch?.Total ?? m_CoinsValue;
        var rest = total - m_SentCoinsValue;
        m_SentCoinsValue = total;
        if (rest != 0) CollectablesInFlight.Land(eCollectableType.Coin, rest);
        // Counted as landed: the sending completes once its coins in the air are down.
        m_Batch?.Land(rest);
    }
}
