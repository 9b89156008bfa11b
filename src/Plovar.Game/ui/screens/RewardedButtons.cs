using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>
/// Sets up a rewarded-video button of a level-end screen: a tap asks for a video, the result
/// says whether one is on its way, and the video's end runs the success or the failure action.
/// </summary>
public static class RewardedButtons
{
    public static void Setup(ExtendedButton i_Button, string i_Placement, Action<bool> i_OnResult, Action i_OnSuccess, Action i_OnFailed)
    {
        if (i_Button is ExtendedButton_RV rv)
        {
            Action onSuccess = i_Placement == RewardVideoPlacementIDs.LevelFailedRevive_ReviveRV
                ? () => { AdsRewardLedger.ReviveGranted(); i_OnSuccess(); }
                : () => { AdsRewardLedger.OtherRewardGranted(); i_OnSuccess(); };
            rv.Setup(r => i_OnResult(r == eRewardVideoCallResult.Success), onSuccess, i_OnFailed, i_Placement);
            return;
        }
        // A plain button cannot play a video: it stays greyed and a tap changes nothing.
        i_Button.Setup(() => i_OnResult(false));
        i_Button.SetInteractable(false, eButtonInteractivityChangeReason.RV_Availability);
    }
}
