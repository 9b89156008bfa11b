namespace PlovarSDKSlim.Collectable;

/// <summary>Which earn-message settings a message uses.</summary>
public enum eCollectableEarnMessageAnimType
{
    Default = 0,
}
