using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Tells a tap from a swipe on one object: the release must come from the pointer that pressed
/// this object, shortly after the press, near where it began, and not after a drag took the
/// press over. A drag across a row of bottles or slots is therefore never a tap on any of them.
/// </summary>
public struct TapGesture
{
    bool m_Pressed;
    int m_PointerId;
    float m_Time;
    Vector2 m_Position;
    int m_RefusedFrame;

    static InputVariablesEditor Config => GameConfig.Instance?.Input ?? s_Defaults;
    static readonly InputVariablesEditor s_Defaults = new();

    /// <summary>The press on this object: the tap is measured from here.</summary>
    public void Down(PointerEventData i_Data)
    {
        m_Pressed = true;
        m_PointerId = i_Data.pointerId;
        m_Time = Time.unscaledTime;
        m_Position = i_Data.position;
    }

    /// <summary>The release (or the press taken over by a drag): true when it ends a tap.</summary>
    public bool Up(PointerEventData i_Data)
    {
        var pressed = m_Pressed;
        m_Pressed = false;
        var config = Config;
        var tap = pressed && !i_Data.dragging && i_Data.pointerId == m_PointerId
            && IsTap(Time.unscaledTime - m_Time, Vector2.Distance(i_Data.position, m_Position), config.TapDuration, config.TapDistanceMax);
        // The click that the event system sends right after this release is refused too.
        m_RefusedFrame = tap ? -1 : Time.frameCount;
        return tap;
    }

    /// <summary>Forgets a press (the object was reused or hidden meanwhile).</summary>
    public void Cancel()
    {
        m_Pressed = false;
        m_RefusedFrame = -1;
    }

    /// <summary>
    /// Whether a click now follows a release that was not a tap. A click from elsewhere (a key,
    /// a focused control) is never refused.
    /// </summary>
    public bool RefusesClick => m_RefusedFrame == Time.frameCount;

    /// <summary>Both strict: shorter than the tap duration and moved less than the tap distance.</summary>
    public static bool IsTap(float i_Seconds, float i_Pixels, float i_TapDuration, float i_TapDistanceMax) =>
        i_TapDuration > i_Seconds && i_Pixels < i_TapDistanceMax;
}
