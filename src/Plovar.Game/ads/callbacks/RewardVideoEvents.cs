/*
 * Carries a caller's rewarded-video callbacks to the ad part that plays the video. ResetCallbacks
 * or InjectCallBacks fills the lists, and the part then calls the On methods as the showing moves
 * on. MAXRewardVideo holds on to the record it is given, so changes to the record during a showing
 * affect the callbacks still to come.
 */
namespace PlovarSDKSlim;

public delegate void RewardVideoSuccess(string i_Placement);
public delegate void RewardVideoOpen(string i_Placement);
public delegate void RewardVideoClose(string i_Placement, bool i_IsRVSuccess);
public delegate void RewardVideoFail(string i_Placement, IAdNetworkError i_AdNetworkError);

/// <summary>What happened to a rewarded video; every callback gets the record's placement first.</summary>
public sealed class RewardVideoEvents
{
    public string PlacementId = RewardVideoPlacementIDs.None;
    public RewardVideoSuccess? SuccessEvent;
    public RewardVideoOpen? OpenEvent;
    public RewardVideoClose? CloseEvent;
    public RewardVideoFail? FailEvent;

    public void OnSuccess() => SuccessEvent?.Invoke(PlacementId);
    public void OnOpened() => OpenEvent?.Invoke(PlacementId);
    public void OnClosed(bool i_IsRVSuccess) => CloseEvent?.Invoke(PlacementId, i_IsRVSuccess);
    public void OnFailed(IAdNetworkError i_AdNetworkError) => FailEvent?.Invoke(PlacementId, i_AdNetworkError);

    /// <summary>
    /// Starts from the global subscribers, then adds the caller's callbacks, so the global ones
    /// run first. A "None" placement keeps the previous one.
    /// </summary>
    public void ResetCallbacks(RewardVideoEvents i_GlobalEvents, RewardVideoSuccess? i_Success, RewardVideoOpen? i_Open, RewardVideoClose? i_Close, RewardVideoFail? i_Fail, string i_PlacementId = RewardVideoPlacementIDs.None)
    {
        // Built afresh from the two sources, so reusing one record for many videos does not pile
        // up old callbacks and grant a reward twice.
        SuccessEvent = i_GlobalEvents.SuccessEvent + i_Success;
        OpenEvent = i_GlobalEvents.OpenEvent + i_Open;
        CloseEvent = i_GlobalEvents.CloseEvent + i_Close;
        FailEvent = i_GlobalEvents.FailEvent + i_Fail;
        if (i_PlacementId != RewardVideoPlacementIDs.None) PlacementId = i_PlacementId;
    }

    /// <summary>
    /// Appending the same record twice subscribes its callbacks twice, and each would then run
    /// twice per event; i_Append false avoids this by replacing the lists. MAXRewardVideo uses the
    /// appending form to fill a new, empty record with the global subscribers.
    /// </summary>
    public void InjectCallBacks(RewardVideoEvents i_Other, bool i_Append = true)
    {
        SuccessEvent = i_Append ? SuccessEvent + i_Other.SuccessEvent : i_Other.SuccessEvent;
        OpenEvent = i_Append ? OpenEvent + i_Other.OpenEvent : i_Other.OpenEvent;
        CloseEvent = i_Append ? CloseEvent + i_Other.CloseEvent : i_Other.CloseEvent;
        FailEvent = i_Append ? FailEvent + i_Other.FailEvent : i_Other.FailEvent;
    }
}
