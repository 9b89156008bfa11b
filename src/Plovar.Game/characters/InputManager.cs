/*
 * Keeps the shared input state that steering and zoom code read. InputDown and InputUp open and
 * close a press; between them FixedUpdate measures the pointer against the start and last points
 * that InputDown recorded, so a press must begin there. FixedUpdate also smooths key and stick
 * steering, whether or not a press is on. Update handles what belongs to the frame: the menu focus
 * bindings, and pinch and wheel zoom when multi-touch is enabled. Pixel distances are divided by
 * ScreenData.FinalDPI, which is computed on awake and again when the screen changes.
 */
using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Turns pointer and touch input into screen-independent values: drags in inches, pinch
/// zoom, press and release events, and the optional joystick.
/// </summary>
[ExecutionOrder(eExecutionOrder.InputManager)]
public sealed class InputManager : Singleton<InputManager>
{
    public delegate void InputDownEvent(Vector2 i_ScreenPosition);
    public delegate void InputUpEvent();
    public delegate void DragEvent(Vector2 i_Drag);
    public delegate void ZoomEvent(float i_Zoom);

    /// <summary>
    /// Each event starts with an empty delegate, so it can be raised without a null check. They are
    /// static and outlive the instance, so a subscriber has to remove itself, as InputDrag does in
    /// OnDisable.
    /// </summary>
    public static event InputDownEvent OnInputDown = delegate { };
    public static event InputUpEvent OnInputUp = delegate { };
    public static event DragEvent OnDragDelta = delegate { };
    public static event DragEvent OnDrag = delegate { };
    public static event ZoomEvent OnTouchZoomDelta = delegate { };
    public static event ZoomEvent OnTouchZoom = delegate { };

    /// <summary>One wheel notch counts as this many inches of pinch.</summary>
    public const float WheelZoomInches = 0.15f;

    internal ScreenData m_ScreenData = new();
    public bool LogScreenData;
    internal bool m_IsInputDown;
    /// <summary>
    /// Both points are in inches, pixels divided by FinalDPI, with z left at 0. The first stays
    /// fixed for the whole press and the second moves on every fixed step.
    /// </summary>
    internal Vector3 m_InputDownPosNormalized;
    internal Vector3 m_LastInputPosNormalized;
    internal Vector2 m_DeltaDrag;
    internal Vector2 m_Drag;
    /// <summary>
    /// Touches at the start of the pinch, at the last measured frame and in this frame, with
    /// positions in inches. The first two are always filled or cleared together, so they hold the
    /// same number of touches.
    /// </summary>
    internal readonly List<Touch> m_InitTouchList = new(10);
    internal readonly List<Touch> m_LastTouchList = new(10);
    internal readonly List<Touch> m_CurrTouchList = new(10);
    internal float m_TouchZoom;
    internal float m_TouchZoomDelta;
    /// <summary>
    /// The direction is at most 1 long once calculateJoystick has run, while the joystick position
    /// is in pixels, like the pointer.
    /// </summary>
    internal Vector2 m_JoystickDirection;
    internal Vector2 m_JoystickPosition;
    internal Vector2 m_JoystickHandleLocalPosition;

    /// <summary>Keyboard and gamepad steering, -1 (left) to 1: ramps toward what is held, eases off when let go.</summary>
    internal float m_SteerAxis;

    /// <summary>The bot of --autoplay drives presses and pointer positions instead of the device.</summary>
    internal IPointerSource? m_PointerSource;

    public ScreenData ScreenData => m_ScreenData;
    public bool IsInputDown => m_IsInputDown;
    public Vector2 Drag => scaled(m_Drag);
    public Vector2 DeltaDrag => scaled(m_DeltaDrag);
    public float TouchZoom => m_TouchZoom / m_ScreenData.FinalDPI;
    public float TouchZoomDelta => m_TouchZoomDelta / m_ScreenData.FinalDPI;
    public Vector2 JoystickDirection => m_JoystickDirection;
    public Vector2 JoystickPosition => m_JoystickPosition;
    public Vector2 JoystickHandleLocalPosition => m_JoystickHandleLocalPosition;
    /// <summary>This step's keyboard or gamepad steering, -1 to 1, smoothed.</summary>
    public float SteerAxis => m_SteerAxis;

