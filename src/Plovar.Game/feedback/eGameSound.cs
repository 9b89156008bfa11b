namespace PlovarSDKSlim;

/// <summary>The game's sound effects, each synthesised at start-up.</summary>
public enum eGameSound
{
    CoinPickup,
    CoinLanding,
    Splash,
    WallSmash,
    CountdownBeep,
    CountdownGo,
    WinJingle,
    LoseSting,
}
