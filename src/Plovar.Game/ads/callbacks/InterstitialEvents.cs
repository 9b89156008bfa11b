/*
 * Carries a caller's interstitial callbacks to the ad part that shows the ad. The lists are set
 * with ResetCallbacks or merged with InjectCallBacks before the showing, and the On methods then
 * raise them with the record's current PlacementId. Events that nobody subscribed to are null and
 * are skipped.
 */
namespace PlovarSDKSlim;

public delegate void InterstitialOpen(string i_Placement);
public delegate void InterstitialClose(string i_Placement);
public delegate void InterstitialShown(string i_Placement);
public delegate void InterstitialShownFail(string i_Placement, IAdNetworkError i_AdNetworkError);

/// <summary>What happened to an interstitial; every callback gets the record's placement first.</summary>
public sealed class InterstitialEvents
{
    public string PlacementId = RewardVideoPlacementIDs.None;
    public InterstitialOpen? OpenEvent;
    public InterstitialClose? CloseEvent;
    public InterstitialShown? ShownEvent;
    public InterstitialShownFail? ShownFailEvent;

    public void OnOpened() => OpenEvent?.Invoke(PlacementId);
    public void OnClosed() => CloseEvent?.Invoke(PlacementId);
    public void OnShownSuccess() => ShownEvent?.Invoke(PlacementId);
    public void OnShownFailed(IAdNetworkError i_AdNetworkError) => ShownFailEvent?.Invoke(PlacementId, i_AdNetworkError);

    /// <summary>Global subscribers first, then the caller's; a "None" placement keeps the previous one.</summary>
    public void ResetCallbacks(InterstitialEvents i_GlobalEvents, InterstitialShown? i_Shown, InterstitialOpen? i_Open, InterstitialClose? i_Close, InterstitialShownFail? i_ShownFail, string i_PlacementId = RewardVideoPlacementIDs.None)
    {
        // Delegates are immutable, so this takes the global subscribers as they are now; one added
        // to the global record later is heard only after another reset or inject.
        OpenEvent = i_GlobalEvents.OpenEvent + i_Open;
        CloseEvent = i_GlobalEvents.CloseEvent + i_Close;
        ShownEvent = i_GlobalEvents.ShownEvent + i_Shown;
        ShownFailEvent = i_GlobalEvents.ShownFailEvent + i_ShownFail;
        if (i_PlacementId != RewardVideoPlacementIDs.None) PlacementId = i_PlacementId;
    }

    /// <summary>
    /// With i_Append false the other record's lists replace these, so an event that is null there
    /// becomes null here too. The placement stays this record's own.
    /// </summary>
    public void InjectCallBacks(InterstitialEvents i_Other, bool i_Append = true)
    {
        OpenEvent = i_Append ? OpenEvent + i_Other.OpenEvent : i_Other.OpenEvent;
        CloseEvent = i_Append ? CloseEvent + i_Other.CloseEvent : i_Other.CloseEvent;
        ShownEvent = i_Append ? ShownEvent + i_Other.ShownEvent : i_Other.ShownEvent;
        ShownFailEvent = i_Append ? ShownFailEvent + i_Other.ShownFailEvent : i_Other.ShownFailEvent;
    }
}
