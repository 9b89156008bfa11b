namespace Plovar.Game.Upgrades;

/// <summary>Monster kinds; values are stored and the names appear in storage keys.</summary>
public enum eMonsterType
{
    QUIL1 = 0,
    Kitty = 1,
    Dino = 2,
    QUIL2 = 3,
    NewQUIL1 = 4,
    NewQUIL2 = 5,
    Alien = 6,
}
