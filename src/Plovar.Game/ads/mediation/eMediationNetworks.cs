namespace PlovarSDKSlim;

/// <summary>Which mediation service the project is set up for.</summary>
public enum eMediationNetworks
{
    None = 0,
    ironSource = 1,
    MAX = 2,
    LUMBRA = 3,
}
