using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game.Characters;

namespace Plovar.Game;

/// <summary>The finish trigger: tells each character that crosses it.</summary>
public sealed class FinishLine : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!TagNames.Has(other.gameObject, eTags.Character)) return;
        other.GetComponent<GameCharacter>()?.CrossFinishLine();
    }
}