    /// <summary>
    /// Looked up on every access, so settings that appear or change later take effect, and the
    /// defaults serve until then. m_Config below works the same way.
    /// </summary>
    static ControlsEditor Controls => GameSettings.Instance?.Controls ?? s_DefaultControls;
    static readonly ControlsEditor s_DefaultControls = new();

    static InputVariablesEditor m_Config => GameConfig.Instance?.Input ?? s_Defaults;
    static readonly InputVariablesEditor s_Defaults = new();

    protected override void OnAwakeEvent()
    {
        m_ScreenData = new ScreenData();
        m_ScreenData.CalculateData();
        if (LogScreenData) Log.Info($"{name} : ScreenData() {m_ScreenData.m_OriginalRes} px, {m_ScreenData.FinalDPI} dpi");
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelStarted += onLevelStarted;
        GameManager.OnScreenChanged += onScreenChanged;
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelStarted -= onLevelStarted;
        GameManager.OnScreenChanged -= onScreenChanged;
    }

    /// <summary>
    /// In pixels. Only the source's position is used here; the pressed state changes through
    /// InputDown and InputUp.
    /// </summary>
    Vector2 pointer => m_PointerSource?.Position ?? Input.mousePosition;

    Vector2 scaled(Vector2 i_Value)
    {
        var s = m_Config.DragSensitivity;
        return new Vector2(i_Value.X * s.X, i_Value.Y * s.Y) / m_ScreenData.FinalDPI;
    }

    /// <summary>A press: records where it started and resets drags, the pinch and the joystick.</summary>
    public void InputDown()
    {
        m_IsInputDown = true;
        var p = new Vector3(pointer / m_ScreenData.FinalDPI, 0f);
        m_InputDownPosNormalized = p;
        m_LastInputPosNormalized = p;
        m_Drag = Vector2.Zero;
        m_DeltaDrag = Vector2.Zero;
        m_InitTouchList.Clear();
        m_LastTouchList.Clear();
        if (m_Config.IsUseJoystick) resetJoystick();
        // Raised last, so handlers already see the new press with its drags at zero. The position
        // passed is in pixels, unlike the stored points.
        OnInputDown(pointer);
    }

    /// <summary>
    /// Clears the state before raising OnInputUp, so a handler reads zero drags. The joystick
    /// direction is kept, because resetJoystick may carry it into the next press.
    /// </summary>
    public void InputUp()
    {
        m_IsInputDown = false;
        m_Drag = Vector2.Zero;
        m_DeltaDrag = Vector2.Zero;
        m_InitTouchList.Clear();
        m_LastTouchList.Clear();
        OnInputUp();
    }

    protected override void Update()
    {
        applyFocusBindings();
        if (m_Config.CalculateMultiTouch)
        {
            calculatePinch();
            var wheel = Input.mouseScrollDelta.Y;
            // Two notches give 0.3 inches. A wheel has no starting distance, so both events get
            // the same value and the stored pinch fields stay untouched.
            if (wheel != 0f)
            {
                // A wheel notch reads as a small pinch: scrolling up spreads the fingers.
                OnTouchZoomDelta(wheel * WheelZoomInches);
                OnTouchZoom(wheel * WheelZoomInches);
            }
        }
    }

    protected override void FixedUpdate()
    {
        // Runs before the press check, because keys and the stick must steer without a pointer
        // held down.
        m_SteerAxis = SteerToward(m_SteerAxis, SteerTarget(Controls), Controls, Time.fixedDeltaTime);
        if (!m_IsInputDown)
        {
            // Without this, InputDrag would go on adding the last delta on each step after
            // release.
            m_DeltaDrag = Vector2.Zero;
            return;
        }
        var now = pointer / m_ScreenData.FinalDPI;
        m_Drag = now - new Vector2(m_InputDownPosNormalized.X, m_InputDownPosNormalized.Y);
        m_DeltaDrag = now - new Vector2(m_LastInputPosNormalized.X, m_LastInputPosNormalized.Y);
        // The limit is on the squared length, so movements shorter than 0.00001 inch raise
        // nothing. The events pass the drag without DragSensitivity, which only the properties
        // apply.
        if (m_Drag.LengthSquared() >= 1e-10f) OnDrag(m_Drag);
        if (m_DeltaDrag.LengthSquared() >= 1e-10f) OnDragDelta(m_DeltaDrag);
        m_LastInputPosNormalized = new Vector3(now, 0f);
        if (m_Config.IsUseJoystick) calculateJoystick();
    }

