/*
 * An interstitial part that reports no ad as available and displays none. ShowInterstitial only
 * keeps the caller's events, which SimulateFailedInterstitialLoad then uses to report a failure.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

public sealed class IronSourceInterstitial : Behaviour, IInterstitial
{
    InterstitialEvents? m_InterstitialEvents;

    public void Initialize() { }
    public bool IsInterstitialAvailable() => false;
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd) => m_InterstitialEvents = i_InterstitialEvents;
    public void LoadInterstitial() { }
    public void SimulateShownSuccessAndClose() { }

    public void SimulateFailedInterstitialLoad()
    {
        // Before any ShowInterstitial call, fresh events wired to the global ones carry the
        // failure.
        if (m_InterstitialEvents is null)
        {
            m_InterstitialEvents = new InterstitialEvents();
            m_InterstitialEvents.InjectCallBacks(AdsManagerBase.InterstitialEventsGlobal);
        }
        m_InterstitialEvents.OnShownFailed(new IAdNetworkError(100, "Simulated Interstitial Error"));
    }
}
