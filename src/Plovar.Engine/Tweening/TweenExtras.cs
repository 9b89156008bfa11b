namespace Plovar.Engine.Tweening;

/// <summary>
/// The settings of a tween that a frame inside a pass never reads: callbacks other than
/// update, the id and target, and the ease's own settings. Kept apart so the running part of
/// a tween stays small; it lives as long as the pooled tween object that owns it.
/// </summary>
internal sealed class TweenExtras
{
    internal Action? OnStart, OnStepComplete, OnComplete, OnKill;
    internal Func<float, float>? CustomEase;
    internal AnimationCurve? CurveEase;
    internal object? Target;
    internal TweenId Id;
    internal float EaseA = float.NaN;
    internal float EaseB = float.NaN;

    internal void Reset()
    {
        OnStart = OnStepComplete = OnComplete = OnKill = null;
        CustomEase = null;
        CurveEase = null;
        Target = null;
        Id = default;
        EaseA = EaseB = float.NaN;
    }
}
