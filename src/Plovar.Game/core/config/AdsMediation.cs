namespace PlovarSDKSlim;

/// <summary>Ads switches of the configuration root: dummy ads and the remote ad switches for tools.</summary>
public sealed class AdsMediation
{
    public delegate void UseDummyAdsOnDeviceChange(bool i_Value);

    /// <summary>Raised with the new value whenever the dummy-ads flag is set or toggled at run time.</summary>
    public static event UseDummyAdsOnDeviceChange OnUseDummyAdsOnDeviceFromTestSuiteChangeEvent = delegate { };

    public string dummyText = "Dummy Ad";
    /// <summary>Play placeholder ads instead of real ones (development builds only).</summary>
    public bool m_UseDummyAdsOnDevice;

    /// <summary>The flag counts only in a development build (there is no authoring editor here).</summary>
    public bool UseDummyAdsOnDevice => BuildInfo.IsEditor ? m_UseDummyAdsOnDevice : m_UseDummyAdsOnDevice && BuildInfo.IsDevelopmentBuild;

    public void SetForceUseDummyAdsOnDevice(bool i_Value)
    {
        m_UseDummyAdsOnDevice = i_Value;
        OnUseDummyAdsOnDeviceFromTestSuiteChangeEvent(i_Value);
    }

    public void ToggleForceUseDummyAdsOnDevice() => SetForceUseDummyAdsOnDevice(!m_UseDummyAdsOnDevice);

    public bool IsAdsEnabled { get => Remote.IsAdsEnabled.Value; set => Write(Remote.IsAdsEnabled, value); }
    public bool IsBannerEnabled { get => Remote.IsBannerEnabled.Value; set => Write(Remote.IsBannerEnabled, value); }
    public bool IsInterstitialEnabled { get => Remote.IsInterstitialEnabled.Value; set => Write(Remote.IsInterstitialEnabled, value); }
    public bool IsRewardVideosEnabled { get => Remote.IsRewardVideosEnabled.Value; set => Write(Remote.IsRewardVideosEnabled, value); }
    public int InterstitialMinLevel { get => Remote.InterstitialMinLevel.Value; set => Write(Remote.InterstitialMinLevel, value); }
    public int RewardVideoCoolDown { get => Remote.RewardVideoCoolDown.Value; set => Write(Remote.RewardVideoCoolDown, value); }
    public int InterstitialCoolDown { get => Remote.InterstitialCoolDown.Value; set => Write(Remote.InterstitialCoolDown, value); }

    static void Write<T>(FirebaseRemoteConfigBase.FirebaseGenericValueType<T> i_Param, T i_Value) => i_Param.SetToDefaultValue(i_Value, true);

    static FirebaseRemoteConfig Remote => AdsRemote.Config;
}
