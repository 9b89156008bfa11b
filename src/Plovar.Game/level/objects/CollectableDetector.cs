using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Game.Objects;

/// <summary>The character's pickup trigger: touching cash raises <see cref="OnCollected"/> and collects the item.</summary>
public sealed class CollectableDetector : Behaviour
{
    public event Action OnCollected = delegate { };

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CashItem>() is not { } item) return;
        OnCollected();
        item.Collect();
    }
}
