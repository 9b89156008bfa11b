/*
 * Gathers the presentation settings into one asset, with each block created up front so that code
 * can read it without a null check. Validate then checks the countdown, fade and merge values and
 * reports what is out of range.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Looks and timings of the game's presentation, one block per feature.</summary>
public sealed class CustomizationData : IValidatedAsset
{
    public UpgradesCustomizationData Upgrades = new();
    public FadeScreenData FadeScreen = new();
    public ParametersDisplayData ParametersDisplay = new();
    public MixturesData Mixtures = new();
    public LevelStartCounterData LevelStartCounter = new();
    public ObstaclesCustomizationData Obstacles = new();
    public LevelSequenceData LevelSequence = new();
    public MonstersBarData MonstersBar = new();
    public MergeMachineData MergeMachine = new();
    public ThemesData Themes = new();

    /// <summary>
    /// Adds a problem per bad value and carries on, so one pass lists them all under their field
    /// paths.
    /// </summary>
    public void Validate(AssetProblems problems)
    {
        if (LevelStartCounter.CounterStartNumber < 0) problems.Add("LevelStartCounter.CounterStartNumber", "must be 0 or more");
        var counter = LevelStartCounter;
        // Written as a negated comparison so that NaN is reported too; a plain "less than 0" test
        // would let it through.
        if (!(counter.CountDownStartDelay >= 0f)) problems.Add("LevelStartCounter.CountDownStartDelay", "must be 0 or more seconds");
        if (!(counter.CountDownPunchDuration >= 0f)) problems.Add("LevelStartCounter.CountDownPunchDuration", "must be 0 or more seconds");
        if (!(counter.ShowMoveTutorialDuration >= 0f)) problems.Add("LevelStartCounter.ShowMoveTutorialDuration", "must be 0 or more seconds");
        if (!(FadeScreen.ShowDuration >= 0f)) problems.Add("FadeScreen.ShowDuration", "must be 0 or more seconds");
        if (!(FadeScreen.HideDuration >= 0f)) problems.Add("FadeScreen.HideDuration", "must be 0 or more seconds");
        var p = MergeMachine.MergeColorDesaturationPercentage;
        // A fraction, not a percentage: 0.5 passes, 50 is reported.
        if (!(p >= 0f && p <= 1f)) problems.Add("MergeMachine.MergeColorDesaturationPercentage", "must be between 0 and 1");
    }
}
