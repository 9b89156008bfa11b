using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Settings of the legacy coin fly path; the animation entries come with that path.</summary>
public sealed class EarnObjectData
{
    public bool IsPlayHapticsOnReceive = true;
    public HapticTypes ReceivedHaptics = HapticTypes.Selection;
    public HapticTypes EarningCompleteHaptics = HapticTypes.MediumImpact;
    /// <summary>Seconds between two landing haptics.</summary>
    [ValidRange(0, 10)]
    public float HapticsCooldown = 0.3f;
}
