namespace PlovarSDKSlim.Collectable;

/// <summary>Which send settings a sender uses.</summary>
public enum eCollectableSendAnimType
{
    Default = 0,
    Level_Complete_Claim = 1,
    Level_Complete_No_Thanks = 2,
}
