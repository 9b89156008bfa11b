using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>Shows its overlay (the notch and rounded corners of that phone) only on screens of the iPhone X shape.</summary>
public sealed class IphoneXDiagram : Behaviour
{
    public Canvas? Canvas;
    public float IphoneXAspectRatio = 2.165333f;

    public void SetRefs() => Canvas = GetComponentInChildren<Canvas>(true);

    protected override void Update()
    {
        if (Canvas is null || !Canvas) return;
        var show = Matches(Screen.width, Screen.height, IphoneXAspectRatio);
        if (Canvas.enabled != show) Canvas.enabled = show;
    }

    /// <summary>Height over width and the ratio agree to two decimal places (rounded half to even).</summary>
    public static bool Matches(int i_Width, int i_Height, float i_AspectRatio)
    {
        if (i_Width <= 0 || i_Height <= 0) return false;
        var ratio = Math.Round((double)i_Height / i_Width, 2, MidpointRounding.ToEven);
        return ratio == Math.Round((double)i_AspectRatio, 2, MidpointRounding.ToEven);
    }
}
