using Plovar.Engine;
using Plovar.Engine.Splines;

namespace Plovar.Game.Objects;

/// <summary>A trigger tagged "RoadLink" at the joint of two road splines: a character touching it follows <see cref="LinkedSpline"/> next.</summary>
public sealed class RoadLink : Behaviour
{
    public Spline? LinkedSpline;
}
