/*
 * Runs the upgrade screen from opening to level start. While enabled it listens to static events:
 * UpgradesManager switches the start button between lit and dim, and a scene selection dismisses
 * the swipe hint. The lit image's active flag is itself the button's state, read back through
 * IsStartActive, so setStartButton is the place to change it. A tap on the lit button closes the
 * upgrades, hides the mixtures and, after a configured wait, closes the screen.
 */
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
/// enough mixtures are used, the settings or vibration button and the swipe hint at its level.
/// </summary>
public sealed class Screen_Upgrades : MenuScreenBase
{
    public const string TapToStartName = "Tap To Start Button", SettingsButtonName = "SettingsButton", VibrationButtonName = "VibrationButton";

    public GameObject? m_SettingsButton;
    public GameObject? m_VibrationButton;
    public ExtendedButton? m_TapToStart;
    public RectTransform? m_SwipeTutorial;
    public MixtureController? m_MixtureController;
    public Image? m_ActiveStartButton;
    public Image? m_InactiveStartButton;
    /// <summary>The line on the dim start button saying what it waits for.</summary>
    public Text? m_StartHint;
    public int m_SwipeTutorialLevel = 2;
    public Vector3 m_SwipeTutorialOpenPosition;
    public Vector3 m_SwipeTutorialHidePosition;

    /// <summary>
    /// Delegates are made on first use and kept, so enabling the screen again creates no new ones
    /// and OnDisable removes the same instances that OnEnable added.
    /// </summary>
    Action? m_OnActivate;
    Action? m_OnDeactivate;
    GameManagerBase.LevelEvent? m_OnLevelStarted;
    UpgradeScene.SceneEvent? m_OnSceneSelect;
    Action? m_OnStart;
    Action? m_CloseScreen;
    Action? m_HideHint;

    /// <summary>True while the start button shows its lit look.</summary>
    public bool IsStartActive => m_ActiveStartButton is { } a && a && a.gameObject.activeSelf;

    public override void SetRefs()
    {
        base.SetRefs();
        m_SettingsButton = transform.FindDeep(SettingsButtonName)?.gameObject;
        m_VibrationButton = transform.FindDeep(VibrationButtonName)?.gameObject;
        m_TapToStart = transform.FindDeep(TapToStartName)?.GetComponent<ExtendedButton>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Each opening starts dim; only a later activate event lights the button.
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
        if (m_TapToStart) m_TapToStart!.Setup(m_OnStart);
        setSettingsButtons();
        // The hint comes last because these early returns would skip whatever followed them.
        if (m_SwipeTutorial is not { } hint) return;
        // The level must match exactly: with 2, the hint shows at level 2 and stays hidden at 1
        // and 3.
        var atLevel = !StorageManager.IsInstanceNull && StorageManager.Instance.CurrentLevel == m_SwipeTutorialLevel;
        hint.gameObject.SetActive(atLevel);
        if (!atLevel) return;
        hint.anchoredPosition = new Vector2(m_SwipeTutorialHidePosition.X, m_SwipeTutorialHidePosition.Y);
        // The id lets onSceneSelect stop this slide if the player swipes before it ends.
        hint.TweenAnchorPos(new Vector2(m_SwipeTutorialOpenPosition.X, m_SwipeTutorialOpenPosition.Y), 1f).SetEase(Ease.OutQuad).SetUpdate(true).SetId(this);
    }

