namespace PlovarSDKSlim;

/// <summary>The answer to a rewarded-video request. Only <see cref="Success"/> is followed by callbacks.</summary>
public enum eRewardVideoCallResult
{
    Success = 0,
    AdsMediationNotInitialized = 1,
    AdsMediationIsDisabledByRemoteSettings = 2,
    RewardVideoIsDisabledByRemoteSettings = 3,
    RewardVideoIsNotAvailable = 4,
}
