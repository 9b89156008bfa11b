namespace PlovarSDKSlim;

/// <summary>Kinds of pooled objects; the names are also the holders' object names.</summary>
public enum ePoolType
{
    CoinUI = 0,
    CollectableUI = 1,
    CollectableEarnMessage = 2,
    Mixture = 3,
    Player = 4,
    Bot = 5,
    QUIL1 = 6,
    NewQUIL1 = 7,
    Kitty = 8,
    Dino = 9,
    QUIL2 = 10,
    NewQUIL2 = 11,
    Alien = 12,
    WaterSplash = 13,
}
