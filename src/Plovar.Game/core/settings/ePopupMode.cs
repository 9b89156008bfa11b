namespace PlovarSDKSlim;

/// <summary>When the rate-us pop-up may appear.</summary>
public enum ePopupMode
{
    LevelLoad = 1,
    LevelComplete = 2,
}
