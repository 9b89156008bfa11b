/*
 * Checks the durations of linear and burst flights and adds a named problem for each bad one,
 * carrying on afterwards so that one pass can report several. Burst leaves the ring's shape to
 * BurstShape.
 */
using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>Checks of flight settings, shared by the collectable senders and the legacy coin settings.</summary>
internal static class FlightChecks
{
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
