namespace PlovarSDKSlim;

public interface IRewardVideo
{
    void Initialize();
    bool IsRewardVideoAvailable();
    void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd);
    /// <summary>Plays a watched-to-the-end video without the service: success, then closed with success.</summary>
    void SimulateShownSuccessAndClose();
    /// <summary>Plays a video that failed to display: failed, then closed without success.</summary>
    void SimulateFailedRewardVideoLoad();
}
