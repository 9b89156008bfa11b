using Plovar.Engine;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>
/// Checks the stored numbers once at start-up, before anything reads them: a level below the
/// start level or above <see cref="StorageManagerBase.MaxLevel"/>, a negative coin balance and a
/// negative counter can only come from a damaged or edited save. Each is clamped into range and
/// written back with one warning naming the key, so the game never plays with a number it was
/// not built for (or loops in proportion to one).
/// </summary>
public static class StoredValueCheck
{
    static readonly string[] s_Counters =
    [
        StorageKeys.GameLaunchCount, StorageKeys.CurrentLevelAttempts, StorageKeys.TotalAttempts, StorageKeys.TotalGameWins,
        StorageKeys.HighScore, StorageKeys.TotalVideosWatched, StorageKeys.TotalInterstitialsWatched,
    ];

    public static void Run(StorageManagerBase i_Storage)
    {
        foreach (var key in s_IntKeys) WarnIfNotInt(key);
        Clamp(StorageKeys.HighScoreLevel, i_Storage.DefaultStartlevel, StorageManagerBase.MaxLevel);
        Clamp(StorageKeys.CoinsAmount, 0, int.MaxValue);
        Clamp(StorageKeys.Collectable(eCollectableType.Coin), 0, int.MaxValue);
        foreach (var key in s_Counters) Clamp(key, 0, int.MaxValue);
    }

    static readonly string[] s_IntKeys =
    [
        .. s_Counters, StorageKeys.HighScoreLevel, StorageKeys.CoinsAmount, StorageKeys.Collectable(eCollectableType.Coin),
    ];

    // A number kept under floats or strings is never read as the int the game asks for: say so
    // rather than let the balance or the level quietly start from its default.
    static void WarnIfNotInt(string i_Key)
    {
        var store = PlayerPrefs.Store;
        if (!store.HasKey(i_Key) || store.HasInt(i_Key)) return;
        var section = store.GetString(i_Key, "\u0001") != "\u0001" ? "strings" : "floats";
        Log.Warning($"StorageManager : stored {i_Key} is under {section}, where it is not read (it belongs under ints); using the default");
    }

    static void Clamp(string i_Key, int i_Min, int i_Max)
    {
        if (!PlayerPrefs.HasKey(i_Key)) return;
        var stored = PlayerPrefs.GetInt(i_Key, i_Min);
        var clamped = Math.Clamp(stored, i_Min, Math.Max(i_Min, i_Max));
        if (clamped == stored) return;
        Log.Warning($"StorageManager : stored {i_Key} = {stored} is out of range ({i_Min} to {i_Max}); using {clamped}");
        PlayerPrefs.SetInt(i_Key, clamped);
    }
}
