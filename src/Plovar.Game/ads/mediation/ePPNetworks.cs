namespace PlovarSDKSlim;

/// <summary>Which publisher network the project is set up for.</summary>
public enum ePPNetworks
{
    None = 0,
    VESKO = 1,
    TESSIC = 2,
}
