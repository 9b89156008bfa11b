namespace PlovarSDKSlim.Collectable;

/// <summary>
/// How an amount is split over flying items: <see cref="Count"/> items of
/// <see cref="ValuePerItem"/> each, the last one carrying the remainder too.
/// </summary>
public readonly record struct SendPlan(int Count, int ValuePerItem, int Remainder)
{
    public int ValueOf(int i_Index) => i_Index == Count - 1 ? ValuePerItem + Remainder : ValuePerItem;

    /// <summary>
    /// A fixed count, or one item per <c>ItemCost</c> up to <c>MaxAmount</c>; a derived count
    /// of 0 becomes one item carrying everything, a fixed count of 0 sends nothing.
    /// </summary>
    public static SendPlan For(SendAnimData.BaseAnimData i_Data, int i_Amount)
    {
        int n;
        if (i_Data.IsSpecificAmount) n = i_Data.SendAmount;
        else
        {
            // Content with a cost below 1 is refused when it loads; code-built settings still must not divide by 0.
            n = Math.Min(i_Amount / Math.Max(1, i_Data.ItemCost), i_Data.MaxAmount);
            if (n <= 0) n = 1;
        }
        return Split(n, i_Amount);
    }

    /// <summary>The legacy coins: always <paramref name="i_CoinsNumber"/> coins.</summary>
    public static SendPlan ForCoins(int i_CoinsNumber, int i_Amount) => Split(Math.Max(1, i_CoinsNumber), i_Amount);

    static SendPlan Split(int i_Count, int i_Amount) =>
        i_Count <= 0 ? new SendPlan(0, 0, 0) : new SendPlan(i_Count, i_Amount / i_Count, i_Amount % i_Count);

    /// <summary>Pictures of a receive burst for a change of <paramref name="i_Amount"/>: amount / cost, clamped to [1, max].</summary>
    public static int ReceiveCount(ReceiveAnimData.BaseAnimData i_Data, int i_Amount) =>
        Math.Clamp(i_Amount / Math.Max(1, i_Data.ItemCost), 1, Math.Max(1, i_Data.MaxAmount));
}
