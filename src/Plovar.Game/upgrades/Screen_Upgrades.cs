using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The screen over the upgrade scene: the monsters bar, the start button that lights once
/// enough mixtures are used, and the swipe hint at its level.
/// </summary>
public sealed class Screen_Upgrades : Behaviour
{
    public const string PanelName = "Panel";
    public const string TapToStartName = "Tap To Start Button", SettingsButtonName = "SettingsButton", VibrationButtonName = "VibrationButton";

    internal GameObject? m_SettingsButton;
    internal GameObject? m_VibrationButton;
    internal Button? m_TapToStart;
    internal RectTransform? m_SwipeTutorial;
    internal MixtureController? m_MixtureController;
    internal Image? m_ActiveStartButton;
    internal Image? m_InactiveStartButton;
    internal int m_SwipeTutorialLevel = 2;
    internal Vector3 m_SwipeTutorialOpenPosition;
    internal Vector3 m_SwipeTutorialHidePosition;
    internal GameObject? m_Panel;

    Action? m_OnActivate;
    Action? m_OnDeactivate;
    GameManagerBase.LevelEvent? m_OnLevelStarted;
    UpgradeScene.SceneEvent? m_OnSceneSelect;
    Action? m_OnStart;
    Action? m_CloseScreen;
    Action<string, bool>? m_OnScreenRequested;

    /// <summary>True while the start button shows its lit look.</summary>
    public bool IsStartActive => m_ActiveStartButton is { } a && a.gameObject.activeSelf;

    public void SetRefs()
    {
        m_SettingsButton = transform.FindDeep(SettingsButtonName)?.gameObject;
        m_VibrationButton = transform.FindDeep(VibrationButtonName)?.gameObject;
        m_TapToStart = transform.FindDeep(TapToStartName)?.gameObject.GetComponent<Button>();
        m_Panel = transform.Find(PanelName)?.gameObject;
    }

    protected override void Awake()
    {
        m_OnScreenRequested ??= onScreenRequested;
        MenuManagerBase.OnScreenRequested += m_OnScreenRequested;
        show(false);
    }

    protected override void OnDestroy() => MenuManagerBase.OnScreenRequested -= m_OnScreenRequested;

    void onScreenRequested(string i_Name, bool i_Opened)
    {
        if (i_Name == UpgradesManager.ScreenName) show(i_Opened);
    }

    void show(bool i_Show)
    {
        if (m_Panel) m_Panel!.SetActive(i_Show);
        if (i_Show) onOpened();
        else onClosed();
    }

    bool m_Open;

    void onOpened()
    {
        if (m_Open) return;
        m_Open = true;
        setStartButton(false);
        m_OnActivate ??= activateStartButton;
        m_OnDeactivate ??= deactivateStartButton;
        m_OnLevelStarted ??= onLevelStarted;
        m_OnSceneSelect ??= onSceneSelect;
        m_OnStart ??= onStartTapped;
        GameManagerBase.OnLevelStarted += m_OnLevelStarted;
        UpgradesManager.OnActivateStartButton += m_OnActivate;
        UpgradesManager.OnDeactivateStartButton += m_OnDeactivate;
        UpgradeScene.OnSelect += m_OnSceneSelect;
        m_TapToStart?.onClick.AddListener(m_OnStart);
        setSettingsButtons();
        if (m_SwipeTutorial is { } hint)
        {
            var atLevel = !StorageManager.IsInstanceNull && StorageManager.Instance.CurrentLevel == m_SwipeTutorialLevel;
            hint.gameObject.SetActive(atLevel);
            if (atLevel)
            {
                hint.anchoredPosition = new Vector2(m_SwipeTutorialHidePosition.X, m_SwipeTutorialHidePosition.Y);
                hint.TweenAnchorPos(new Vector2(m_SwipeTutorialOpenPosition.X, m_SwipeTutorialOpenPosition.Y), 1f).SetEase(Ease.OutQuad).SetUpdate(true).SetId(this);
            }
        }
    }

    void onClosed()
    {
        if (!m_Open) return;
        m_Open = false;
        GameManagerBase.OnLevelStarted -= m_OnLevelStarted;
        UpgradesManager.OnActivateStartButton -= m_OnActivate;
        UpgradesManager.OnDeactivateStartButton -= m_OnDeactivate;
        UpgradeScene.OnSelect -= m_OnSceneSelect;
        if (m_OnStart is not null) m_TapToStart?.onClick.RemoveListener(m_OnStart);
    }

    void setSettingsButtons()
    {
        var useSettings = GameConfig.Instance?.Menus.UseScreenSettings ?? false;
        if (m_SettingsButton) m_SettingsButton!.SetActive(useSettings);
        if (m_VibrationButton) m_VibrationButton!.SetActive(!useSettings);
    }

    void onLevelStarted() { }

    void activateStartButton() => setStartButton(true);
    void deactivateStartButton() => setStartButton(false);

    void setStartButton(bool i_Active)
    {
        if (m_ActiveStartButton) m_ActiveStartButton!.gameObject.SetActive(i_Active);
        if (m_InactiveStartButton) m_InactiveStartButton!.gameObject.SetActive(!i_Active);
    }

    void onSceneSelect(eMonsterType i_Type)
    {
        if (m_SwipeTutorial is not { } hint || !hint.gameObject.activeSelf) return;
        if (StorageManager.IsInstanceNull || StorageManager.Instance.CurrentLevel != m_SwipeTutorialLevel) return;
        Tween.Kill(this);
        hint.TweenAnchorPos(new Vector2(m_SwipeTutorialHidePosition.X, m_SwipeTutorialHidePosition.Y), 0.3f).SetEase(Ease.InQuad).SetUpdate(true).SetId(this)
            .OnComplete(() => hint.gameObject.SetActive(false));
    }

    void onStartTapped()
    {
        // The dim button does nothing: the level starts only once enough mixtures are used.
        if (!IsStartActive || UpgradesManager.IsInstanceNull || !UpgradesManager.Instance.IsOpen) return;
        UpgradesManager.Instance.Close();
        setStartButton(false);
        GameConfig.Instance?.Haptics.PlayStartButton();
        m_MixtureController?.HideMixturesBeforeClose();
        m_CloseScreen ??= closeScreen;
        var wait = GameConfig.Instance?.Customization.LevelSequence.WaitUntilHideMixtures ?? 0f;
        Tween.DelayedCall(wait, m_CloseScreen, ignoreTimeScale: true).SetId(this);
    }

    void closeScreen()
    {
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.CloseMenuScreen(UpgradesManager.ScreenName);
    }
}
