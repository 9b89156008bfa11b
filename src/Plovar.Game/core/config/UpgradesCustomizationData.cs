using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Grow and retract timings of upgrade pieces.</summary>
public sealed class UpgradesCustomizationData
{
    [ValidRange(0, 60)]
    public float ShowUpgradeDelay;
    [ValidRange(0, 60)]
    public float ShowUpgradeDuration = 0.5f;
    public Ease ShowUpgradeEase = Ease.OutBack;
    [ValidRange(0, 60)]
    public float HideUpgradeDelay;
    [ValidRange(0, 60)]
    public float HideUpgradeDuration = 0.3f;
    public Ease HideUpgradeEase = Ease.InBack;
    /// <summary>Seconds the carousel stays still after a mixture tap, while the upgrade grows.</summary>
    [ValidRange(0, 60)]
    public float UpgradeTotalDuration = 1.5f;
    [ValidRange(0, 60)]
    public float UpgradeZoomInDuration = 0.5f;
}
