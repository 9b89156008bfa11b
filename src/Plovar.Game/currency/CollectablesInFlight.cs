using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// Coins are stored before they fly: a sending adds its whole amount to the stored balance at
/// once and the counters show the balance minus what is still on its way, catching up as each
/// item lands. So a stop at any moment keeps every coin, and the counter may lag behind the
/// store but never runs ahead of it.
/// </summary>
public static class CollectablesInFlight
{
    public delegate void Landed(eCollectableType i_CollectableType, int i_Value);

    /// <summary>Stored items reached their counter (or were let through): counters show the new figure.</summary>
    public static event Landed OnLanded = delegate { };

    static readonly int[] s_Unshown = new int[Enum.GetValues<eCollectableType>().Length];

    /// <summary>What is stored of the type but not shown yet.</summary>
    public static int Unshown(eCollectableType i_Type) => s_Unshown[(int)i_Type];

    /// <summary>The balance the type's counters show: the stored one minus what is still flying.</summary>
    public static int Shown(eCollectableType i_Type) => StorageManager.IsInstanceNull ? 0 : Saturating.Subtract(Stored(i_Type), Unshown(i_Type));

    /// <summary>Stores <paramref name="i_Amount"/> now; the counters show it as it lands.</summary>
    public static void Store(eCollectableType i_Type, int i_Amount)
    {
        if (i_Amount <= 0 || StorageManager.IsInstanceNull) return;
        var before = Stored(i_Type);
        var after = Saturating.Add(before, i_Amount);
        // Lag first, so the counters answering the storage change keep showing the old figure.
        s_Unshown[(int)i_Type] = Saturating.Add(s_Unshown[(int)i_Type], after - before);
        SetStored(i_Type, after);
    }

    /// <summary><paramref name="i_Value"/> stored earlier reached the counter.</summary>
    public static void Land(eCollectableType i_Type, int i_Value)
    {
        if (i_Value <= 0) return;
        ref var unshown = ref s_Unshown[(int)i_Type];
        unshown -= Math.Min(unshown, i_Value);
        OnLanded(i_Type, i_Value);
    }

    /// <summary>Stores and shows at once: coins with nowhere to fly.</summary>
    public static void Pay(eCollectableType i_Type, int i_Amount)
    {
        Store(i_Type, i_Amount);
        Land(i_Type, i_Amount);
    }

    /// <summary>The counters catch up with everything stored (a flight that will never land).</summary>
    public static void ShowAll()
    {
        for (var i = 0; i < s_Unshown.Length; i++)
        {
            var rest = s_Unshown[i];
            if (rest != 0) Land((eCollectableType)i, rest);
        }
    }

    /// <summary>A new scene starts with nothing in flight.</summary>
    public static void Reset() => Array.Clear(s_Unshown);

    static int Stored(eCollectableType i_Type)
    {
        var storage = StorageManager.Instance;
        return i_Type == eCollectableType.Coin ? storage.CoinsAmount : storage.GetCollectable(i_Type);
    }

    // Coins go through the balance that follows the configured coin path.
    static void SetStored(eCollectableType i_Type, int i_Value)
    {
        var storage = StorageManager.Instance;
        if (i_Type == eCollectableType.Coin) storage.CoinsAmount = i_Value;
        else storage.SetCollectable(i_Type, i_Value);
    }
}
