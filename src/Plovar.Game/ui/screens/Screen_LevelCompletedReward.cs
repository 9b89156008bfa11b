using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The win screen with the bigger base reward: three times the win's base coins.</summary>
public sealed class Screen_LevelCompletedReward : Screen_LevelCompleted
{
    protected override int BaseReward => 3 * WinReward.BaseCoins(WonLevel);
}
