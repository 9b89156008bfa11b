namespace PlovarSDKSlim;

/// <summary>State of the game loop.</summary>
public enum eGameState
{
    Idle = 0,
    Playing = 1,
    Paused = 2,
    GamePreOver = 3,
    GameOver = 4,
    Finished = 5,
    /// <summary>Declared for the save format's sake; never entered.</summary>
    IsReloading = 6,
}
