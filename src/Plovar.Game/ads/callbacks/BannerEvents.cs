/*
 * Carries a caller's banner callbacks to the ad part that shows the banner. ResetCallbacks
 * rebuilds the lists, InjectCallBacks merges in those of another record, and the On methods raise
 * them with the PlacementId held at that moment. An event without subscribers is null and raises
 * nothing.
 */
namespace PlovarSDKSlim;

public delegate void BannerDestroyed(string i_Placement);
public delegate void BannerShown(string i_Placement);
public delegate void BannerHidden(string i_Placement);
public delegate void BannerFailed(string i_Placement, IAdNetworkError i_AdNetworkError);

/// <summary>What happened to the banner; every callback gets the record's placement first.</summary>
public sealed class BannerEvents
{
    public string PlacementId = RewardVideoPlacementIDs.None;
    public BannerDestroyed? DestroyedEvent;
    public BannerShown? ShownEvent;
    public BannerHidden? HiddenEvent;
    public BannerFailed? FailedEvent;

    public void OnDestroyed() => DestroyedEvent?.Invoke(PlacementId);
    public void OnShown() => ShownEvent?.Invoke(PlacementId);
    public void OnHidden() => HiddenEvent?.Invoke(PlacementId);
    public void OnFailed(IAdNetworkError i_AdNetworkError) => FailedEvent?.Invoke(PlacementId, i_AdNetworkError);

    /// <summary>Global subscribers first, then the caller's; a "None" placement keeps the previous one.</summary>
    public void ResetCallbacks(BannerEvents i_GlobalEvents, BannerShown? i_Shown, BannerHidden? i_Hidden, BannerFailed? i_Failed, BannerDestroyed? i_Destroyed, string i_PlacementId = RewardVideoPlacementIDs.None)
    {
        // Assigned, not added to, so callbacks from an earlier use of this record are dropped.
        // Adding two null delegates gives null, which the On methods allow for.
        DestroyedEvent = i_GlobalEvents.DestroyedEvent + i_Destroyed;
        ShownEvent = i_GlobalEvents.ShownEvent + i_Shown;
        HiddenEvent = i_GlobalEvents.HiddenEvent + i_Hidden;
        FailedEvent = i_GlobalEvents.FailedEvent + i_Failed;
        if (i_PlacementId != RewardVideoPlacementIDs.None) PlacementId = i_PlacementId;
    }

    /// <summary>
    /// Appending runs this record's callbacks before the other's: A here and B there give A, then
    /// B, while i_Append false leaves only B. PlacementId is not taken over.
    /// </summary>
    public void InjectCallBacks(BannerEvents i_Other, bool i_Append = true)
    {
        DestroyedEvent = i_Append ? DestroyedEvent + i_Other.DestroyedEvent : i_Other.DestroyedEvent;
        ShownEvent = i_Append ? ShownEvent + i_Other.ShownEvent : i_Other.ShownEvent;
        HiddenEvent = i_Append ? HiddenEvent + i_Other.HiddenEvent : i_Other.HiddenEvent;
        FailedEvent = i_Append ? FailedEvent + i_Other.FailedEvent : i_Other.FailedEvent;
    }
}
