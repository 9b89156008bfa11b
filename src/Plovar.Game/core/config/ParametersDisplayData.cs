/*
 * Holds the delay, duration and ease of a slider change; the delay defaults to 0, the duration to
 * 0.35 seconds.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Timings of the parameter bars.</summary>
public sealed class ParametersDisplayData
{
    [ValidRange(0, 60)]
    public float SliderChangeDelay;
    [ValidRange(0, 60)]
    public float SliderChangeDuration = 0.35f;
    public Ease SliderChangeEase = Ease.OutQuad;
}
