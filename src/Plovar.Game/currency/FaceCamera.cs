using Plovar.Engine;
using Plovar.Game.Cameras;
using RenderCamera = Plovar.Engine.Rendering.Camera;

namespace PlovarSDKSlim.Collectable;

/// <summary>Keeps the object turned the way the main camera looks, so world-space labels read flat on screen.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void OnEnable() => face();

    protected override void FixedUpdate() => face();

    // The camera follows in the frame; turning here too keeps the label from lagging a step behind.
    protected override void LateUpdate() => face();

    void face()
    {
        var camera = CameraManager.IsInstanceNull ? RenderCamera.main : CameraManager.Instance.MainCamera ?? RenderCamera.main;
        if (camera is not null) transform.rotation = camera.transform.rotation;
    }
}
