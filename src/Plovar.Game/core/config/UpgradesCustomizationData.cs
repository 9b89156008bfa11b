using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Grow and retract timings of upgrade pieces.</summary>
public sealed class UpgradesCustomizationData
{
    public float ShowUpgradeDelay;
    public float ShowUpgradeDuration = 0.5f;
    public Ease ShowUpgradeEase = Ease.OutBack;
    public float HideUpgradeDelay;
    public float HideUpgradeDuration = 0.3f;
    public Ease HideUpgradeEase = Ease.InBack;
    /// <summary>Seconds the carousel stays still after a mixture tap, while the upgrade grows.</summary>
    public float UpgradeTotalDuration = 1.5f;
    public float UpgradeZoomInDuration = 0.5f;
}
