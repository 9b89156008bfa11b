using System.Text.Json.Serialization;
using Plovar.Engine;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>Settings of the legacy coin fly path: the flight of each sender kind and the landing haptics.</summary>
public sealed class EarnObjectData : IValidatedAsset
{
    public Dictionary<eCoinSenderType, EarnObjectUIAnimData> EarnObjectUIAnimData = new();
    public bool IsPlayHapticsOnReceive = true;
    public HapticTypes ReceivedHaptics = HapticTypes.Selection;
    public HapticTypes EarningCompleteHaptics = HapticTypes.MediumImpact;
    /// <summary>Seconds between two landing haptics.</summary>
    [ValidRange(0, 10)]
    public float HapticsCooldown = 0.3f;

    /// <summary>The <c>Default</c> entry; null when there is none.</summary>
    [JsonIgnore]
    public EarnObjectUIAnimData? DefaultEarnObjectUIAnimData =>
        EarnObjectUIAnimData.TryGetValue(eCoinSenderType.Default, out var d) ? d : null;

    /// <summary>The entry of a sender kind, or the default one.</summary>
    public EarnObjectUIAnimData? Get(eCoinSenderType i_Type) =>
        EarnObjectUIAnimData.TryGetValue(i_Type, out var d) && d is not null ? d : DefaultEarnObjectUIAnimData;

    public void Validate(AssetProblems problems)
    {
        foreach (var (key, value) in EarnObjectUIAnimData)
        {
            if (value is not null) problems.Nested($"EarnObjectUIAnimData.{key}", value);
        }
    }
}
