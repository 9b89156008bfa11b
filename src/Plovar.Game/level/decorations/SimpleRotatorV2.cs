/*
 * Turns its object each frame by RotationVector × Speed degrees a second, scaled by frame time.
 */
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Objects;

public sealed class SimpleRotatorV2 : Behaviour
{
    public float Speed = 90f;
    public Vector3 RotationVector = Rotations.Up;

    protected override void Update() => transform.Rotate(RotationVector * (Speed * Time.deltaTime));
}
