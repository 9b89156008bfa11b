/*
 * Decides whether a level change earns an interstitial. TryShowInterstitial checks the remote
 * switch and the minimum level, then takes one of two ways: time-based pacing looks just at the
 * cool-down, while results count down a separate counter for wins and failures. A counter that
 * reaches 0 shows the ad through the manager, or leaves it owed if the cool-down or loading stands
 * in the way. The cool-down itself lives in storage and is restarted by the manager's event
 * handlers.
 */
namespace PlovarSDKSlim;

/// <summary>
/// The pacing of interstitials between levels: per-result counters loaded from the remote
/// values, a minimum level, the cool-down, and an interstitial owed for the next chance.
/// </summary>
public sealed class InterstitialHandler
{
    public enum InterstitialType
    {
        LevelFailed = 0,
        LevelCompleted = 1,
        TimeBased = 2,
    }

    readonly AdsManagerBase m_Manager;
    /// <summary>
    /// -1 means not loaded: the next read through the property takes the remote value.
    /// </summary>
    int m_InterstitialLevelFailedCounter = -1;
    int m_InterstitialLevelCompleteCounter = -1;
    /// <summary>
    /// One flag for both counters, so at most one interstitial is owed, whichever result earned it.
    /// </summary>
    bool m_IsInterstitialPendingToShow;

    public InterstitialHandler(AdsManagerBase i_Manager) => m_Manager = i_Manager;

    static FirebaseRemoteConfig Remote => AdsRemote.Config;

    /// <summary>Failures still to go; a negative value loads the remote counter on read.</summary>
    public int InterstitialLevelFailedCounter
    {
        get
        {
            if (m_InterstitialLevelFailedCounter < 0) m_InterstitialLevelFailedCounter = Remote.InterstitialLevelFailedCounter.Value;
            return m_InterstitialLevelFailedCounter;
        }
        set => m_InterstitialLevelFailedCounter = value;
    }

    /// <summary>Wins still to go; a negative value loads the remote counter on read.</summary>
    public int InterstitialLevelCompleteCounter
    {
        get
        {
            if (m_InterstitialLevelCompleteCounter < 0) m_InterstitialLevelCompleteCounter = Remote.InterstitialLevelCompleteCounter.Value;
            return m_InterstitialLevelCompleteCounter;
        }
        set => m_InterstitialLevelCompleteCounter = value;
    }

    /// <summary>The counters as they stand, without loading (tests, debug panel).</summary>
    public int RawLevelFailedCounter => m_InterstitialLevelFailedCounter;
    public int RawLevelCompleteCounter => m_InterstitialLevelCompleteCounter;

    public bool IsInterstitialPendingToShow => m_IsInterstitialPendingToShow;

    /// <summary>The level number as analytics reports it.</summary>
    public int CurrentLevel
    {
        get
        {
            // Without storage the level counts as 0, and without analytics it counts as
            // zero-based, which gives level 1.
            var level = AdsRemote.Storage?.CurrentLevel ?? 0;
            var analytics = Managers.IsInstanceNull ? null : Managers.Instance.Analytics;
            var zeroBased = analytics ? analytics!.IsCurrentLevelZeroBased : true;
            return zeroBased ? level + 1 : level;
        }
    }

    public bool IsInterstitialRemotelyEnabled => Remote.IsInterstitialEnabled.Value;
    public int InterstitialMinLevel => Remote.InterstitialMinLevel.Value;
    public int InterstitialCoolDown => Remote.InterstitialCoolDown.Value;
    public int InterstitialCoolDownCounter => AdsRemote.Storage?.InterstitialCoolDownCounter ?? 0;
    public bool IsInterstitialCoolDownSatisfied => InterstitialCoolDownCounter <= 0;
    /// <summary>
    /// A remote value of 0 or less switches off counting for that result.
    /// </summary>
    public bool IsInterstitialRemoteLevelFailedCounterPositive => Remote.InterstitialLevelFailedCounter.Value > 0;
    public bool IsInterstitialRemoteLevelCompletedCounterPositive => Remote.InterstitialLevelCompleteCounter.Value > 0;

    /// <summary>The one entry into the pacing rules.</summary>
    public void TryShowInterstitial(InterstitialType i_InterstitialType)
    {
        if (!IsInterstitialRemotelyEnabled) return;
        if (CurrentLevel < InterstitialMinLevel) return;
        if (i_InterstitialType == InterstitialType.TimeBased)
        {
            // Leaves the counters and the owed flag alone.
            if (IsInterstitialCoolDownSatisfied) m_Manager.ShowInterstitial();
            return;
        }
        tryCounter(i_InterstitialType == InterstitialType.LevelFailed);
    }

    void tryCounter(bool i_IsFailed)
    {
        // While an interstitial is owed, a result goes to paying it and counts down neither
        // counter, even if the ad still cannot show.
        if (m_IsInterstitialPendingToShow)
        {
            showPending();
            return;
        }
        var positive = i_IsFailed ? IsInterstitialRemoteLevelFailedCounterPositive : IsInterstitialRemoteLevelCompletedCounterPositive;
        if (!positive) return;
        // Reading through the property loads an unset counter first. With a remote value of 3,
        // failures leave 2, 1 and 0, so the third one is due.
        if (i_IsFailed) InterstitialLevelFailedCounter = InterstitialLevelFailedCounter - 1;
        else InterstitialLevelCompleteCounter = InterstitialLevelCompleteCounter - 1;
        var now = i_IsFailed ? InterstitialLevelFailedCounter : InterstitialLevelCompleteCounter;
        if (now != 0) return;
        if (!IsInterstitialCoolDownSatisfied)
        {
            // The count starts afresh from the remote value once the owed ad has been paid.
            setCounter(i_IsFailed, -1);
            m_IsInterstitialPendingToShow = true;
            return;
        }
        // Checked first because the manager drops a request for an ad that is not loaded.
        if (m_Manager.IsInterstitialLoaded)
        {
            m_Manager.ShowInterstitial();
            setCounter(i_IsFailed, -1);
            return;
        }
        m_IsInterstitialPendingToShow = true;
    }

    void setCounter(bool i_IsFailed, int i_Value)
    {
        if (i_IsFailed) m_InterstitialLevelFailedCounter = i_Value;
        else m_InterstitialLevelCompleteCounter = i_Value;
    }

    void showPending()
    {
        // If any condition fails the debt stays, and the next win or failure tries again.
        if (!m_IsInterstitialPendingToShow || !IsInterstitialCoolDownSatisfied || !m_Manager.IsInterstitialLoaded) return;
        m_Manager.ShowInterstitial();
        m_IsInterstitialPendingToShow = false;
    }
}
