/*
 * Keeps the state of the scene between two levels: whether it is open, and which stand is active,
 * as an index that the carousel's centring events update. A loaded level calls Open; from then on
 * scroll and mixture events reach the private handlers, which announce readiness through the
 * static events. Close only schedules the end, and finishClose, run later by a tween, hides the
 * root and asks for the level. SetRefs has to run before the object is enabled, because OnEnable
 * hooks up the carousel only if it is already known.
 */
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using Plovar.Game.Cameras;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Runs the upgrade scene before every level: opens it when a level is loaded, follows the
/// centred stand of the carousel, counts the mixtures used on it, lights the start button
/// once enough are used, and on start hands over to the level.
/// </summary>
public sealed class UpgradesManager : Singleton<UpgradesManager>
{
    public const string ScreenName = "Screen_Upgrades";
    public const string RootName = "Root";

    /// <summary>
    /// Each event starts with an empty handler, so it can be raised without a null check.
    /// </summary>
    public static event Action OnClose = delegate { };
    public static event Action OnOpen = delegate { };
    public static event Action OnActivateStartButton = delegate { };
    public static event Action OnDeactivateStartButton = delegate { };
    public static event Action<int> OnSelect = delegate { };

    internal UpgradeScene[] m_UpgradeScenes = [];
    internal ScrollSnap? m_ScrollController;
    internal ScrollRect? m_ScrollRect;
    internal Transform? m_Root;
    internal Image? m_TargetImage;
    /// <summary>
    /// Index into m_UpgradeScenes and also the panel index of the carousel, so both must keep the
    /// same order.
    /// </summary>
    internal int m_ActiveSceneId;
    internal TweenHandle m_UpgradeTween;
    /// <summary>
    /// True until the first Open has run; it suppresses the cover and triggers the one delayed move
    /// of the carousel.
    /// </summary>
    internal bool m_IsFirstOpen = true;

    public bool IsOpen { get; private set; }

    Action<int, int>? m_OnPanelCentered;
    Action<int>? m_OnPanelSelected;
    GameManagerBase.LevelEvent? m_Open;
    Mixture.MixtureEvent? m_OnMixtureUse;
    Mixture.MixtureEvent? m_OnMixtureTap;
    Action? m_EnableTouch;
    Action? m_MoveToLastReached;
    Action? m_FinishClose;

    public UpgradeScene[] UpgradeScenes => m_UpgradeScenes;
    /// <summary>
    /// The cast turns a negative index into a huge one (-1 becomes 4294967295), so one comparison
    /// rejects both ends, and an empty array gives null.
    /// </summary>
    public UpgradeScene? ActiveScene => (uint)m_ActiveSceneId < (uint)m_UpgradeScenes.Length ? m_UpgradeScenes[m_ActiveSceneId] : null;
    /// <summary>
    /// Without an active stand this is the enum's zero value, so check ActiveScene to learn whether
    /// there is one.
    /// </summary>
    public eMonsterType ActiveMonster => ActiveScene is { } s && s ? s.MonsterType : default;
    public UpgradesDictionary? MonsterUpgrades => ActiveScene is { } s && s && s.UpgradeController is { } c && c ? c.CurrentUpgrades : null;

    /// <summary>
    /// Without a config this is 0, which makes an unlocked stand ready with no mixture used.
    /// </summary>
    static int m_UpgradesToStart => GameConfig.Instance?.GamePlay.General.NumberOfUpgradesToStartLevel ?? 0;

