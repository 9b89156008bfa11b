namespace PlovarSDKSlim;

public interface IInterstitial
{
    void Initialize();
    bool IsInterstitialAvailable();
    void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd);
    void LoadInterstitial();
    /// <summary>Plays the shown and closed callbacks without the service (dummy ads, test tools).</summary>
    void SimulateShownSuccessAndClose();
    void SimulateFailedInterstitialLoad();
}
