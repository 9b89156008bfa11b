namespace Plovar.Engine.UI;

/// <summary>Sprites a control may show in each of its states instead of its own.</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
