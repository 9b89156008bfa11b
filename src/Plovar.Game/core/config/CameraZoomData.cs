using Plovar.Engine;
using System.Numerics;

namespace PlovarSDKSlim;

/// <summary>One zoom mode: how strongly a pinch moves it and its limits (X to Y).</summary>
public sealed class CameraZoomData
{
    [ValidRange(0, 1000)]
    public float Sensitivity = 1f;
    public Vector2 Limits;

    public CameraZoomData() { }

    public CameraZoomData(float i_Sensitivity, Vector2 i_Limits)
    {
        Sensitivity = i_Sensitivity;
        Limits = i_Limits;
    }
}
