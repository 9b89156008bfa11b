namespace Plovar.Game.LevelContent;

/// <summary>What a piece of road is made of; it decides the zone volumes the builder lays over it.</summary>
public enum eRoadPieceKind
{
    Road,
    Water,
    FlyZoneAll,
    FlyZoneLeft,
    FlyZoneRight,
}
