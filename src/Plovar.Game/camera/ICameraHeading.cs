using System.Numerics;

namespace Plovar.Game.Cameras;

/// <summary>A follow target that knows better than its own facing which way the chase camera should look.</summary>
public interface ICameraHeading
{
    /// <summary>A flat unit direction, or false to fall back on the target's facing.</summary>
    bool TryGetHeading(out Vector3 o_Heading);

    /// <summary>The middle of the road level with the target, or false when it is off the road.</summary>
    bool TryGetRoadCentre(out Vector3 o_Centre);
}
