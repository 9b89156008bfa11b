namespace Plovar.Game.Upgrades;

/// <summary>The six body parts an upgrade can grow on.</summary>
public enum eBodyPartType
{
    Head = 0,
    Arms = 1,
    Legs = 2,
    Spine = 3,
    Tail = 4,
    Wings = 5,
}
