namespace PlovarSDKSlim.Collectable;

/// <summary>Which receive settings a counter uses.</summary>
public enum eCollectableReceiveAnimType
{
    Default = 0,
}
