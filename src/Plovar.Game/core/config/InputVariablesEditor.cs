using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Touch and drag settings.</summary>
public sealed class InputVariablesEditor : IValidatedAsset
{
    [ValidRange(0, 100)]
    public Vector2 DragSensitivity = new(1f, 1f);
    public bool IsUseJoystick;
    public JoystickData Joystick = new();
    public bool CalculateMultiTouch;
    /// <summary>Longest press that still counts as a tap, seconds.</summary>
    [ValidRange(0, 10)]
    public float TapDuration = 0.4f;
    /// <summary>Farthest a press may move and still count as a tap, pixels.</summary>
    [ValidRange(0, 10000)]
    public float TapDistanceMax = 30f;
    public InputDragData InputDrag = new();

    public void Validate(AssetProblems problems)
    {
        if (!(TapDuration >= 0f)) problems.Add("TapDuration", "must be 0 or more seconds");
        if (!(TapDistanceMax >= 0f)) problems.Add("TapDistanceMax", "must be 0 or more pixels");
        if (!(Joystick.Radius > 0f)) problems.Add("Joystick.Radius", "must be above 0");
    }
}
