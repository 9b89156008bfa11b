using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>General game-play numbers.</summary>
public sealed class GamePlayGeneralData
{
    /// <summary>Mixtures to use before the start button lights.</summary>
    [ValidRange(0, 100)]
    public int NumberOfUpgradesToStartLevel;
}
