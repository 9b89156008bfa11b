namespace Plovar.Engine.Physics;

/// <summary>The scene's physics: stepped after every fixed update.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) { Scene = scene; }

    internal Scene Scene { get; }

    internal void Step(float fixedDeltaTime) { }
}
