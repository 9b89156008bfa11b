using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>General game-play numbers.</summary>
public sealed class GamePlayGeneralData
{
    /// <summary>Mixtures to use before the start button lights.</summary>
    [ValidRange(0, 100)]
    public int NumberOfUpgradesToStartLevel;

    /// <summary>Base coins of a win by the level won; past its last key it stays at the last value.</summary>
    public AnimationCurve WinCoinsByLevel = new(new Keyframe(1f, 30f));

    /// <summary>The base coins a win of <paramref name="i_Level"/> pays, whatever the player picks on the win screen.</summary>
    public int WinCoins(int i_Level) =>
        WinCoinsByLevel.length == 0 ? 30 : Math.Max(0, (int)MathF.Round(WinCoinsByLevel.Evaluate(i_Level)));
}
