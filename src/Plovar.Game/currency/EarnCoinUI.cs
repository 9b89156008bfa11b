using Plovar.Engine.Tweening;
namespace PlovarSDKSlim.Collectable;

/// <summary>
/// A pooled legacy coin carrying <see cref="CoinCost"/> coins into "CoinsAmount" as it lands.
/// A coin switched off or quit in flight credits its coins at once, so none are lost.
/// </summary>
public class EarnCoinUI : EarnObjectUI
{
    public int CoinCost;
    internal bool m_IsCarrying;
    /// <summary>The sending this coin belongs to, while it flies.</summary>
    internal SendBatch? m_Batch;

    public void SetCoinCost(int i_CoinCost)
    {
        CoinCost = i_CoinCost;
        m_IsCarrying = true;
    }

    protected override void OnDisable()
    {
        if (!m_IsCarrying) return;
        creditIfCarrying();
        if (gameObject.scene is { IsDisposing: false } && !PoolManager.IsInstanceNull)
            PoolManager.Instance.Queue(ePoolType.CoinUI, gameObject);
    }

    protected override void OnApplicationQuit() => creditIfCarrying();

    public override void OnAnimComplete()
    {
        m_IsCarrying = false;
        CollectablesInFlight.Land(eCollectableType.Coin, CoinCost);
        CollectablePool.Return(ePoolType.CoinUI, gameObject);
        base.OnAnimComplete();
    }

    void creditIfCarrying()
    {
        if (!m_IsCarrying) return;
        m_IsCarrying = false;
        m_AnimSequence.Kill();
        CollectablesInFlight.Land(eCollectableType.Coin, CoinCost);
        // A flight cut short still counts as landed for its sending, or its callback never runs.
        var callback = m_MoveCompleteCallback;
        m_MoveCompleteCallback = null;
        callback?.Invoke(this);
    }
}
