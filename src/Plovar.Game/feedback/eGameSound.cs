namespace PlovarSDKSlim;

/// <summary>The game's sound effects, each synthesised the first time it is asked for.</summary>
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
    /// <summary>A mixture bought: coins spent, the bottle opens.</summary>
    Buy,
    /// <summary>A mixture poured into the machine.</summary>
    Pour,
    /// <summary>An upgrade piece growing on the monster.</summary>
    Grow,
    /// <summary>A tap on a bottle the coins cannot pay for.</summary>
    Locked,
    /// <summary>A carousel passing one panel.</summary>
    SwipeTick,
    /// <summary>A parameter bar rising after an upgrade.</summary>
    BarRise,
    /// <summary>One step of the shop's random draw.</summary>
    DrawTick,
    /// <summary>The shop's draw landing on its item.</summary>
    DrawLanding,
    /// <summary>A new skin revealed on the win screen.</summary>
    SkinReveal,
    /// <summary>The player hitting a boost pad.</summary>
    Boost,
    /// <summary>The player scraping along a road edge.</summary>
    WallBump,
    /// <summary>The start button lighting up.</summary>
    StartReady,
}
