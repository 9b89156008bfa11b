/*
 * Holds the camera references and turns zoom input into changes of dolly depth, orthographic size
 * or field of view. Awake fills in missing references, enabling subscribes to the input event when
 * a zoom kind is configured, and each event is then clamped to the configured limits.
 */
using Plovar.Engine;
using PlovarSDKSlim;
using RenderCamera = Plovar.Engine.Rendering.Camera;

namespace Plovar.Game.Cameras;

/// <summary>Keeps the main and UI cameras and applies pinch (or wheel) zoom while a race is on.</summary>
[ExecutionOrder(eExecutionOrder.CameraManager)]
public sealed class CameraManager : Singleton<CameraManager>
{
    public const string UICameraName = "Camera UI";

    internal Transform? m_Rig;
    internal Transform? m_Gimbal;
    internal Transform? m_Dolly;
    internal RenderCamera? m_MainCamera;
    internal RenderCamera? m_UICamera;
    bool m_Listening;

    public RenderCamera? MainCamera => m_MainCamera;
    public RenderCamera? UICamera => m_UICamera;

    protected override void OnAwakeEvent()
    {
        // Each ??= keeps a reference assigned beforehand and searches only for missing ones. The
        // searches go by object name, so renaming "Gimbal" or "Dolly" in the rig leaves that field
        // null.
        m_Rig ??= transform;
        m_Gimbal ??= transform.FindDeep("Gimbal");
        m_Dolly ??= transform.FindDeep("Dolly");
        m_MainCamera ??= GetComponentInChildren<RenderCamera>(true);
        m_UICamera ??= GameObject.Find(UICameraName)?.GetComponent<RenderCamera>();
    }

    protected override void OnEnable()
    {
        // Read only on enabling: a zoom kind configured later takes effect after the component is
        // disabled and enabled again.
        m_Listening = (GameConfig.Instance?.Camera.ZoomType ?? 0) != 0;
        if (m_Listening) InputManager.OnTouchZoomDelta += onTouchZoomDelta;
    }

    protected override void OnDisable()
    {
        // Follows the remembered flag rather than the config, so the unsubscribe matches the
        // subscribe even if the config has changed since.
        if (m_Listening) InputManager.OnTouchZoomDelta -= onTouchZoomDelta;
        m_Listening = false;
    }

    /// <summary>Whether pinch zoom is listened to (a zoom kind is configured).</summary>
    public bool IsListening => m_Listening;

    internal void onTouchZoomDelta(float i_Delta)
    {
        if (GameManager.Instance.GameState != eGameState.Playing) return;
        var config = GameConfig.Instance?.Camera;
        if (config is null) return;
        var type = config.ZoomType;
        // The kinds are flags tested one by one, so several can act on the same delta.
        if ((type & eCameraZoomType.Dolly) != 0 && m_Dolly is { } dolly)
        {
            var p = dolly.localPosition;
            // Limits.X is the minimum and Limits.Y the maximum. With sensitivity 2, limits -5 to 5
            // and Z at 4, a delta of 1 gives 6, clamped to 5.
            p.Z = Mathf.Clamp(p.Z + config.ZoomDolly.Sensitivity * i_Delta, config.ZoomDolly.Limits.X, config.ZoomDolly.Limits.Y);
            dolly.localPosition = p;
        }
        if ((type & eCameraZoomType.Ortho) != 0 && m_MainCamera is { } ortho)
            ortho.orthographicSize = Mathf.Clamp(ortho.orthographicSize + config.ZoomOrtho.Sensitivity * i_Delta, config.ZoomOrtho.Limits.X, config.ZoomOrtho.Limits.Y);
        if ((type & eCameraZoomType.Perspective) != 0 && m_MainCamera is { } persp)
            persp.fieldOfView = Mathf.Clamp(persp.fieldOfView + config.ZoomPerspective.Sensitivity * i_Delta, config.ZoomPerspective.Limits.X, config.ZoomPerspective.Limits.Y);
    }
}
