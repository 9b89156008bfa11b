namespace PlovarSDKSlim;

/// <summary>Pickups of game play.</summary>
public sealed class CollectablesData
{
    public CashData Cash = new();
}
