namespace Plovar.Engine.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0 to 1 in time) maps to progress in value.
/// <see cref="Linear"/> is 0 so a default-initialised setting reads as linear.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Springs past the ends; amplitude and period can be set with the ease.</summary>
    InElastic, OutElastic, InOutElastic,
    /// <summary>Pulls back before (or overshoots after) moving; the overshoot can be set with the ease.</summary>
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    /// <summary>A caller-supplied function of 0..1, such as a keyframed curve's evaluation.</summary>
    Custom,
}
