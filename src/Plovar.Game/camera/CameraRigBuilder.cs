/*
 * Builds the game's camera objects in code and returns the components that callers need. Build
 * makes two separate root objects, the rig that carries the camera and the switcher that picks its
 * state, and links them through the driver's and switcher's fields. Author fills the driver with
 * one placement per camera state before anything is activated. The sun and the ambient light are
 * set in the same pass.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using RenderCamera = Plovar.Engine.Rendering.Camera;

namespace Plovar.Game.Cameras;

/// <summary>
/// Authors the camera rig: "Camera Rig" (camera manager) → "Gimbal" → "Dolly" → "Main Camera",
/// the camera switcher with its state animator and state-driven camera, and the sun.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "Camera Rig";
    public const string SwitcherName = "Camera Switcher";
    public const string MainCameraName = "Main Camera";

    /// <summary>
    /// Holds the very components placed in the scene, on objects already activated when Build
    /// returns.
    /// </summary>
    public sealed record Result(CameraManager Manager, CameraSwitcher Switcher, StateDrivenCamera Driver, RenderCamera Camera);

    public static Result Build(Scene i_Scene)
    {
        // Both roots start inactive and are switched on only at the end, so activation finds the
        // components added, the references filled and the placements authored.
        var rig = new GameObject(i_Scene, RigName, active: false);
        var gimbal = GameObject.Create("Gimbal", rig.transform);
        var dolly = GameObject.Create("Dolly", gimbal.transform);
        var cameraGo = GameObject.Create(MainCameraName, dolly.transform);
        // The tag comes from the renderer's constant and not from MainCameraName, so renaming the
        // object leaves it unchanged.
        cameraGo.tag = RenderCamera.MainCameraTag;
        cameraGo.AddComponent<PlovarSDKSlim.HapticCameraShake>();
        var camera = cameraGo.AddComponent<RenderCamera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 400f;
        var manager = rig.AddComponent<CameraManager>();

        var switcherGo = new GameObject(i_Scene, SwitcherName, active: false);
        switcherGo.AddComponent<LogicAnimator>();
        var driver = switcherGo.AddComponent<StateDrivenCamera>();
        // The driver is given the root of the rig, while the switcher below is given the camera's
        // own transform, three levels further down.
        driver.m_Rig = rig.transform;
        Author(driver);
        var switcher = switcherGo.AddComponent<CameraSwitcher>();
        // Reads back the animator added above, so that line must stay ahead of this one.
        switcher.m_Animator = switcherGo.GetComponent<LogicAnimator>();
        switcher.m_StateDrivenCamera = driver;
        switcher.m_ActiveCamera = cameraGo.transform;

        var sun = new GameObject(i_Scene, "Directional Light");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        // A static setting that belongs to no object of the rig, so removing the rig does not undo
        // it.
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.66f);

        // The rig goes first, so it is already active when the switcher, whose driver refers to
        // it, wakes.
        rig.SetActive(true);
        switcherGo.SetActive(true);
        return new Result(manager, switcher, driver, camera);
    }

    /// <summary>The placement of every camera state. Portrait screens need the camera high and close behind to see the road ahead.</summary>
    static void Author(StateDrivenCamera i_Driver)
    {
        // Offset has a positive z and LookAt a z of 0, so the view faces back along z, opposite to
        // the running views. Fields left out of an initialiser keep VirtualCamera's defaults.
        var upgrades = new VirtualCamera { AtStand = true, Offset = new Vector3(0f, 1.2f, 6.6f), LookAt = new Vector3(0f, 0.4f, 0f), BlendTime = 0.6f, Damping = 0f };
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.UpgradesIdle, upgrades);
        // Moves in from 6.6 to 4.5 along z and aims higher than the idle view.
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.UpgradesActive, new VirtualCamera { AtStand = true, Offset = new Vector3(0f, 1.8f, 4.5f), LookAt = new Vector3(0f, 1.1f, 0f), BlendTime = 0.6f, Damping = 0f });
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Default, new VirtualCamera { AtStand = true, Offset = new Vector3(0f, 7f, -9f), LookAt = new Vector3(0f, 0f, 8f), BlendTime = 0.5f, Damping = 0f });
        // A blend time of 0 sets this state apart from Stand, which takes 1.4 to blend in.
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.StandDefault, new VirtualCamera { Offset = new Vector3(2.5f, 9f, -11f), LookAt = new Vector3(0f, 0f, 10f), BlendTime = 0f, Damping = 0f });
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Stand, new VirtualCamera { Offset = new Vector3(0f, 4.2f, -6.5f), LookAt = new Vector3(0f, 1.2f, 4f), BlendTime = 1.4f, Damping = 0.05f });
        // LookAt lies 13.2 further along z than Offset and 5.6 lower, which tilts the view down
        // onto the road. Only this state and Swim set SideFollow.
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Run, new VirtualCamera { Offset = new Vector3(0f, 6.2f, -7.2f), LookAt = new Vector3(0f, 0.6f, 6f), BlendTime = 1.2f, Damping = 0.12f, SideFollow = 0.35f });
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Swim, new VirtualCamera { Offset = new Vector3(0f, 5.5f, -6.5f), LookAt = new Vector3(0f, 0.2f, 6f), BlendTime = 0.8f, SideFollow = 0.35f });
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Fly, new VirtualCamera { Offset = new Vector3(0f, 7.5f, -8f), LookAt = new Vector3(0f, 1f, 7f), BlendTime = 0.8f });
        // The flattest of the views from behind: 1.5 of drop over 9.5 along z, against 5.6 over
        // 13.2 for Run.
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.Climb, new VirtualCamera { Offset = new Vector3(0f, 4f, -7.5f), LookAt = new Vector3(0f, 2.5f, 2f), BlendTime = 0.8f });
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.LevelComplete, new VirtualCamera { Offset = new Vector3(1.5f, 2.6f, 5.5f), LookAt = new Vector3(0f, 1f, 0f), BlendTime = 1.2f });
        // Views from the front like LevelComplete, but from the other side: x is -1.5 instead of
        // 1.5.
        i_Driver.SetPlacement(CameraSwitcher.eCameraState.GameOver, new VirtualCamera { Offset = new Vector3(-1.5f, 3f, 6f), LookAt = new Vector3(0f, 1f, 0f), BlendTime = 1.2f });
    }
}