    /// <summary>
    /// The events are static, so a handler left subscribed would keep this screen referenced and
    /// called while disabled.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        GameManagerBase.OnLevelStarted -= m_OnLevelStarted;
        UpgradesManager.OnActivateStartButton -= m_OnActivate;
        UpgradesManager.OnDeactivateStartButton -= m_OnDeactivate;
        UpgradeScene.OnSelect -= m_OnSceneSelect;
    }

    public override void Reset()
    {
        base.Reset();
        setSettingsButtons();
    }

    /// <summary>
    /// Exactly one of the two buttons is shown; without a config it is the vibration button.
    /// </summary>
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
        // Must come before SetActive below, which changes what IsStartActive returns. The check
        // limits the pop to the step from dim to lit, so a repeated activate event does not replay
        // it.
        if (i_Active && !IsStartActive && m_ActiveStartButton is { } lit && lit) pop(lit.transform);
        if (m_ActiveStartButton) m_ActiveStartButton!.gameObject.SetActive(i_Active);
        // Lit, START is the screen's main button: the keyboard focus goes to it.
        if (m_TapToStart) m_TapToStart!.isDefaultFocus = i_Active;
        if (m_InactiveStartButton) m_InactiveStartButton!.gameObject.SetActive(!i_Active);
    }

    /// <summary>The button lighting up is heard and seen: a pop of its face and a chime.</summary>
    void pop(Transform i_Face)
    {
        // Ends an earlier pop, found by the target set below, so two tweens do not fight over the
        // scale. The face then jumps to 1.25 and settles to 1.
        Tween.Kill(i_Face);
        i_Face.localScale = new Vector3(1.25f);
        i_Face.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(i_Face);
        GameSounds.Play(eGameSound.StartReady);
    }

    /// <summary>
    /// Polls while the button is dim, since the hint depends on the active stand and its used
    /// mixtures: 3 required with 1 used reads "POUR 2 MIXTURES". StartHint returns the same string
    /// instance for the same count, so comparing references is enough to skip needless text writes.
    /// </summary>
    protected override void Update()
    {
        if (m_StartHint is not { } hint || !hint || IsStartActive || UpgradesManager.IsInstanceNull) return;
        var words = StartHint.For(UpgradesManager.Instance.ActiveScene, GameConfig.Instance?.GamePlay.General.NumberOfUpgradesToStartLevel ?? 0);
        if (!ReferenceEquals(hint.text, words)) hint.text = words;
    }

    /// <summary>
    /// Selecting any stand dismisses the hint, whatever its type. The slide-in is killed first
    /// because both tweens move the same anchor, and the object is switched off only once the
    /// slide-out completes.
    /// </summary>
    void onSceneSelect(eMonsterType i_Type)
    {
        if (m_SwipeTutorial is not { } hint || !hint.gameObject.activeSelf) return;
        if (StorageManager.IsInstanceNull || StorageManager.Instance.CurrentLevel != m_SwipeTutorialLevel) return;
        Tween.Kill(this);
        m_HideHint ??= () => { if (m_SwipeTutorial) m_SwipeTutorial!.gameObject.SetActive(false); };
        hint.TweenAnchorPos(new Vector2(m_SwipeTutorialHidePosition.X, m_SwipeTutorialHidePosition.Y), 0.3f).SetEase(Ease.InQuad).SetUpdate(true).SetId(this).OnComplete(m_HideHint);
    }

    void onStartTapped()
    {
        // The dim button does nothing: the level starts only once enough mixtures are used.
        if (!IsStartActive || UpgradesManager.IsInstanceNull || !UpgradesManager.Instance.IsOpen) return;
        UpgradesManager.Instance.Close();
        // Dimming the button also makes IsStartActive false, so a second tap during the wait is
        // ignored.
        setStartButton(false);
        GameConfig.Instance?.Haptics.PlayStartButton();
        m_MixtureController?.HideMixturesBeforeClose();
        m_CloseScreen ??= closeScreen;
        var wait = GameConfig.Instance?.Customization.LevelSequence.WaitUntilHideMixtures ?? 0f;
        // Leaves the mixtures time to hide before the screen goes, even when the time scale is 0;
        // without a config the wait is 0.
        Tween.DelayedCall(wait, m_CloseScreen, ignoreTimeScale: true).SetId(this);
    }

    void closeScreen()
    {
        // Checked here because the menu manager may have gone during the wait.
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.CloseMenuScreen(UpgradesManager.ScreenName);
    }
}
