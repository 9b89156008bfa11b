using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>
/// What a win pays. The base coins are the player's the moment the level is won: they are stored
/// with the advanced level, in the same save, before the win screen offers anything. The screen's
/// choice (a multiplied claim, a skin's coins) only adds to them, and its flying coins just bring
/// the counter up to the store.
/// </summary>
public static class WinReward
{
    /// <summary>The base coins of a win of <paramref name="i_Level"/> (the stored level just won).</summary>
    public static int BaseCoins(int i_Level) => (GameConfig.Instance?.GamePlay.General ?? s_General).WinCoins(i_Level);
    static readonly GamePlayGeneralData s_General = new();

    /// <summary>The base coins stored for the current win and not yet handed to a screen's flight.</summary>
    public static int Banked { get; private set; }

    /// <summary>Stores the base coins of the win of <paramref name="i_Level"/>; the counter shows them when they fly.</summary>
    public static void Bank(int i_Level)
    {
        var coins = BaseCoins(i_Level);
        CollectablesInFlight.Store(eCollectableType.Coin, coins);
        Banked += coins;
    }

    /// <summary>
    /// The win screen pays <paramref name="i_Total"/> coins in all: stores what the banked base
    /// does not cover, now, before any coin flies; the caller then flies the total as stored.
    /// </summary>
    public static void StoreRest(int i_Total)
    {
        var rest = i_Total - Banked;
        Banked = 0;
        if (rest > 0) CollectablesInFlight.Store(eCollectableType.Coin, rest);
    }

    /// <summary>The win's screen is gone: nothing banked is owed a flight any more, the counters catch up.</summary>
    public static void Settle()
    {
        Banked = 0;
        CollectablesInFlight.ShowAll();
    }

    /// <summary>A new scene starts with nothing banked or in flight.</summary>
    public static void Reset()
    {
        Banked = 0;
        CollectablesInFlight.Reset();
    }
}
