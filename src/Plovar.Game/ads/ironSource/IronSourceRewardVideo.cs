/*
 * A rewarded-video part that reports no video as available and displays none. ShowRewardVideo only
 * keeps the caller's events for a later simulated failure.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

public sealed class IronSourceRewardVideo : Behaviour, IRewardVideo
{
    RewardVideoEvents? m_RewardVideoEvents;

    public void Initialize() { }
    public bool IsRewardVideoAvailable() => false;
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd) => m_RewardVideoEvents = i_RewardVideoEvents;
    public void SimulateShownSuccessAndClose() { }

    public void SimulateFailedRewardVideoLoad()
    {
        // Before any ShowRewardVideo call, fresh events wired to the global ones carry the
        // failure.
        if (m_RewardVideoEvents is null)
        {
            m_RewardVideoEvents = new RewardVideoEvents();
            m_RewardVideoEvents.InjectCallBacks(AdsManagerBase.RewardVideoEventsGlobal);
        }
        m_RewardVideoEvents.OnFailed(new IAdNetworkError(100, "Simulated RewardVideo Error"));
    }
}
