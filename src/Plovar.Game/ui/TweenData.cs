using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Settings of one tween: delay and duration in seconds, ease, loop count.</summary>
public readonly record struct TweenData(float Delay, float Duration, Ease Ease, int LoopCount);
