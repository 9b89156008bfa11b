using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>Checks of flight settings, shared by the collectable senders and the legacy coin settings.</summary>
internal static class FlightChecks
{
    /// <summary>Most items one sending may throw: each is a pooled object in flight at once.</summary>
    public const int MaxItems = 1000;
    /// <summary>Longest pause between two items.</summary>
    public const float MaxDelay = 10f;

    public static void Count(AssetProblems problems, string name, int value)
    {
        if (value > MaxItems) problems.Add(name, $"must be at most {MaxItems} items");
    }

    public static void Delay(AssetProblems problems, string name, float value)
    {
        if (value < 0f || !float.IsFinite(value) || value > MaxDelay) problems.Add(name, $"must be between 0 and {MaxDelay} seconds");
    }

    public static void Seconds(AssetProblems problems, string name, float value)
    {
        // NaN is not below 0, so the finite test is what catches it, along with infinity. Exactly
        // 0 is allowed.
        if (value < 0f || !float.IsFinite(value)) problems.Add(name, "must be 0 or more seconds");
    }

    public static void Linear(AssetProblems problems, ILinearFlightData i_Data)
    {
        Seconds(problems, nameof(i_Data.InitialSizeDeltaDuration), i_Data.InitialSizeDeltaDuration);
        Seconds(problems, nameof(i_Data.FinalSizeDeltaDuration), i_Data.FinalSizeDeltaDuration);
        // nameof gives just the last name, so the suffix is added by hand to report
        // "FinalAnimData.Duration".
        Seconds(problems, nameof(i_Data.FinalAnimData) + ".Duration", i_Data.FinalAnimData.Duration);
    }

    public static void Burst(AssetProblems problems, IBurstFlightData i_Data)
    {
        BurstShape.Validate(problems, i_Data);
        Seconds(problems, nameof(i_Data.BurstDuration), i_Data.BurstDuration);
        Seconds(problems, nameof(i_Data.WaitSizeDeltaDuration), i_Data.WaitSizeDeltaDuration);
        Seconds(problems, nameof(i_Data.FinalAnimData) + ".Duration", i_Data.FinalAnimData.Duration);
    }
}