    protected override void OnEnable()
    {
        m_OnPanelCentered ??= onPanelCentered;
        m_OnPanelSelected ??= onPanelSelected;
        m_Open ??= Open;
        m_OnMixtureUse ??= onMixtureUse;
        m_OnMixtureTap ??= onMixtureTap;
        if (m_ScrollController)
        {
            m_ScrollController!.OnPanelCentered.AddListener(m_OnPanelCentered);
            m_ScrollController.OnPanelSelected.AddListener(m_OnPanelSelected);
        }
        GameManager.OnLevelLoaded += m_Open;
        Mixture.OnUse += m_OnMixtureUse;
        Mixture.OnTap += m_OnMixtureTap;
        if (m_TargetImage) m_TargetImage!.enabled = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_ScrollController)
        {
            m_ScrollController!.OnPanelCentered.RemoveAllListeners();
            m_ScrollController.OnPanelSelected.RemoveAllListeners();
        }
        GameManager.OnLevelLoaded -= m_Open;
        Mixture.OnUse -= m_OnMixtureUse;
        Mixture.OnTap -= m_OnMixtureTap;
    }

    /// <summary>
    /// Runs on each loaded level. The cover test needs the old IsOpen, so it comes first; IsOpen
    /// turns true only after OnOpen, so when the scene reopens, a handler of OnOpen still reads
    /// false.
    /// </summary>
    public void Open()
    {
        // Back from a level (not the first opening, which the start-up splash covers, nor a reset
        // while the scene is up): the change is covered until the camera is at the stand.
        if (!m_IsFirstOpen && !IsOpen) UpgradesFade.CoverThenHide((GameConfig.Instance?.Customization.LevelSequence ?? s_DefaultSequence).WaitUntilStartHidingFadeScreen);
        var menus = MenuManager.IsInstanceNull ? null : MenuManager.Instance;
        if (menus is not null && menus && !menus.IsScreenOpened(ScreenName)) menus.OpenMenuScreen(ScreenName);
        if (!CameraSwitcher.IsInstanceNull) CameraSwitcher.Instance.SwitchCamera(CameraSwitcher.eCameraState.UpgradesIdle);
        if (m_Root) m_Root!.gameObject.SetActive(true);
        OnOpen();
        if (ActiveScene is { } scene && scene) UpgradeScene.RaiseDeselect(scene.MonsterType);
        IsOpen = true;
        // The active stand may already have its mixtures from before, and no further use would
        // then announce it.
        if (ActiveScene is { } s && s && isReady(s)) OnActivateStartButton();
        applyFog();
        if (!m_IsFirstOpen) return;
        m_IsFirstOpen = false;
        m_MoveToLastReached ??= moveToLastReached;
        Tween.DelayedCall(0.6f, m_MoveToLastReached, ignoreTimeScale: true).SetId(this);
    }

    static void applyFog()
    {
        var sequence = GameConfig.Instance?.Customization.LevelSequence;
        if (sequence is null) return;
        RenderSettings.fog = true;
        RenderSettings.fogColor = sequence.UpgradeScreenFogColor;
        RenderSettings.fogStartDistance = sequence.UpgradeScreenFogMinDistance;
        RenderSettings.fogEndDistance = sequence.UpgradeScreenFogMaxDistance;
    }

    /// <summary>The first time, the carousel moves to the last stand reached so far.</summary>
    void moveToLastReached()
    {
        var level = StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CurrentLevel;
        // Finds the first stand whose required level is still ahead and goes to the one before it.
        // With required levels 0, 3 and 6 and level 4, the search stops at index 2 and moves to 1.
        // This relies on required levels rising along the carousel.
        for (var i = 0; i < m_UpgradeScenes.Length; i++)
        {
            if (level >= m_UpgradeScenes[i].RequiredLevel) continue;
            // Already there: moving again would announce the same stand as newly chosen.
            if (i == 0 || m_ActiveSceneId == i - 1) return;
            m_ActiveSceneId = i - 1;
            if (m_ScrollController) m_ScrollController!.GoToPanel(i - 1);
            return;
        }
    }

    /// <summary>The start button was pressed: the scene closes and the level is spawned after the configured delays.</summary>
    public void Close()
    {
        // Drops at once, while the root stays active until finishClose runs.
        IsOpen = false;
        var sequence = GameConfig.Instance?.Customization.LevelSequence ?? s_DefaultSequence;
        m_FinishClose ??= finishClose;
        Tween.DelayedCall(sequence.SpawnNextLevelDelay, m_FinishClose, ignoreTimeScale: true).SetId(this);
        if (!CameraSwitcher.IsInstanceNull) CameraSwitcher.Instance.SwitchCamera(CameraSwitcher.eCameraState.Default);
        UpgradesFade.Schedule(sequence.WaitUntilStartShowingFadeScreen, sequence.WaitUntilStartHidingFadeScreen);
    }

    static readonly LevelSequenceData s_DefaultSequence = new();

    void finishClose()
    {
        // Order matters: pending pours land before OnClose, so its handlers run after them, and
        // the root is hidden before the next level is spawned.
        Mixture.LandPendingPours();
        OnClose();
        if (m_Root) m_Root!.gameObject.SetActive(false);
        if (!LevelManager.IsInstanceNull) LevelManager.Instance.SpawnNextLevel();
    }

    public void DisableRotation()
    {
        // Switches the whole object, while a mixture tap switches only the Image component. The
        // two are independent: the surface works only when both are on.
        if (m_TargetImage) m_TargetImage!.gameObject.SetActive(false);
        if (m_ScrollRect) m_ScrollRect!.enabled = false;
    }

    public void EnableRotation()
    {
        if (m_TargetImage) m_TargetImage!.gameObject.SetActive(true);
        if (m_ScrollRect) m_ScrollRect!.enabled = true;
    }

    void onPanelSelected(int i_Index)
    {
        var scroll = m_ScrollController;
        if (scroll is null || !scroll || scroll.CenteredPanel == scroll.SelectedPanel) return;
        // The active index changes only on centring, so this still names the stand being left.
        if (ActiveScene is { } s && s) UpgradeScene.RaiseDeselect(s.MonsterType);
    }

    void onPanelCentered(int i_First, int i_Second)
    {
        // Set before OnSelect, so that its handlers already see the new stand as ActiveScene.
        m_ActiveSceneId = i_First;
        OnSelect(i_First);
        if (ActiveScene is not { } scene || !scene) return;
        scene.Select();
        if (isReady(scene)) OnActivateStartButton();
        else OnDeactivateStartButton();
    }

    /// <summary>
    /// Enough mixtures used on an unlocked stand. A stand without mixtures (types that offer
    /// none) is ready as it is: otherwise its monster could be reached but never raced.
    /// </summary>
    static bool isReady(UpgradeScene i_Scene)
    {
        if (!i_Scene.IsUnlocked) return false;
        if (!i_Scene.IsEnabled) return true;
        return i_Scene.UsedMixtureNumber >= m_UpgradesToStart;
    }

    void onMixtureUse(int i_Id, bool i_Flag)
    {
        if (ActiveScene is not { } scene || !scene) return;
        scene.m_UsedMixtureNumber++;
        // Equality raises the event once, at the crossing: with 3 needed, the third use announces
        // it and the fourth does not. The count lives on the stand, so each stand keeps its own.
        if (scene.m_UsedMixtureNumber == m_UpgradesToStart) OnActivateStartButton();
    }

    void onMixtureTap(int i_Id, bool i_IsUnlocked)
    {
        if (!i_IsUnlocked) return;
        if (m_TargetImage) m_TargetImage!.enabled = false;
        // A tap during the wait drops the earlier re-enable; otherwise touch would return before
        // the latest upgrade's time is over.
        m_UpgradeTween.Kill();
        m_EnableTouch ??= enableTouch;
        var wait = GameConfig.Instance?.Customization.Upgrades.UpgradeTotalDuration ?? 0f;
        m_UpgradeTween = Tween.DelayedCall(wait, m_EnableTouch, ignoreTimeScale: true).SetId(this);
    }

    void enableTouch()
    {
        if (m_TargetImage) m_TargetImage!.enabled = true;
    }

    /// <summary>Gathers the stands (inactive included, in carousel order) and the scene root.</summary>
    public void SetRefs()
    {
        // The touch image is not looked up here; whoever builds the scene assigns m_TargetImage.
        m_UpgradeScenes = GetComponentsInChildren<UpgradeScene>(true);
        m_ScrollController = GetComponentInChildren<ScrollSnap>(true);
        m_ScrollRect = m_ScrollController ? m_ScrollController!.scrollRect : null;
        m_Root = transform.FindDeep(RootName);
    }
}
