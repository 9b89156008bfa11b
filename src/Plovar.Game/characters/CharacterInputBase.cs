using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>A character's steering source: one sideways value a physics step, from -1 (left) to 1 (right).</summary>
public abstract class CharacterInputBase : Behaviour
{
    public virtual float DirX => 0f;
    public float DirXNormalze => (DirX + 1f) / 2f;
}
