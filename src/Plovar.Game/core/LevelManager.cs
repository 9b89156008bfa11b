using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Game.Cameras;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game;

/// <summary>
/// Chooses the level to play from the stored level number, builds it under itself, switches
/// the camera to the race, applies a random sky and fog, and clears the level on a game reset.
/// </summary>
[ExecutionOrder(eExecutionOrder.LevelManager)]
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string ScreenGame = "Screen_Game";

    Action? m_SwitchToStand;
    LevelPrebuilder? m_Prebuilder;

    /// <summary>The level being played, or none; after a reset it still points at the destroyed level until the next load.</summary>
    public LevelV2? CurrentLevel { get; private set; }

    static LevelsVariablesEditor? m_LevelParameters => GameConfig.Instance?.Levels;

    protected override void OnEnable()
    {
        m_Prebuilder ??= GetComponent<LevelPrebuilder>() ?? gameObject.AddComponent<LevelPrebuilder>();
        clearLevel();
        GameManager.OnGameReset += onGameReset;
        GameManager.OnLevelLoaded += onLevelLoaded;
        GameManager.OnLevelStarted += onLevelStarted;
        GameManager.OnLevelCompleted += onLevelCompleted;
        Plovar.Game.Upgrades.UpgradesManager.OnOpen += ApplyUpgradesSceneTheme;
        Plovar.Game.Upgrades.UpgradesManager.OnClose += ApplyRandomLevelTheme;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameReset -= onGameReset;
        GameManager.OnLevelLoaded -= onLevelLoaded;
        GameManager.OnLevelStarted -= onLevelStarted;
        GameManager.OnLevelCompleted -= onLevelCompleted;
        Plovar.Game.Upgrades.UpgradesManager.OnOpen -= ApplyUpgradesSceneTheme;
        Plovar.Game.Upgrades.UpgradesManager.OnClose -= ApplyRandomLevelTheme;
    }

    /// <summary>Opens the game screen, so it can schedule its countdown, then builds the level.</summary>
    public void SpawnNextLevel()
    {
        if (MenuManager.Instance is { } menus && menus) menus.OpenMenuScreen(ScreenGame);
        LoadLevel();
    }

    /// <summary>Builds the level for the current level number under the manager, inactive until it is known as <see cref="CurrentLevel"/>.</summary>
    public void LoadLevel()
    {
        var template = m_LevelParameters?.GetLevelV2();
        if (template is null)
        {
            Log.Error($"{name} : LoadLevel() no level template for level {StorageManager.Instance.CurrentLevel}");
            return;
        }
        // Usually built ahead over the frames before; what is left of it is done now.
        var copy = m_Prebuilder is { } ahead && ahead ? ahead.Take(template) : null;
        if (copy is not null) copy.transform.SetParent(transform, false);
        else copy = EngineObject.Instantiate(template, transform);
        copy.transform.localPosition = default;
        copy.transform.localRotation = System.Numerics.Quaternion.Identity;
        if (copy.activeSelf) copy.SetActive(false);
        CurrentLevel = copy.GetComponent<LevelV2>();
        copy.SetActive(true);

        var cameras = CameraSwitcher.Instance;
        if (cameras) cameras.SwitchCamera(CameraSwitcher.eCameraState.StandDefault);
        m_SwitchToStand ??= switchToStand;
        var wait = GameConfig.Instance?.Customization.LevelSequence.WaitUntilActivatesGameCamera ?? 0f;
        Tween.DelayedCall(wait, m_SwitchToStand, ignoreTimeScale: true).SetId(this);
    }

    void switchToStand()
    {
        var cameras = CameraSwitcher.Instance;
        if (cameras) cameras.SwitchCamera(CameraSwitcher.eCameraState.Stand);
    }

    /// <summary>The upgrade scene's theme while it is open.</summary>
    public void ApplyUpgradesSceneTheme()
    {
        if (GameConfig.Instance?.Customization.Themes.UpgradesSceneTheme is { } theme) ApplyTheme(theme);
    }

    /// <summary>One of the level themes, chosen uniformly at random.</summary>
    public void ApplyRandomLevelTheme()
    {
        var themes = GameConfig.Instance?.Customization.Themes.LevelThemes;
        if (themes is null || themes.Length == 0) return;
        ApplyTheme(themes[Rng.Range(0, themes.Length)]);
    }

    public static void ApplyTheme(ThemeData i_Theme)
    {
        RenderSettings.skybox = SkyMaterials.Get(i_Theme.SkyMaterial);
        RenderSettings.fog = true;
        RenderSettings.fogColor = i_Theme.FogColor;
        RenderSettings.fogStartDistance = i_Theme.MinFogDistance;
        RenderSettings.fogEndDistance = i_Theme.MaxFogDistance;
    }

    void onGameReset() => clearLevel();
    void onLevelLoaded() { }
    void onLevelStarted() { }
    void onLevelCompleted() { }

    void clearLevel()
    {
        Tween.Kill(this);
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.GetComponent<LevelV2>() is { } level)
            {
                Plovar.Game.Characters.RacerModelPool.Return(level);
                LevelContentPool.Keep(level);
            }
            Destroy(child);
        }
    }
}
