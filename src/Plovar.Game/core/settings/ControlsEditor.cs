using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Keyboard and gamepad bindings: steering in the race, focus and press in the menus, back.
/// Steering is analog: a held key ramps up to full and eases off when let go.
/// </summary>
public sealed class ControlsEditor : IValidatedAsset
{
    public KeyCode[] SteerLeft = [KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadDpadLeft];
    public KeyCode[] SteerRight = [KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadDpadRight];
    public KeyCode[] FocusNext = [KeyCode.Tab];
    public KeyCode[] FocusUp = [KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadDpadUp, KeyCode.GamepadStickUp];
    public KeyCode[] FocusDown = [KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDpadDown, KeyCode.GamepadStickDown];
    public KeyCode[] FocusLeft = [KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadDpadLeft, KeyCode.GamepadStickLeft];
    public KeyCode[] FocusRight = [KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadDpadRight, KeyCode.GamepadStickRight];
    public KeyCode[] Press = [KeyCode.Return, KeyCode.Space, KeyCode.GamepadSouth];
    public KeyCode[] Back = [KeyCode.Escape, KeyCode.GamepadEast];
    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    [ValidRange(0, 0.9)]
    public float StickDeadZone = 0.2f;
    /// <summary>Seconds a held key takes to reach full steering.</summary>
    [ValidRange(0, 5)]
    public float SteerRampSeconds = 0.25f;
    /// <summary>Seconds steering takes to die away after the key is let go.</summary>
    [ValidRange(0, 5)]
    public float SteerEaseSeconds = 0.12f;
    /// <summary>Sideways steering at full deflection, as a share of the character's sideways speed.</summary>
    [ValidRange(0, 1)]
    public float SteerStrength = 0.8f;

    public void Validate(AssetProblems problems)
    {
        keys(problems, nameof(SteerLeft), SteerLeft);
        keys(problems, nameof(SteerRight), SteerRight);
        keys(problems, nameof(FocusNext), FocusNext);
        keys(problems, nameof(FocusUp), FocusUp);
        keys(problems, nameof(FocusDown), FocusDown);
        keys(problems, nameof(FocusLeft), FocusLeft);
        keys(problems, nameof(FocusRight), FocusRight);
        keys(problems, nameof(Press), Press);
        keys(problems, nameof(Back), Back);
        if (SteerLeft is not null && SteerRight is not null)
            for (var i = 0; i < SteerRight.Length; i++)
                if (Array.IndexOf(SteerLeft, SteerRight[i]) >= 0) problems.Add($"{nameof(SteerRight)}[{i}]", $"'{SteerRight[i]}' also steers left");
        if (Press is not null && Back is not null)
            for (var i = 0; i < Back.Length; i++)
                if (Array.IndexOf(Press, Back[i]) >= 0) problems.Add($"{nameof(Back)}[{i}]", $"'{Back[i]}' also presses");
    }

    static void keys(AssetProblems i_Problems, string i_Name, KeyCode[]? i_Keys)
    {
        if (i_Keys is null || i_Keys.Length == 0) { i_Problems.Add(i_Name, "must name at least one key"); return; }
        for (var i = 0; i < i_Keys.Length; i++)
            if (i_Keys[i] == KeyCode.None || !Enum.IsDefined(i_Keys[i])) i_Problems.Add($"{i_Name}[{i}]", "must name a key");
    }
}
