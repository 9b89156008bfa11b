/*
 * Follows one pointer between InputDown and InputUp and publishes the result through properties
 * and static events. While pressed, FixedUpdate measures the drag from the press point and from
 * the previous step, then updates the joystick if it is in use. Update handles pinch and wheel
 * zoom separately, when multi-touch is configured. Positions are divided by FinalDPI as they are
 * read, so the screen data is computed on awake and again when the screen changes.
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
    /// The empty delegates let the events be raised without a null check, even when nobody listens.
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
    internal Vector3 m_InputDownPosNormalized;
    internal Vector3 m_LastInputPosNormalized;
    internal Vector2 m_DeltaDrag;
    internal Vector2 m_Drag;
    /// <summary>
    /// Touches when the pinch began, at the previous update and now, with positions in inches. The
    /// first two must hold the same fingers in the same order as the third, or the distances could
    /// not be compared; restartPinch restores this.
    /// </summary>
    internal readonly List<Touch> m_InitTouchList = new(10);
    internal readonly List<Touch> m_LastTouchList = new(10);
    internal readonly List<Touch> m_CurrTouchList = new(10);
    internal float m_TouchZoom;
    internal float m_TouchZoomDelta;
    internal Vector2 m_JoystickDirection;
    internal Vector2 m_JoystickPosition;
    internal Vector2 m_JoystickHandleLocalPosition;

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

    /// <summary>
    /// Falls back to default settings while there is no game configuration, so input can be read
    /// early.
    /// </summary>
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
    /// A set source replaces the device completely for positions; clearing it hands control back to
    /// the mouse position.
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
        // Start and last position both take the press point, so the first step measures from here
        // and not from the previous gesture. At 200 dpi, a press at x = 300 is stored as 1.5.
        var p = new Vector3(pointer / m_ScreenData.FinalDPI, 0f);
        m_InputDownPosNormalized = p;
        m_LastInputPosNormalized = p;
        m_Drag = Vector2.Zero;
        m_DeltaDrag = Vector2.Zero;
        m_InitTouchList.Clear();
        m_LastTouchList.Clear();
        if (m_Config.IsUseJoystick) resetJoystick();
        OnInputDown(pointer);
    }

    public void InputUp()
    {
        // State is cleared before the event, so listeners already see no press and no drag. The
        // joystick direction is kept, because resetJoystick reads it on the next press.
        m_IsInputDown = false;
        m_Drag = Vector2.Zero;
        m_DeltaDrag = Vector2.Zero;
        m_InitTouchList.Clear();
        m_LastTouchList.Clear();
        OnInputUp();
    }

    protected override void Update()
    {
        if (m_Config.CalculateMultiTouch)
        {
            calculatePinch();
            var wheel = Input.mouseScrollDelta.Y;
            if (wheel != 0f)
            {
                // A wheel notch reads as a small pinch: scrolling up spreads the fingers.
                OnTouchZoomDelta(wheel * WheelZoomInches);
                // A notch has no starting distance, so the total and the change are the same
                // value.
                OnTouchZoom(wheel * WheelZoomInches);
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!m_IsInputDown)
        {
            // Between presses the last step's movement must not linger, or readers would keep
            // steering with it.
            m_DeltaDrag = Vector2.Zero;
            return;
        }
        var now = pointer / m_ScreenData.FinalDPI;
        // Total since the press, then change since the last step: pressed at 1.0, last at 1.4 and
        // now at 1.5 gives 0.5 and 0.1.
        m_Drag = now - new Vector2(m_InputDownPosNormalized.X, m_InputDownPosNormalized.Y);
        m_DeltaDrag = now - new Vector2(m_LastInputPosNormalized.X, m_LastInputPosNormalized.Y);
        // The squared limit stands for a movement of 0.00001 inch, so a pointer at rest raises no
        // events.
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
            // Ended and cancelled touches are left out, so lifting a finger changes the count and
            // restarts the pinch below.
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
        // The count can stay equal while one finger replaces another; measuring on would turn the
        // jump between them into a sudden zoom.
        if (m_CurrTouchList[0].fingerId != m_InitTouchList[0].fingerId || m_CurrTouchList[1].fingerId != m_InitTouchList[1].fingerId)
        {
            restartPinch();
            return;
        }
        var current = Vector2.Distance(m_CurrTouchList[0].position, m_CurrTouchList[1].position);
        var start = Vector2.Distance(m_InitTouchList[0].position, m_InitTouchList[1].position);
        var last = Vector2.Distance(m_LastTouchList[0].position, m_LastTouchList[1].position);
        // With fingers 1.0 inch apart at the start, 1.4 last time and 1.5 now, the total is 0.5
        // and the change 0.1. Spreading is positive, pinching together negative.
        m_TouchZoom = current - start;
        m_TouchZoomDelta = current - last;
        m_LastTouchList.Clear();
        // Copied rather than assigned, because the current list is emptied on the next update.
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
        // The pointer's offset from the base in inches, as a share of the radius: 50 pixels at 200
        // dpi with a radius of 0.5 gives 0.5.
        m_JoystickDirection = (p / dpi - m_JoystickPosition / dpi) / joystick.Radius;
        if (m_JoystickDirection.Length() > 1f)
        {
            m_JoystickDirection = Vector2.Normalize(m_JoystickDirection);
            // A floating base is pulled along behind the pointer, keeping it exactly one radius
            // away, so reversing direction responds at once.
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
            // Places the base so that the pointer already stands at the old direction:
            // calculateJoystick then gets the same direction back, and steering continues from the
            // previous press.
            m_JoystickPosition = p - joystick.Radius * m_JoystickDirection * dpi;
            m_JoystickHandleLocalPosition = m_JoystickDirection;
        }
        // Works out direction and handle again from the base chosen above.
        calculateJoystick();
    }

    void onLevelStarted()
    {
        // Without this, the first press of a new level could start from the direction held in the
        // last one.
        m_JoystickDirection = Vector2.Zero;
        m_JoystickPosition = Vector2.Zero;
        m_JoystickHandleLocalPosition = Vector2.Zero;
    }

    void onScreenChanged(int i_Width, int i_Height) => m_ScreenData.CalculateData();
}
