using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Game.Cameras;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// Before each level, where the upgrade scene will stand: the studio sky and the stand camera
/// behind the welcome screen; its tap fades the screen over while the level is spawned with a
/// fresh sky, then the game screen counts down.
/// </summary>
public sealed class WelcomeFlow : Behaviour
{
    public const string ScreenWelcome = nameof(Screen_Welcome);
    /// <summary>Real seconds from the tap to the fade covering the screen.</summary>
    public const float ShowFadeAfter = 0f;
    /// <summary>Real seconds from the tap to the level spawning under the fade.</summary>
    public const float SpawnAfter = 0.35f;
    /// <summary>Real seconds from the tap to the fade uncovering the level.</summary>
    public const float HideFadeAfter = 0.45f;

    static Action? s_Spawn;
    static Action? s_ShowFade;
    static Action? s_HideFade;
    PlovarSDKSlim.GameManagerV1.GameManagerBase.LevelEvent? m_OnLoaded;

    protected override void OnEnable() => GameManager.OnLevelLoaded += m_OnLoaded ??= onLevelLoaded;

    protected override void OnDisable() => GameManager.OnLevelLoaded -= m_OnLoaded;

    void onLevelLoaded()
    {
        if (!LevelManager.IsInstanceNull) LevelManager.Instance.ApplyUpgradesSceneTheme();
        if (!CameraSwitcher.IsInstanceNull) CameraSwitcher.Instance.SwitchCamera(CameraSwitcher.eCameraState.UpgradesIdle);
        if (!HUDManager.IsInstanceNull) HUDManager.Instance.OnUpgradesOpen();
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.OpenMenuScreen(ScreenWelcome, true);
    }

    /// <summary>The tap: fade over, spawn the level with a fresh sky, fade back.</summary>
    public static void StartLevel()
    {
        if (!HUDManager.IsInstanceNull) HUDManager.Instance.OnUpgradesClose();
        if (!CameraSwitcher.IsInstanceNull) CameraSwitcher.Instance.SwitchCamera(CameraSwitcher.eCameraState.Default);
        // The fade's own calls outlive a game reset, so a reset between them never leaves the screen covered.
        Tween.DelayedCall(ShowFadeAfter, s_ShowFade ??= showFade).SetId(TweenIDsBase.NoKillOnReset);
        Tween.DelayedCall(SpawnAfter, s_Spawn ??= spawn);
        Tween.DelayedCall(HideFadeAfter, s_HideFade ??= hideFade).SetId(TweenIDsBase.NoKillOnReset);
    }

    static void showFade()
    {
        if (!FadeScreen.IsInstanceNull) FadeScreen.Instance.Show();
    }

    static void hideFade()
    {
        if (!FadeScreen.IsInstanceNull) FadeScreen.Instance.Hide();
    }

    static void spawn()
    {
        if (LevelManager.IsInstanceNull) return;
        LevelManager.Instance.ApplyRandomLevelTheme();
        LevelManager.Instance.SpawnNextLevel();
    }
}
