using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// One monster stand of the carousel: the monster model, its parameter panel and, for a monster
/// not reached yet, the locked cover with the level that unlocks it.
/// </summary>
public sealed class UpgradeScene : Behaviour
{
    public delegate void SceneEvent(eMonsterType i_SceneType);

    public static event SceneEvent OnSelect = delegate { };
    public static event SceneEvent OnDeselect = delegate { };

    internal ParametersController? m_ParametersController;
    internal UpgradeController? m_UpgradeController;
    internal Text? m_RequiredLevelText;
    internal GameObject? m_LockedObject;
    internal int m_RequiredLevel;
    internal int m_UsedMixtureNumber;

    public eMonsterType MonsterType => m_UpgradeController ? m_UpgradeController!.MonsterType : default;
    public UpgradeController? UpgradeController => m_UpgradeController;
    public ParametersController? ParametersController => m_ParametersController;
    public int RequiredLevel => m_RequiredLevel;
    public int UsedMixtureNumber => m_UsedMixtureNumber;

    public bool IsUnlocked => !StorageManager.IsInstanceNull && StorageManager.Instance.CurrentLevel >= m_RequiredLevel;

    /// <summary>
    /// The stand offers mixtures: its monster's content lists upgrades. Every monster of the roster
    /// has its own row, so a later monster is worth building like the first ones.
    /// </summary>
    public bool IsEnabled => m_UpgradeController is { } c && c && c.Upgrades.Length > 0;

    protected override void Awake()
    {
        if (m_RequiredLevelText) m_RequiredLevelText!.text = m_RequiredLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        refreshLock();
    }

    protected override void OnEnable()
    {
        refreshLock();
        m_UsedMixtureNumber = 0;
    }

    void refreshLock()
    {
        var unlocked = IsUnlocked;
        if (m_LockedObject) m_LockedObject!.SetActive(!unlocked);
        if (m_RequiredLevelText && m_RequiredLevelText!.transform.parent is { } parent) parent.gameObject.SetActive(!unlocked);
        if (m_UpgradeController) m_UpgradeController!.gameObject.SetActive(unlocked);
        // A caged monster has nothing to show on its bars; the level that frees it shows instead.
        if (m_ParametersController) m_ParametersController!.gameObject.SetActive(unlocked);
    }

    public void Select()
    {
        if (IsUnlocked) OnSelect(MonsterType);
    }

    public void Deselect() => OnDeselect(MonsterType);

    public void UseMixture() => m_UsedMixtureNumber++;

    /// <summary>The manager announces the stand being left (or rebuilt on opening) for this type.</summary>
    internal static void RaiseDeselect(eMonsterType i_Type) => OnDeselect(i_Type);

    public void SetRefs()
    {
        m_ParametersController = GetComponentInChildren<ParametersController>(true);
        m_UpgradeController = GetComponentInChildren<UpgradeController>(true);
    }
}
