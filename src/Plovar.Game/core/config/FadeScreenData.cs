using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Timings of the full-screen colour fade.</summary>
public sealed class FadeScreenData
{
    public float ShowDuration = 0.3f;
    public Ease ShowEase = Ease.OutQuad;
    public float HideDuration = 0.45f;
    public Ease HideEase = Ease.InQuad;
}
