using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Hands the analytics manager's two chances a level (on load, after a win) to the rate-us pop-up.
/// A chance that comes while a win's reward is being claimed waits until the reward screen has
/// closed and its coins have landed: the pop-up never covers the reward.
/// </summary>
public sealed class RateUsTrigger : Behaviour
{
    public RateUsPopUp? m_RateUs;

    Action<int, int>? m_OnTry;
    bool m_IsPending;
    int m_PendingLevel;
    int m_PendingMode;

    /// <summary>A chance is waiting for the reward screen to close.</summary>
    public bool IsWaiting => m_IsPending;

    protected override void OnEnable() => AnalyticsManagerBase.OnRateUsTryToShow += m_OnTry ??= tryShow;

    protected override void OnDisable()
    {
        if (m_OnTry is not null) AnalyticsManagerBase.OnRateUsTryToShow -= m_OnTry;
    }

    protected override void Update()
    {
        if (!m_IsPending || isRewardOnScreen()) return;
        m_IsPending = false;
        tryShow(m_PendingLevel, m_PendingMode);
    }

    void tryShow(int i_Level, int i_Mode)
    {
        if (m_RateUs is null || !m_RateUs) return;
        if (isRewardOnScreen())
        {
            m_IsPending = true;
            m_PendingLevel = i_Level;
            m_PendingMode = i_Mode;
            return;
        }
        m_RateUs.TryShowRateUsOnSpecificLevel(i_Level, (ePopupMode)i_Mode);
    }

    static readonly string[] s_RewardScreens = [GameManager.ScreenLevelCompleted, nameof(Plovar.Game.Screens.Screen_LevelCompletedReward)];

    static bool isRewardOnScreen()
    {
        if (Collectable.CollectablesInFlight.Unshown(Collectable.eCollectableType.Coin) > 0) return true;
        if (MenuManagerV1.MenuManager.IsInstanceNull) return false;
        var menus = MenuManagerV1.MenuManager.Instance;
        for (var i = 0; i < s_RewardScreens.Length; i++)
            if (menus.IsScreenOpened(s_RewardScreens[i])) return true;
        return false;
    }
}
