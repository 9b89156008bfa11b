using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Timings of the parameter bars.</summary>
public sealed class ParametersDisplayData
{
    public float SliderChangeDelay;
    public float SliderChangeDuration = 0.35f;
    public Ease SliderChangeEase = Ease.OutQuad;
}
