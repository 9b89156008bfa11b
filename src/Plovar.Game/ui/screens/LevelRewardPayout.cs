using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>Pays a level-end coin reward: straight into the stored balance, where flying coins will later land.</summary>
public static class LevelRewardPayout
{
    /// <summary>Adds <paramref name="i_Coins"/> to the balance and reports the coins as arrived.</summary>
    public static void PayCoins(int i_Coins, Action? i_OnArrived)
    {
        if (!StorageManager.IsInstanceNull && i_Coins > 0) StorageManager.Instance.CoinsAmount += i_Coins;
        if (i_Coins > 0) GameSounds.Play(eGameSound.CoinLanding);
        i_OnArrived?.Invoke();
    }
}
