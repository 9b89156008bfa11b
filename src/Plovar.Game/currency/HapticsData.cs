namespace PlovarSDKSlim.Collectable;

/// <summary>What a landing item vibrates, and how often at most.</summary>
public sealed class HapticsData
{
    public bool IsPlayHapticsOnReceive = true;
    public HapticTypes ReceivedHaptics = HapticTypes.Selection;
    public HapticTypes CompleteHaptics = HapticTypes.MediumImpact;
    /// <summary>Seconds after a landing haptic during which further ones are dropped.</summary>
    public float HapticsCooldown = 0.05f;
}
