/*
 * Answers that an interstitial is available, while showing, loading and simulating do nothing, so
 * no callback of the record is raised.
 */
using Plovar.Engine;
using PlovarSDKSlim;

public sealed class VeskoInterstitial : Behaviour, IInterstitial
{
    public void Initialize() { }
    public bool IsInterstitialAvailable() => true;
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd) { }
    public void LoadInterstitial() { }
    public void SimulateShownSuccessAndClose() { }
    public void SimulateFailedInterstitialLoad() { }
}
