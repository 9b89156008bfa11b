namespace PlovarSDKSlim;

/// <summary>Cash pickups: how they vanish and what each is worth.</summary>
public sealed class CashData
{
    public float ScaleDownDuration;
    /// <summary>Name of the easing curve.</summary>
    public string ScaleDownEase = "Linear";
    public int CashPerItem;
}
