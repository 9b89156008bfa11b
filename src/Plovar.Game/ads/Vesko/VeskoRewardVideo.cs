/*
 * Answers that a rewarded video is available, while showing and simulating do nothing, so the
 * record hears no callback.
 */
using Plovar.Engine;
using PlovarSDKSlim;

public sealed class VeskoRewardVideo : Behaviour, IRewardVideo
{
    public void Initialize() { }
    public bool IsRewardVideoAvailable() => true;
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd) { }
    public void SimulateShownSuccessAndClose() { }
    public void SimulateFailedRewardVideoLoad() { }
}
