namespace PlovarSDKSlim.Collectable;

/// <summary>Kinds of collectable; the member's name is the storage key of its balance.</summary>
public enum eCollectableType
{
    Coin = 0,
}
