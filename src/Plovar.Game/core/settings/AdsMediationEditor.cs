using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>
/// The project's ad-mediation settings: which service, its SDK key and the ad unit id of each
/// format per platform, plus how our local ad service behaves. Keys and ids have no built-in
/// values: until they are filled in, the service refuses to start and the game runs without ads.
/// </summary>
public sealed class AdsMediationEditor : IValidatedAsset
{
    public const string NotSet = "[Please Set]";

    public eMediationNetworks MediationNetworks = eMediationNetworks.MAX;
    public ePPNetworks PPNetworks = ePPNetworks.None;
    public string IronSourceAppleID = "None";
    public string IronSourceAndroidID = "None";
    /// <summary>The MAX SDK key: 86 letters, digits, "-" and "_". A project secret: never logged.</summary>
    public string MAXSDKKey = "";
    public string AdMobAppIdAndroid = "";
    public string AdMobAppIdIos = "";
    public string MAXBannerAdUnitIdIOS = NotSet;
    public string MAXInterstitialAdUnitIdIOS = NotSet;
    public string MAXRewardVideoAdUnitIdIOS = NotSet;
    public string MAXBannerAdUnitIdAndroid = NotSet;
    public string MAXInterstitialAdUnitIdAndroid = NotSet;
    public string MAXRewardVideoAdUnitIdAndroid = NotSet;
    /// <summary>Latency, fill and failure rates, seed and callback quirks of the local ad service.</summary>
    public LocalAdServiceSettings LocalService = new();

    public bool IsIronSourceEnabled { get => MediationNetworks == eMediationNetworks.ironSource; set { if (value) MediationNetworks = eMediationNetworks.ironSource; } }
    public bool IsMAXEnabled { get => MediationNetworks == eMediationNetworks.MAX; set { if (value) MediationNetworks = eMediationNetworks.MAX; } }
    public bool IsLumbraEnabled { get => MediationNetworks == eMediationNetworks.LUMBRA; set { if (value) MediationNetworks = eMediationNetworks.LUMBRA; } }
    public bool IsVeskoEnabled { get => PPNetworks == ePPNetworks.VESKO; set { if (value) PPNetworks = ePPNetworks.VESKO; } }
    public bool IsTessicEnabled { get => PPNetworks == ePPNetworks.TESSIC; set { if (value) PPNetworks = ePPNetworks.TESSIC; } }
    /// <summary>The remote value "MaxContinueAmount", for the settings tools.</summary>
    public int MaxContinueAmount { get => AdsRemote.Config.MaxContinueAmount.Value; set => AdsRemote.Config.MaxContinueAmount.Value = value; }

    /// <summary>
    /// No ad network runs: chosen outright with <see cref="eMediationNetworks.None"/>, or the
    /// shipped MAX set-up without an SDK key outside a development build (which plays dummy ads).
    /// Rewards are then granted without videos.
    /// </summary>
    public bool IsNoNetwork(bool i_IsDevelopment) =>
        MediationNetworks == eMediationNetworks.None || (!i_IsDevelopment && string.IsNullOrEmpty(MAXSDKKey));

    public void Validate(AssetProblems problems)
    {
        if (!string.IsNullOrEmpty(MAXSDKKey) && !LocalAdService.IsValidSdkKey(MAXSDKKey))
            problems.Add(nameof(MAXSDKKey), $"must be {LocalAdService.SdkKeyLength} letters, digits, '-' or '_' (or empty for no ads)");
        problems.Nested(nameof(LocalService), LocalService);
        // With a key the service starts: a format without its unit id could never load.
        if (string.IsNullOrEmpty(MAXSDKKey)) return;
        foreach (var (name, id) in new[]
                 {
                     (nameof(MAXBannerAdUnitIdIOS), MAXBannerAdUnitIdIOS), (nameof(MAXInterstitialAdUnitIdIOS), MAXInterstitialAdUnitIdIOS),
                     (nameof(MAXRewardVideoAdUnitIdIOS), MAXRewardVideoAdUnitIdIOS), (nameof(MAXBannerAdUnitIdAndroid), MAXBannerAdUnitIdAndroid),
                     (nameof(MAXInterstitialAdUnitIdAndroid), MAXInterstitialAdUnitIdAndroid), (nameof(MAXRewardVideoAdUnitIdAndroid), MAXRewardVideoAdUnitIdAndroid),
                 })
        {
            if (string.IsNullOrWhiteSpace(id)) problems.Add(name, $"must name an ad unit when MAXSDKKey is set");
        }
    }
}
