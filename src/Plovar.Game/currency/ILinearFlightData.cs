using System.Numerics;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>The settings of a straight flight, shared by the collectable and the legacy coin settings.</summary>
public interface ILinearFlightData
{
    float InitialSizeDeltaAmount { get; }
    float InitialSizeDeltaDuration { get; }
    Ease InitialSizeDeltaEase { get; }
    Vector3 InitialMoveOffset { get; }
    Ease InitialMoveEase { get; }
    float FinalSizeDeltaAmount { get; }
    float FinalSizeDeltaDuration { get; }
    Ease FinalSizeDeltaEase { get; }
    TweenData FinalAnimData { get; }
}
