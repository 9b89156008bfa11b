namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The legacy live coin counter. It follows the game's coin event, which fires only on the
/// collectables path; on the legacy path it shows the balance it read when it was enabled.
/// </summary>
public class CoinUpdater : CoinContainer
{
    public bool AutoPopAnimation = true;

    StorageManagerBase.CoinsAmountChanged? m_OnChanged;
    CollectablesInFlight.Landed? m_OnLanded;

    protected override void OnEnable()
    {
        StorageManager.OnCoinsAmountChanged += m_OnChanged ??= CoinsChanged;
        CollectablesInFlight.OnLanded += m_OnLanded ??= onLanded;
        if (!StorageManager.IsInstanceNull) SetCoins(shown(StorageManager.Instance.CoinsAmount), false);
    }

    protected override void OnDisable()
    {
        if (m_OnChanged is not null) StorageManager.OnCoinsAmountChanged -= m_OnChanged;
        if (m_OnLanded is not null) CollectablesInFlight.OnLanded -= m_OnLanded;
    }

    /// <summary>Shows the stored balance less the coins still flying here.</summary>
    public virtual void CoinsChanged(int i_Value) => SetCoins(shown(i_Value), AutoPopAnimation);

    void onLanded(eCollectableType i_Type, int i_Value)
    {
        // Follows landings only where it follows the game's coin event: on the collectables path.
        var live = GameConfig.Instance?.HUD.IsUseCollectables ?? false;
        if (live && i_Type == eCollectableType.Coin && !StorageManager.IsInstanceNull) CoinsChanged(StorageManager.Instance.CoinsAmount);
    }

    static int shown(int i_Stored) => Plovar.Engine.Saturating.Subtract(i_Stored, CollectablesInFlight.Unshown(eCollectableType.Coin));
}