    void calculatePinch()
    {
        m_CurrTouchList.Clear();
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            // Ended and cancelled touches are left out, so lifting a finger changes the count
            // below and restarts the pinch.
            if (t.phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)) continue;
            t.position /= m_ScreenData.FinalDPI;
            m_CurrTouchList.Add(t);
        }
        if (m_CurrTouchList.Count != m_InitTouchList.Count)
        {
            restartPinch();
            return;
        }
        if (m_CurrTouchList.Count < 2) return;
        // The count can stay the same while one finger replaces another. Measuring the new finger
        // against the old one's position would make the zoom jump.
        if (m_CurrTouchList[0].fingerId != m_InitTouchList[0].fingerId || m_CurrTouchList[1].fingerId != m_InitTouchList[1].fingerId)
        {
            restartPinch();
            return;
        }
        var current = Vector2.Distance(m_CurrTouchList[0].position, m_CurrTouchList[1].position);
        var start = Vector2.Distance(m_InitTouchList[0].position, m_InitTouchList[1].position);
        var last = Vector2.Distance(m_LastTouchList[0].position, m_LastTouchList[1].position);
        // Only the first two touches count. If they started 1.0 inch apart, were 1.4 apart last
        // frame and are 1.5 apart now, the zoom is 0.5 and the delta 0.1.
        m_TouchZoom = current - start;
        m_TouchZoomDelta = current - last;
        m_LastTouchList.Clear();
        m_LastTouchList.AddRange(m_CurrTouchList);
        // The touches are already in inches, and the camera reads the events as inches:
        // dividing by the density once more would make a pinch a thousand times too weak.
        if (m_TouchZoomDelta != 0f)
        {
            OnTouchZoom(m_TouchZoom);
            OnTouchZoomDelta(m_TouchZoomDelta);
        }
    }

    void restartPinch()
    {
        m_TouchZoom = 0f;
        m_TouchZoomDelta = 0f;
        m_InitTouchList.Clear();
        m_InitTouchList.AddRange(m_CurrTouchList);
        m_LastTouchList.Clear();
        m_LastTouchList.AddRange(m_CurrTouchList);
    }

    void calculateJoystick()
    {
        var joystick = m_Config.Joystick;
        var dpi = m_ScreenData.FinalDPI;
        var p = pointer;
        // The offset from the base in inches, as a share of the radius. With a radius of 0.5 at
        // 200 dpi, a pointer 150 pixels to the right gives 1.5, which is cut to 1; a base that
        // isn't static then moves 50 pixels to stay 100 behind the pointer.
        m_JoystickDirection = (p / dpi - m_JoystickPosition / dpi) / joystick.Radius;
        if (m_JoystickDirection.Length() > 1f)
        {
            m_JoystickDirection = Vector2.Normalize(m_JoystickDirection);
            if (!joystick.IsStatic) m_JoystickPosition = p - joystick.Radius * m_JoystickDirection * dpi;
        }
        m_JoystickHandleLocalPosition = m_JoystickDirection;
    }

    void resetJoystick()
    {
        var joystick = m_Config.Joystick;
        var dpi = m_ScreenData.FinalDPI;
        var p = pointer;
        if (joystick.IsResetDirection)
        {
            // A direction this close to zero can't be normalized meaningfully, so the base goes
            // right under the pointer.
            if (m_JoystickDirection.LengthSquared() < 1e-8f)
            {
                m_JoystickDirection = Vector2.Zero;
                m_JoystickPosition = p;
                m_JoystickHandleLocalPosition.X = p.X;
            }
            else
            {
                m_JoystickDirection = Vector2.Normalize(m_JoystickDirection) * 0.05f;
                m_JoystickPosition = p - m_JoystickDirection;
                m_JoystickHandleLocalPosition.X = p.X - m_JoystickDirection.X;
            }
        }
        else
        {
            // Places the base so that calculateJoystick finds the same direction again: the new
            // press continues the old steering instead of starting from the centre.
            m_JoystickPosition = p - joystick.Radius * m_JoystickDirection * dpi;
            m_JoystickHandleLocalPosition = m_JoystickDirection;
        }
        calculateJoystick();
    }

    /// <summary>Where the held keys and the stick want the steering: -1 to 1.</summary>
    public static float SteerTarget(ControlsEditor i_Controls)
    {
        var target = 0f;
        // Left and right held together cancel out.
        if (anyHeld(i_Controls.SteerLeft)) target -= 1f;
        if (anyHeld(i_Controls.SteerRight)) target += 1f;
        var x = Input.gamepadLeftStick.X;
        var dead = i_Controls.StickDeadZone;
        // Rescaled so that steering grows from 0 at the edge of the dead zone instead of jumping.
        // With a dead zone of 0.2, a stick at 0.6 gives 0.4 / 0.8 = 0.5. A key and the stick can
        // add up to more than 1, hence the clamp.
        if (MathF.Abs(x) > dead) target += MathF.Sign(x) * (MathF.Abs(x) - dead) / (1f - dead);
        return Math.Clamp(target, -1f, 1f);
    }

    /// <summary>One step of the analog value toward <paramref name="i_Target"/>: up at the ramp's rate, back toward 0 at the ease's.</summary>
    public static float SteerToward(float i_Axis, float i_Target, ControlsEditor i_Controls, float i_Step)
    {
        // Growing means moving further out on the same side, or starting from 0. Going from 0.5
        // toward -1 uses the ease time until the value has reached or crossed 0, then the ramp
        // time.
        var growing = MathF.Abs(i_Target) > MathF.Abs(i_Axis) && (i_Axis == 0f || MathF.Sign(i_Target) == MathF.Sign(i_Axis));
        var seconds = growing ? i_Controls.SteerRampSeconds : i_Controls.SteerEaseSeconds;
        // A time of zero or less jumps straight to the target and avoids the division.
        if (seconds <= 0f) return i_Target;
        var rate = i_Step / seconds;
        // The rate is for a full 0 to 1 sweep: 0.2 seconds with steps of 0.02 moves about 0.1 per
        // step. Min and Max stop the value at the target, so it can't overshoot and swing around
        // it.
        return i_Axis < i_Target ? MathF.Min(i_Axis + rate, i_Target) : MathF.Max(i_Axis - rate, i_Target);
    }

    static bool anyHeld(KeyCode[]? i_Keys)
    {
        if (i_Keys is null) return false;
        for (var i = 0; i < i_Keys.Length; i++)
            if (Input.GetKey(i_Keys[i])) return true;
        return false;
    }

    /// <summary>The menus' focus follows the settings; in a race the direction keys steer instead.</summary>
    static void applyFocusBindings()
    {
        // Called every frame, so rebound keys and a change of game state reach the menus at once.
        // Without a GameManager the directions stay with the menus.
        if (Plovar.Engine.UI.EventSystem.current is not { } events) return;
        var c = Controls;
        var focus = events.focus;
        focus.Next = c.FocusNext;
        focus.Up = c.FocusUp;
        focus.Down = c.FocusDown;
        focus.Left = c.FocusLeft;
        focus.Right = c.FocusRight;
        focus.Submit = c.Press;
        focus.DirectionsSuspended = !GameManager.IsInstanceNull && GameManager.Instance.GameState == eGameState.Playing;
    }

    /// <summary>
    /// Drops the direction left from the last press, which resetJoystick could otherwise carry into
    /// the new level.
    /// </summary>
    void onLevelStarted()
    {
        m_JoystickDirection = Vector2.Zero;
        m_JoystickPosition = Vector2.Zero;
        m_JoystickHandleLocalPosition = Vector2.Zero;
    }

    void onScreenChanged(int i_Width, int i_Height) => m_ScreenData.CalculateData();
}
