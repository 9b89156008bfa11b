using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The registry of service managers, reached as <c>Managers.Instance.Storage</c> and so on.
/// The managers sit among its children; an unassigned member is filled with the first
/// component of its type found there.
/// </summary>
public abstract class ManagersBase : Singleton<Managers>
{
    /// <summary>Master switch for device haptics.</summary>
    public bool IsHapticEnabled = true;
    public SplashScreenManager? SplashScreen;
    public AdsManager? Ads;
    public AnalyticsManager? Analytics;
    public RemoteSettingsManager? RemoteSettings;
    public StorageManager? Storage;
    public GameManager? GameManager;
    public HapticManager? HapticManager;
    public InteractionManager? InteractionManager;
    /// <summary>Authored assets kept referenced so they ship with the build; no behaviour.</summary>
    public object[] DummyReferences = [];

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        SetRefs();
        // Informational lines stay quiet in a release build; warnings and errors always show,
        // because on a desktop they are the only report of a damaged save or a failed fetch.
        if (!BuildInfo.IsDevelopmentBuild) Log.ConsoleLevel = eLogLevel.Warning;
    }

    /// <summary>Fills each unassigned member from the registry's children.</summary>
    public void SetRefs()
    {
        SplashScreen ??= GetComponentInChildren<SplashScreenManager>(true);
        Ads ??= GetComponentInChildren<AdsManager>(true);
        Analytics ??= GetComponentInChildren<AnalyticsManager>(true);
        RemoteSettings ??= GetComponentInChildren<RemoteSettingsManager>(true);
        Storage ??= GetComponentInChildren<StorageManager>(true);
        GameManager ??= GetComponentInChildren<GameManager>(true);
        HapticManager ??= GetComponentInChildren<HapticManager>(true);
        InteractionManager ??= GetComponentInChildren<InteractionManager>(true);
    }

    /// <summary>Development: the "Level Complete" shortcut.</summary>
    public void SimulateLevelCompleted() => Shortcut(static g => g.SimulateLevelCompleted());

    /// <summary>Development: the "Level Failed With Revive" shortcut.</summary>
    public void SimulateLevelFailedWithRevive() => Shortcut(static g => g.SimulateLevelFailedWithRevive());

    /// <summary>Development: the "Level Failed" shortcut.</summary>
    public void SimulateLevelFailed() => Shortcut(static g => g.SimulateLevelFailed());

    // Shortcuts act only while debug mode is in force.
    void Shortcut(Action<GameManager> i_Action)
    {
        if (!(GameConfig.Instance?.Debug.DebugMode ?? false)) return;
        if (GameManager) i_Action(GameManager!);
    }
}
