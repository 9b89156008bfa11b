namespace Plovar.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (uses mass).</summary>
    Force,
    /// <summary>An acceleration in units per second squared, applied over the next physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (uses mass), applied at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass), applied at once.</summary>
    VelocityChange,
}
