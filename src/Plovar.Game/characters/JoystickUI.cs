/*
 * Sizes and places an on-screen joystick from the configuration and the input manager's state.
 * Input events show and hide the outline, while Update reads the joystick position each frame and
 * moves the two images. Sizes are set in canvas units by resize, and Update then scales the
 * outline to a physical radius, so both must use the same match value, kept in
 * m_CurrentMatchWidthOrHeight.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>
/// The optional on-screen joystick: an outline shown while a finger is down and a handle that
/// follows the input manager's joystick direction. Switched off unless the configuration both
/// uses the joystick and asks to show it.
/// </summary>
public sealed class JoystickUI : Behaviour
{
    public const string OutlineName = "Joystick Outline";
    public const string HandleName = "Joystick Handle";

    internal Image? m_JoystickOutline;
    internal Image? m_JoystickHandle;
    internal Canvas? m_Canvas;
    internal CanvasScaler? m_CanvasScaler;
    internal float m_CurrentMatchWidthOrHeight = -1f;

    static InputVariablesEditor? m_Input => GameConfig.Instance?.Input;

    protected override void Awake()
    {
        m_JoystickOutline ??= transform.FindDeep(OutlineName)?.GetComponent<Image>();
        m_JoystickHandle ??= transform.FindDeep(HandleName)?.GetComponent<Image>();
        m_Canvas ??= GetComponentInParent<Canvas>(true);
        m_CanvasScaler ??= GetComponentInParent<CanvasScaler>(true);
    }

    protected override void OnEnable()
    {
        InputManager.OnInputDown += onInputDown;
        InputManager.OnInputUp += onInputUp;
        GameManager.OnScreenChanged += onScreenChanged;
        if (m_Input is not { IsUseJoystick: true, Joystick.IsShowVisuals: true })
        {
            gameObject.SetActive(false);
            return;
        }
        resize();
        show(false);
    }

    protected override void OnDisable()
    {
        InputManager.OnInputDown -= onInputDown;
        InputManager.OnInputUp -= onInputUp;
        GameManager.OnScreenChanged -= onScreenChanged;
    }

    void onInputDown(Vector2 i_ScreenPosition) => show(true);
    void onInputUp() => show(false);
    void onScreenChanged(int i_Width, int i_Height) => resize();

    void show(bool i_Visible)
    {
        // Toggles the outline's object and not this one, so this component stays enabled and keeps
        // receiving the input events that show it again.
        if (m_JoystickOutline is { } o) o.gameObject.SetActive(i_Visible);
    }

    float match => m_CanvasScaler?.matchWidthOrHeight ?? 0.5f;

    /// <summary>The outline fills the reference size (blended by the scaler's match); the handle is a share of it.</summary>
    void resize()
    {
        m_CurrentMatchWidthOrHeight = match;
        var reference = m_CanvasScaler?.referenceResolution ?? new Vector2(1080f, 1920f);
        // With the fallbacks, a match of 0.5 between 1080 and 1920 gives a side of 1500, and a
        // multiplier of 0.25 gives a handle of 375.
        var side = Mathf.Lerp(reference.X, reference.Y, m_CurrentMatchWidthOrHeight);
        if (m_JoystickOutline?.rectTransform is { } outline) outline.sizeDelta = Vector2.One * side;
        var multiplier = m_Input?.Joystick.HandleRadiusMultiplier ?? 0.25f;
        if (m_JoystickHandle?.rectTransform is { } handle) handle.sizeDelta = Vector2.One * side * multiplier;
    }

    protected override void Update()
    {
        if (m_Input is not { IsUseJoystick: true, Joystick.IsShowVisuals: true } input) return;
        if (match != m_CurrentMatchWidthOrHeight) resize();
        var manager = InputManager.IsInstanceNull ? null : InputManager.Instance;
        if (manager is null || m_JoystickOutline?.rectTransform is not { } outline) return;
        var inches = manager.ScreenData.ScreenSizeInch;
        var across = Mathf.Lerp(inches.X, inches.Y, m_CurrentMatchWidthOrHeight);
        // The unscaled outline spans the blended screen size, so the wanted diameter over that
        // size in inches is its scale: radius 0.75 on 3 inches gives 0.5. A size of zero, as
        // before any measurement, keeps the old scale and avoids a division by zero.
        if (across > 0f) outline.transform.localScale = new Vector3(input.Joystick.Radius * 2f / across, input.Joystick.Radius * 2f / across, 1f);
        var scale = m_Canvas is { scaleFactor: > 0f } c ? c.scaleFactor : 1f;
        // Dividing by the canvas scale factor turns screen pixels into canvas units; a missing
        // canvas or a factor of zero counts as 1.
        outline.anchoredPosition = manager.JoystickPosition / scale;
        if (m_JoystickHandle?.rectTransform is { } handle)
            handle.anchoredPosition = outline.rect.height * manager.JoystickHandleLocalPosition * 0.5f;
    }
}
