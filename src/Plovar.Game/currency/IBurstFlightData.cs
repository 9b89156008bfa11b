using System.Numerics;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>Where a burst throws an item: a ring around the start, optionally within an arc of angles.</summary>
public interface IBurstShapeData
{
    float BurstRadius { get; }
    Vector2 BurstOffset { get; }
    float RadiusThickness { get; }
    bool IsLimitAngle { get; }
    float AngleLimitMin { get; }
    float AngleLimitMax { get; }
}

/// <summary>The settings of a burst flight, shared by the collectable and the legacy coin settings.</summary>
public interface IBurstFlightData : IBurstShapeData
{
    float BurstDuration { get; }
    float BurstSizeDeltaAmount { get; }
    Ease BurstMoveEase { get; }
    Ease BurstSizeDeltaEase { get; }
    float WaitSizeDeltaAmount { get; }
    Ease WaitSizeDeltaEase { get; }
    float WaitSizeDeltaDuration { get; }
    TweenData FinalAnimData { get; }
}
