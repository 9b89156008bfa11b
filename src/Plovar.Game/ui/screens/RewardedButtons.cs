using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>
/// The rewarded-video buttons of the level-end screens while no video can be shown: set up,
/// greyed as unavailable, and a tap reports that no video was shown, which changes nothing.
/// </summary>
public static class RewardedButtons
{
    public static void Setup(ExtendedButton i_Button, string i_Placement, Action<bool> i_OnResult, Action i_OnSuccess, Action i_OnFailed)
    {
        i_Button.Setup(() => i_OnResult(false));
        i_Button.SetInteractable(false, eButtonInteractivityChangeReason.RV_Availability);
    }
}
