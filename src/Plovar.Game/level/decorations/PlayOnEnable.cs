using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Restarts its particle system each time the object is switched on, as a pooled effect is every time it is lent out.</summary>
public sealed class PlayOnEnable : Behaviour
{
    protected override void OnEnable() => GetComponent<ParticleSystem>()?.Play();
}
