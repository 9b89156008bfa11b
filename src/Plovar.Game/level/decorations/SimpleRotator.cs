using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Objects;

/// <summary>Spins its object by <see cref="RotationVector"/> × <see cref="Speed"/> degrees a second, every frame, every physics step or late in the frame.</summary>
public sealed class SimpleRotator : Behaviour
{
    /// <summary>0 every frame, 1 every physics step, 2 late in every frame.</summary>
    public int UpdateType;
    public float Speed = 90f;
    public Vector3 RotationVector = Rotations.Up;

    protected override void Update() { if (UpdateType == 0) Rotate(); }
    protected override void FixedUpdate() { if (UpdateType == 1) Rotate(); }
    protected override void LateUpdate() { if (UpdateType == 2) Rotate(); }

    /// <summary>One step of the rotation, by this moment's frame time.</summary>
    public void Rotate() => transform.Rotate(RotationVector * (Speed * Time.deltaTime));
}
