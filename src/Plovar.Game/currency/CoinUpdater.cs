namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The legacy live coin counter. It follows the game's coin event, which fires only on the
/// collectables path; on the legacy path it shows the balance it read when it was enabled.
/// </summary>
public class CoinUpdater : CoinContainer
{
    public bool AutoPopAnimation = true;

    StorageManagerBase.CoinsAmountChanged? m_OnChanged;

    protected override void OnEnable()
    {
        StorageManager.OnCoinsAmountChanged += m_OnChanged ??= CoinsChanged;
        if (!StorageManager.IsInstanceNull) SetCoins(StorageManager.Instance.CoinsAmount, false);
    }

    protected override void OnDisable()
    {
        if (m_OnChanged is not null) StorageManager.OnCoinsAmountChanged -= m_OnChanged;
    }

    public virtual void CoinsChanged(int i_Value) => SetCoins(i_Value, AutoPopAnimation);
}
