/*
 * Gives each choice an explicit number, so reordering the entries leaves their values unchanged.
 */
namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>What a debug button does.</summary>
public enum eGameLoopDebugType
{
    Complete = 0,
    FailedWithRevive = 1,
    Failed = 2,
    PrevLevel = 3,
    NextLevel = 4,
    ResetLevel = 5,
    ResetGame = 6,
    ToggleGDPR = 7,
}
