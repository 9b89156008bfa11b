/*
 * Keeps one row of pooled bottles in step with the centred stand. A deselected stand leads through
 * refresh to hideCurrentMixtures, respawn and spawnMixtures; afterSpawn follows half a second
 * later and either frees scrolling or locks it for the tutorial. Centring and tapping arrive as
 * static Mixture events, which move m_ActiveMixtureId and pass the choice on. The row's slides and
 * delayed calls carry this object as their id, so a new hide can cancel what an earlier step left
 * pending.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The row of mixture bottles under the centred monster: one bottle per upgrade, taken from the
/// pool when a stand is centred and given back when the player swipes away. Runs the upgrade
/// tutorial, in which only the pointed-at bottle reacts until it is tapped.
/// </summary>
public sealed class MixtureController : Behaviour
{
    internal ScrollSnap? m_ScrollSnap;
    internal RectTransform? m_RectTransform;
    internal Transform? m_MixturesParent;
    internal ScrollRect? m_ScrollRect;
    internal List<Mixture?> m_Mixtures = new();
    internal Transform? m_UpgradeTutorial;
    internal int m_UpgradeTutorialLevel = 1;
    internal int m_TutorialUpgradeId = 1;
    /// <summary>
    /// -1 until a bottle reports itself centred; spawning and removing a row put it back to -1.
    /// </summary>
    internal int m_ActiveMixtureId = -1;

    Mixture.MixtureEvent? m_OnCentered;
    Mixture.MixtureEvent? m_OnTapped;
    Action<int>? m_OnPanelSelected;
    UpgradeScene.SceneEvent? m_OnSceneSelected;
    UpgradeScene.SceneEvent? m_OnSceneDeselected;
    Action? m_UpgradesOpen;
    Action? m_UpgradesClose;
    Action? m_Respawn;
    Action? m_Remove;
    Action? m_AfterSpawn;
    Action? m_SpawnWhenStill;
    /// <summary>
    /// Set by Start, which does the first spawn itself; a stand deselected before that must not
    /// build the row early.
    /// </summary>
    bool m_Started;

    /// <summary>
    /// The cast to uint checks both ends at once: -1 becomes 4294967295, which is not below Count,
    /// so the result is null. On a stand without bottles the entry itself is null as well.
    /// </summary>
    public Mixture? ActiveMixture => (uint)m_ActiveMixtureId < (uint)m_Mixtures.Count ? m_Mixtures[m_ActiveMixtureId] : null;
    public IReadOnlyList<Mixture?> Mixtures => m_Mixtures;

    static MixturesData m_Look => GameConfig.Instance?.Customization.Mixtures ?? s_DefaultLook;
    static readonly MixturesData s_DefaultLook = new();

    static bool isTutorialLevel(int i_Level) => !StorageManager.IsInstanceNull && StorageManager.Instance.CurrentLevel == i_Level;
    /// <summary>
    /// The level test comes first because it is false when there is no StorageManager, which keeps
    /// the second half from touching a missing instance.
    /// </summary>
    bool isTutorialRunning => isTutorialLevel(m_UpgradeTutorialLevel) && !StorageManager.Instance.IsUpgradeTutorialShown;

    protected override void OnEnable()
    {
        // The delegates are made on the first enable and reused, so OnDisable removes the very
        // instances added here and toggling creates no new ones.
        m_OnCentered ??= onMixtureInCenter;
        m_OnTapped ??= onMixtureTapped;
        m_OnPanelSelected ??= onMixtureSelected;
        m_OnSceneSelected ??= onUpgradeSceneSelected;
        m_OnSceneDeselected ??= onUpgradeSceneDeselected;
        m_UpgradesOpen ??= upgradesOpen;
        m_UpgradesClose ??= upgradesClose;
        Mixture.OnCentered += m_OnCentered;
        Mixture.OnTap += m_OnTapped;
        UpgradeScene.OnSelect += m_OnSceneSelected;
        UpgradeScene.OnDeselect += m_OnSceneDeselected;
        UpgradesManager.OnOpen += m_UpgradesOpen;
        UpgradesManager.OnClose += m_UpgradesClose;
        m_ScrollSnap?.OnPanelSelected.AddListener(m_OnPanelSelected);
    }

    protected override void OnDisable()
    {
        Mixture.OnCentered -= m_OnCentered;
        Mixture.OnTap -= m_OnTapped;
        UpgradeScene.OnSelect -= m_OnSceneSelected;
        UpgradeScene.OnDeselect -= m_OnSceneDeselected;
        UpgradesManager.OnOpen -= m_UpgradesOpen;
        UpgradesManager.OnClose -= m_UpgradesClose;
        m_ScrollSnap?.OnPanelSelected.RemoveListener(m_OnPanelSelected!);
    }

    protected override void Start()
    {
        m_Started = true;
        refresh();
    }

    void upgradesOpen() { }
    void upgradesClose() { }
    void onUpgradeSceneSelected(eMonsterType i_Type) { }

    void onUpgradeSceneDeselected(eMonsterType i_Type)
    {
        if (!m_Started) return;
        refresh();
    }

    /// <summary>
    /// Counts entries, not live bottles: the single null left by a locked stand also takes the hide
    /// path, and with it the wait for the carousel.
    /// </summary>
    void refresh()
    {
        if (m_Mixtures.Count > 0) hideCurrentMixtures();
        else spawnMixtures();
    }

    void hideCurrentMixtures()
    {
        var look = m_Look;
        // Drops the running slide and any pending afterSpawn or spawnWhenStill; otherwise they
        // would act on a row that is already leaving.
        Tween.Kill(this);
        m_Respawn ??= respawn;
        if (m_RectTransform is null) { respawn(); return; }
        m_RectTransform.TweenAnchorPos(new Vector2(0f, look.HideYPosition), look.HideDuration).SetEase(look.HideEase).SetId(this).OnComplete(m_Respawn);
    }

    /// <summary>
    /// Runs once the row is out of view, so the bottles are swapped unseen. The active stand is
    /// read only in spawnMixtures, after the carousel has settled.
    /// </summary>
    void respawn()
    {
        removeMixtures();
        // A long swipe can still be gliding when the bottles are away: wait for the stand it stops at.
        var carousel = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance.m_ScrollController;
        if (carousel is not null && carousel && carousel.isSnapping)
        {
            m_SpawnWhenStill ??= spawnWhenStill;
            Tween.DelayedCall(0.05f, m_SpawnWhenStill, ignoreTimeScale: true).SetId(this);
            return;
        }
        spawnMixtures();
    }

    /// <summary>
    /// Polls every 0.05 s of unscaled time: a glide that ends after 0.12 s is noticed at about 0.15
    /// s. m_SpawnWhenStill is set by then, since respawn assigns it before scheduling the first
    /// call.
    /// </summary>
    void spawnWhenStill()
    {
        var carousel = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance.m_ScrollController;
        if (carousel is not null && carousel && carousel.isSnapping)
        {
            Tween.DelayedCall(0.05f, m_SpawnWhenStill!, ignoreTimeScale: true).SetId(this);
            return;
        }
        spawnMixtures();
    }

    /// <summary>
    /// Same slide as a change of stand but over twice the time, and it ends in removeMixtures
    /// instead of respawn, so the row stays empty.
    /// </summary>
    public void HideMixturesBeforeClose()
    {
        var look = m_Look;
        Tween.Kill(this);
        m_Remove ??= removeMixtures;
        if (m_RectTransform is null) { removeMixtures(); return; }
        m_RectTransform.TweenAnchorPos(new Vector2(0f, look.HideYPosition), look.HideDuration * 2f).SetEase(look.HideEase).SetId(this).OnComplete(m_Remove);
    }

    void removeMixtures()
    {
        if (PoolManager.IsInstanceNull) return;
        var pool = PoolManager.Instance;
        foreach (var m in m_Mixtures)
        {
            if (m is null || !m) continue;
            // Bottles were added to the back in list order, so taking one from the front for each
            // live entry removes them in that same order. A null entry never had a panel and is
            // skipped.
            m_ScrollSnap?.RemoveFromFront();
            pool.Queue(ePoolType.Mixture, m.gameObject);
        }
        m_Mixtures.Clear();
        m_ActiveMixtureId = -1;
    }

    static UpgradeScene? activeScene() => UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance.ActiveScene;

    /// <summary>
    /// Appends to m_Mixtures without clearing it, so the list has to be empty on entry. A stand
    /// that is missing, locked, disabled or without a controller gets no bottles.
    /// </summary>
    void spawnMixtures()
    {
        var scene = activeScene();
        if (scene is null || !scene || !scene.IsUnlocked || !scene.IsEnabled || scene.UpgradeController is not { } controller || !controller)
        {
            // One empty entry, so the next change of stand goes through hide and respawn.
            m_Mixtures = new List<Mixture?> { null };
            return;
        }
        var look = m_Look;
        // Puts the row at its hidden height first, so the slide at the end starts from there even
        // on the first spawn.
        if (m_RectTransform) m_RectTransform!.anchoredPosition = new Vector2(0f, look.HideYPosition);
        var pool = PoolManager.IsInstanceNull ? null : PoolManager.Instance;
        var upgrades = controller.Upgrades;
        for (var i = 0; i < upgrades.Length; i++)
        {
            var go = pool?.Dequeue(ePoolType.Mixture);
            if (go is null) continue;
            go.transform.SetParent(m_MixturesParent, false);
            go.transform.localScale = Vector3.One;
            var bottle = go.GetComponent<Mixture>();
            if (bottle is null) continue;
            // UsedUpgrades may be shorter than Upgrades; an index past its end counts as not used.
            var used = i < controller.UsedUpgrades.Length && controller.UsedUpgrades[i];
            if (upgrades[i].MixtureData is { } data) bottle.Initialize(data, i, upgrades[i].IsUnlocked, used);
            m_ScrollSnap?.AddToBack(go);
            m_Mixtures.Add(bottle);
        }
        if (m_ScrollSnap is { } snap)
        {
            // Reopens the row where the player left this stand; 0 is replaced by 1, so the row
            // then opens on the second bottle.
            var centre = controller.LastSelectedUpgrade;
            if (centre == 0) centre = 1;
            // With both panels equal, onMixtureSelected returns early and deselects nothing. The
            // raised snap speed lasts until afterSpawn resets it.
            snap.CenteredPanel = centre;
            snap.SelectedPanel = snap.CenteredPanel;
            snap.IncreaseSnapSpeed(1000);
        }
        if (m_RectTransform) m_RectTransform!.TweenAnchorPos(new Vector2(0f, look.ShowYPosition), look.ShowDuration).SetEase(look.ShowEase).SetId(this);
        // Without this, a new bottle with the same index as the old centred one would be dropped
        // by the guard in onMixtureInCenter.
        m_ActiveMixtureId = -1;
        m_AfterSpawn ??= afterSpawn;
        Tween.DelayedCall(0.5f, m_AfterSpawn, ignoreTimeScale: true).SetId(this);
    }

    /// <summary>
    /// Scrolling and stand rotation are switched together: both on in normal play, both off while
    /// the tutorial waits for its tap.
    /// </summary>
    void afterSpawn()
    {
        m_ScrollSnap?.ResetSnapSpeed();
        var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        if (!isTutorialRunning)
        {
            if (m_ScrollRect) m_ScrollRect!.enabled = true;
            if (manager is not null && manager) manager.EnableRotation();
            if (m_UpgradeTutorial) m_UpgradeTutorial!.gameObject.SetActive(false);
            return;
        }
        if (m_ScrollRect) m_ScrollRect!.enabled = false;
        if (manager is not null && manager) manager.DisableRotation();
        m_ScrollSnap?.GoToPanel(m_TutorialUpgradeId);
        if (m_UpgradeTutorial is { } hint)
        {
            hint.gameObject.SetActive(true);
            hint.localScale = Vector3.Zero;
            hint.TweenScale(1f, 0.5f).SetEase(Ease.OutSine).SetUpdate(true);
        }
    }

    /// <summary>
    /// The id must be stored before ActiveMixture is read, as that property looks it up. The flag
    /// passed on is true only for a bottle that is unlocked and not yet used, so a used one counts
    /// as nothing to preview. The index is also kept on the controller for the next spawn.
    /// </summary>
    void onMixtureInCenter(int i_Id, bool i_IsUnlocked)
    {
        if (i_Id == m_ActiveMixtureId) return;
        m_ActiveMixtureId = i_Id;
        var bottle = ActiveMixture;
        OnSelectRaise(i_Id, bottle is not null && bottle && bottle.IsUnlocked && !bottle.IsUsed);
        if (activeScene() is { } scene && scene && scene.UpgradeController is { } c && c) c.m_LastSelectedUpgrade = i_Id;
    }

    static void OnSelectRaise(int i_Id, bool i_Flag) => Mixture.RaiseSelect(i_Id, i_Flag);

    /// <summary>
    /// Ignores the panel number: when the snap is heading for a panel other than the centred one,
    /// the bottle last reported as centred is deselected.
    /// </summary>
    void onMixtureSelected(int i_Panel)
    {
        var snap = m_ScrollSnap;
        if (snap is null || snap.CenteredPanel == snap.SelectedPanel) return;
        if (ActiveMixture is { } m && m) m.Deselect();
    }

    /// <summary>
    /// While the tutorial runs, a tap counts only on the centred bottle; with m_ActiveMixtureId at
    /// -1 no bottle matches yet. Otherwise a tap on a side bottle both scrolls to it and uses it at
    /// once.
    /// </summary>
    void onMixtureTapped(int i_Id, bool i_IsUnlocked)
    {
        var tutorialLevel = isTutorialLevel(m_UpgradeTutorialLevel);
        if (tutorialLevel && !StorageManager.Instance.IsUpgradeTutorialShown && i_Id != m_ActiveMixtureId) return;
        if (i_Id != m_ActiveMixtureId) m_ScrollSnap?.GoToPanel(i_Id);
        if ((uint)i_Id < (uint)m_Mixtures.Count && m_Mixtures[i_Id] is { } bottle && bottle) bottle.UseMixture();
        // The level was read before UseMixture. On that level an accepted tap ends the tutorial
        // and gives back the scrolling and rotation that afterSpawn took away.
        if (!tutorialLevel) return;
        StorageManager.Instance.IsUpgradeTutorialShown = true;
        if (m_ScrollRect) m_ScrollRect!.enabled = true;
        if (!UpgradesManager.IsInstanceNull) UpgradesManager.Instance.EnableRotation();
        if (m_UpgradeTutorial) m_UpgradeTutorial!.gameObject.SetActive(false);
    }
}
