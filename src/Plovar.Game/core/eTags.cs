namespace Plovar.Game;

/// <summary>Tags that level objects carry; a trigger compares against the enumerator's name.</summary>
public enum eTags
{
    Character = 3,
    RoadLink = 4,
    Road = 5,
    Water = 6,
    FlyFinish = 8,
    Boost = 10,
    FlyZoneAll = 11,
    FlyZoneLeft = 12,
    FlyZoneRight = 13,
}
