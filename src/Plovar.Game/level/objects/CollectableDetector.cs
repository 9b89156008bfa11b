using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Game.Objects;

/// <summary>The character's pickup trigger: touching cash raises <see cref="OnCollected"/> and collects the item.</summary>
public sealed class CollectableDetector : Behaviour
{
    public event Action OnCollected = delegate { };

    /// <summary>The pickup being collected while <see cref="OnCollected"/> runs (where its earn message floats up).</summary>
    public CashItem? LastCollected { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CashItem>() is not { } item) return;
        LastCollected = item;
        OnCollected();
        item.Collect();
    }
}
