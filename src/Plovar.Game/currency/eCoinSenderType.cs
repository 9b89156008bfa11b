namespace PlovarSDKSlim.Collectable;

/// <summary>Which legacy coin-flight settings a coin sender uses; <c>Override</c> takes the sender's own.</summary>
public enum eCoinSenderType
{
    Default = 0,
    LevelComplete_Claim = 1,
    LevelComplete_NoThanks = 2,
    Override = 3,
}
