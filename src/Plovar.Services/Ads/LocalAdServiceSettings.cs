using Plovar.Engine;

namespace Plovar.Services.Ads;

/// <summary>How the local ad service behaves: timing, how often it fills and fails, and its callback quirks.</summary>
public sealed class LocalAdServiceSettings : IValidatedAsset
{
    /// <summary>Seconds of real time between asking to initialise and the initialised callback.</summary>
    public float InitLatencySeconds = 0.5f;
    /// <summary>Seconds of real time an ad takes to load.</summary>
    public float LoadLatencySeconds = 1.5f;
    /// <summary>Share of loads that bring an ad, 0 to 1; the rest fail with "no fill".</summary>
    public float FillRate = 1f;
    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public float DisplayFailureRate;
    /// <summary>Seed of the fill and failure draws, so a run can be repeated.</summary>
    public int Seed;
    /// <summary>Deliver every display, reward and hidden callback twice, as some networks do.</summary>
    public bool DuplicateCallbacks;
    /// <summary>Deliver the reward of a rewarded ad a moment after its hidden callback instead of before.</summary>
    public bool ReorderCallbacks;
    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseDelaySeconds = 3f;
    /// <summary>Seconds a rewarded video plays before it grants the reward.</summary>
    public float RewardedVideoSeconds = 5f;
    /// <summary>Consent state reported at initialisation: 0 unknown, 1 consent applies, 2 does not apply.</summary>
    public int ConsentDialogState = (int)eConsentDialogState.Applies;

    public void Validate(AssetProblems problems)
    {
        Seconds(problems, nameof(InitLatencySeconds), InitLatencySeconds);
        Seconds(problems, nameof(LoadLatencySeconds), LoadLatencySeconds);
        Seconds(problems, nameof(InterstitialCloseDelaySeconds), InterstitialCloseDelaySeconds);
        Seconds(problems, nameof(RewardedVideoSeconds), RewardedVideoSeconds);
        // A video of no length would reward before anything was shown.
        if (float.IsFinite(RewardedVideoSeconds) && RewardedVideoSeconds < 1f) problems.Add(nameof(RewardedVideoSeconds), "must be at least 1 second");
        Rate(problems, nameof(FillRate), FillRate);
        Rate(problems, nameof(DisplayFailureRate), DisplayFailureRate);
        if (ConsentDialogState is < 0 or > 2) problems.Add(nameof(ConsentDialogState), "must be 0, 1 or 2");
    }

    static void Seconds(AssetProblems problems, string name, float value)
    {
        if (!float.IsFinite(value) || value < 0f || value > 600f) problems.Add(name, "must be between 0 and 600 seconds");
    }

    static void Rate(AssetProblems problems, string name, float value)
    {
        if (!float.IsFinite(value) || value < 0f || value > 1f) problems.Add(name, "must be between 0 and 1");
    }
}
