/*
 * Feeds hand-made touches to InputManager and checks the zoom it derives from the distance between
 * two fingers. The constructor installs a configuration with multi-touch on, creates the manager
 * and subscribes to the static zoom event; Frame then plays one frame of touches, and the reported
 * deltas collect in m_Deltas.
 */
using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

/// <summary>The input manager alone in a scene, fed touches frame by frame.</summary>
public sealed class PinchTests : IDisposable
{
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly List<float> m_Deltas = new();
    readonly InputManager.ZoomEvent m_OnZoom;

    public PinchTests()
    {
        // A density of 100 makes the numbers easy to follow: 100 pixels are one inch.
        Screen.SetSize(540, 960, 100f);
        var config = new GameConfig();
        config.Input.CalculateMultiTouch = true;
        GameConfig.SetInstance(config);
        new GameObject(m_Scene, "Input").AddComponent<InputManager>();
        m_OnZoom = d => m_Deltas.Add(d);
        InputManager.OnTouchZoomDelta += m_OnZoom;
    }

    /// <summary>
    /// The event, the configuration and the input are static, so they are put back here to keep one
    /// test from leaking into the next.
    /// </summary>
    public void Dispose()
    {
        InputManager.OnTouchZoomDelta -= m_OnZoom;
        m_Scene.Dispose();
        GameConfig.SetInstance(null);
        Input.Reset();
    }

    void Frame(params (int id, float x)[] i_Fingers)
    {
        var touches = i_Fingers.Select(f => new Touch { fingerId = f.id, position = new Vector2(f.x, 500f), phase = TouchPhase.Moved }).ToArray();
        Input.BeginFrame(new Vector2(270f, 500f), [], Vector2.Zero, touches);
        m_Scene.Step(1f / 60f);
    }

    [Fact]
    public void Spreading_two_fingers_reports_the_change_in_inches_each_frame()
    {
        Frame((0, 200f), (1, 300f));
        Frame((0, 200f), (1, 300f));
        Frame((0, 190f), (1, 310f));
        Frame((0, 180f), (1, 320f));
        // The gap goes 100, 100, 120, 140 pixels. The two equal frames report nothing, and each
        // later one adds 20 pixels, or 0.2 inches.
        Assert.Equal([0.2f, 0.2f], m_Deltas.Select(d => MathF.Round(d, 3)));
        Assert.Equal(0.4f, InputManager.Instance.m_TouchZoom, 3);
    }

    [Fact]
    public void A_second_finger_restarts_the_pinch_without_a_zoom_that_frame()
    {
        Frame((0, 200f));
        Frame((0, 200f), (1, 400f));
        Assert.Empty(m_Deltas);
        Frame((0, 200f), (1, 450f));
        Assert.Equal([0.5f], m_Deltas.Select(d => MathF.Round(d, 3)));
    }

    [Fact]
    public void Swapping_which_finger_comes_first_restarts_the_pinch()
    {
        Frame((0, 200f), (1, 300f));
        Frame((0, 200f), (1, 300f));
        // The gap jumps from 100 to 200 pixels, but the first finger is now id 1, so this frame
        // only sets a new start. The next gap of 220 reports 0.2.
        Frame((1, 150f), (0, 350f));
        Assert.Empty(m_Deltas);
        Frame((1, 140f), (0, 360f));
        Assert.Equal([0.2f], m_Deltas.Select(d => MathF.Round(d, 3)));
    }
}
