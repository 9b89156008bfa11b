namespace Plovar.Engine.Physics;

/// <summary>Base of the shapes physics knows; a trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
