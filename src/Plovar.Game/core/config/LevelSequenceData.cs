using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Timings of the change between upgrade scene and level.</summary>
public sealed class LevelSequenceData
{
    /// <summary>Seconds (real time) from a level appearing to the camera moving to the start line.</summary>
    [ValidRange(0, 60)]
    public float WaitUntilActivatesGameCamera = 1f;
    /// <summary>Seconds from the start tap to the level being spawned.</summary>
    [ValidRange(0, 60)]
    public float SpawnNextLevelDelay = 0.5f;
    [ValidRange(0, 60)]
    public float WaitUntilStartShowingFadeScreen = 0.1f;
    [ValidRange(0, 60)]
    public float WaitUntilStartHidingFadeScreen = 0.6f;
    /// <summary>Seconds from the start tap to the upgrade screen closing.</summary>
    [ValidRange(0, 60)]
    public float WaitUntilHideMixtures = 0.4f;
    public Color UpgradeScreenFogColor = new(0.85f, 0.9f, 1f);
    public float UpgradeScreenFogMinDistance = 20f;
    public float UpgradeScreenFogMaxDistance = 80f;
    public UpgradeAnimationData UpgradeAnimation = new();
}

/// <summary>Timings of pouring a mixture.</summary>
public sealed class UpgradeAnimationData
{
    [ValidRange(0, 60)]
    public float DelayBeforeStartingAnimatingMixture = 0.1f;
    [ValidRange(0, 60)]
    public float DelayBeforeStartingUpgrade = 0.5f;
    public float MixturesMoveDownOffset;
}
