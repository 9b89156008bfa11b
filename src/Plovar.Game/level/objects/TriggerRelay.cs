using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Game.Objects;

/// <summary>
/// Hands the contacts of a trigger on a child object (an obstacle's "Trigger") to the component
/// that owns it, since contacts reach only the components on the collider's own object.
/// </summary>
public sealed class TriggerRelay : Behaviour
{
    internal Action<Collider>? m_OnEnter;
    internal Action<Collider>? m_OnExit;

    protected override void OnTriggerEnter(Collider other) => m_OnEnter?.Invoke(other);
    protected override void OnTriggerExit(Collider other) => m_OnExit?.Invoke(other);
}
