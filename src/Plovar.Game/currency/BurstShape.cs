using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>Draws where a burst throws one item, and checks burst settings.</summary>
public static class BurstShape
{
    /// <summary>A random point of the ring (within the angle limits when set), plus the offset, in canvas units.</summary>
    public static Vector2 Throw(IBurstShapeData i_Data)
    {
        var angle = i_Data.IsLimitAngle ? Rng.Range(i_Data.AngleLimitMin, i_Data.AngleLimitMax) : Rng.Range(0f, 360f);
        var radius = Rng.Range(i_Data.BurstRadius * (1f - i_Data.RadiusThickness), i_Data.BurstRadius);
        var rad = angle * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius + i_Data.BurstOffset;
    }

    internal static void Validate(AssetProblems problems, IBurstShapeData i_Data)
    {
        if (i_Data.BurstRadius < 0f || !float.IsFinite(i_Data.BurstRadius)) problems.Add(nameof(i_Data.BurstRadius), "must be 0 or more");
        if (i_Data.RadiusThickness is < 0f or > 1f) problems.Add(nameof(i_Data.RadiusThickness), "must be between 0 and 1");
        if (i_Data.IsLimitAngle && i_Data.AngleLimitMin > i_Data.AngleLimitMax) problems.Add(nameof(i_Data.AngleLimitMin), "must not be above AngleLimitMax");
    }
}
