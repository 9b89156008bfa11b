/*
 * Names the decorations placed beside the road, numbered from 0 in order.
 */
namespace Plovar.Game.LevelContent;

public enum eDecorationKind
{
    Tree,
    Pine,
    Rock,
    Bush,
    Flower,
    Mushroom,
    Cactus,
    Crystal,
    Windmill,
    Candy,
}
