using Plovar.Engine;

namespace Plovar.Game.Objects;

/// <summary>Keeps its object facing <see cref="target"/>.</summary>
public sealed class LookAt : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target is { } t && t) transform.LookAt(t.position);
    }
}
