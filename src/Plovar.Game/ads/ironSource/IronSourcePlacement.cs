/*
 * Immutable record of a placement's name with the name and amount of its reward, stored as given.
 */
namespace PlovarSDKSlim;

/// <summary>An ironSource placement with its reward.</summary>
public sealed class IronSourcePlacement(string i_PlacementName, string i_RewardName, int i_RewardAmount)
{
    public string PlacementName { get; } = i_PlacementName;
    public string RewardName { get; } = i_RewardName;
    public int RewardAmount { get; } = i_RewardAmount;
}
