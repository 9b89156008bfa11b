namespace Plovar.Game.LevelContent;

public enum eLevelObjectKind
{
    /// <summary>A row of <c>Count</c> cash pickups, <c>Spacing</c> apart along the road.</summary>
    Cash,
    Boost,
    BrickWall,
    ClimbWall,
    /// <summary>A decoration of kind <c>Decoration</c> beside the road.</summary>
    Decoration,
}
