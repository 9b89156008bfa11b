namespace PlovarSDKSlim.Collectable;

/// <summary>How legacy coins fly: straight out and in, or burst around the start first.</summary>
public enum eEarnObjectSpawnMode
{
    Linear = 0,
    Burst = 1,
}
