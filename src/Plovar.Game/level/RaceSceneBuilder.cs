using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Cameras;
using Plovar.Game.Characters;
using Plovar.Game.Extensions;
using Plovar.Game.LevelContent;
using Plovar.Game.Objects;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>
/// The race's part of the game scene: the level templates from <c>content/levels/</c>, the
/// input and level managers among the registry's children, the water-splash pool, the camera
/// rig, the stand-in race flow and, with --autoplay, the bot's finger.
/// </summary>
public static class RaceSceneBuilder
{
    public const string LevelsFolder = "levels";

    /// <summary>Call before the registry is switched on, so the managers wake in their start-up order.</summary>
    public static void Build(Scene i_Scene, GameOptions i_Options, GameObject i_Registry, PoolManager i_Pool)
    {
        var library = LevelLibrary.Load(Path.Combine(i_Options.ContentDir, LevelsFolder));
        LevelListCheck.Check(GameConfig.Instance.Levels, library);
        LevelTemplates.Register(library);
        GameObject.Create("InputManager", i_Registry.transform).AddComponent<InputManager>();
        GameObject.Create("LevelManager", i_Registry.transform).AddComponent<LevelManager>();
        GameObject.Create("LevelSpawner", i_Registry.transform).AddComponent<LevelSpawner>();
        i_Pool.PoolItemsDefinition[ePoolType.WaterSplash] = new PoolConfig { Template = WaterSplashTemplate(), InitialQuantity = 16 };
        CameraRigBuilder.Build(i_Scene);
        Joystick(i_Scene);
        if (i_Options.Autoplay) new GameObject(i_Scene, "Autoplay").AddComponent<AutoplayPilot>();
    }

    /// <summary>The joystick picture on its own canvas; it switches itself off unless the configuration shows it.</summary>
    static void Joystick(Scene i_Scene)
    {
        var canvasGo = new GameObject(i_Scene, "Joystick Canvas", active: false);
        var canvas = canvasGo.AddComponent<Plovar.Engine.UI.Canvas>();
        canvas.sortingOrder = 40;
        var scaler = canvasGo.AddComponent<Plovar.Engine.UI.CanvasScaler>();
        scaler.uiScaleMode = Plovar.Engine.UI.CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new System.Numerics.Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var root = Plovar.Engine.UI.RectTransform.Create("Joystick", canvasGo.transform);
        root.Stretch();
        var outline = Plovar.Engine.UI.RectTransform.Create(JoystickUI.OutlineName, root.transform);
        outline.anchorMin = outline.anchorMax = System.Numerics.Vector2.Zero;
        var outlineImage = outline.gameObject.AddComponent<Plovar.Engine.UI.Image>();
        outlineImage.sprite = SceneArt.Disc;
        outlineImage.color = new Color(1f, 1f, 1f, 0.25f);
        outlineImage.raycastTarget = false;
        var handle = Plovar.Engine.UI.RectTransform.Create(JoystickUI.HandleName, outline.transform);
        var handleImage = handle.gameObject.AddComponent<Plovar.Engine.UI.Image>();
        handleImage.sprite = SceneArt.Disc;
        handleImage.color = new Color(1f, 1f, 1f, 0.6f);
        handleImage.raycastTarget = false;
        root.gameObject.AddComponent<JoystickUI>();
        canvasGo.SetActive(true);
    }

    /// <summary>A burst of droplets that returns itself to the pool when it has faded.</summary>
    public static Template WaterSplashTemplate() => new("Water Splash", () =>
    {
        var go = new GameObject("Water Splash", active: false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 16;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.AddBurst(new ParticleBurst(0f, 10));
        ps.startLifetime = new MinMaxCurve(0.35f, 0.6f);
        ps.startSpeed = new MinMaxCurve(1.5f, 3.2f);
        ps.startSize = new MinMaxCurve(0.1f, 0.2f);
        ps.startColor = new MinMaxGradient(new Color(0.85f, 0.95f, 1f, 0.95f), new Color(0.5f, 0.8f, 1f, 0.9f));
        ps.gravityModifier = 0.9f;
        ps.shape = eParticleShape.Hemisphere;
        ps.radius = 0.25f;
        ps.colorOverLifetime = true;
        ps.simulationSpace = eParticleSimulationSpace.World;
        go.AddComponent<PlayOnEnable>();
        var destroyer = go.AddComponent<Destroyer>();
        destroyer.m_Delay = 0.8f;
        destroyer.m_ToPool = true;
        destroyer.m_PoolType = ePoolType.WaterSplash;
        return go;
    }, activeOnInstantiate: false);
}
