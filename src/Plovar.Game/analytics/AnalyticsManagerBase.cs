using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Analytics: the level hooks the game loop calls, and the signal that the remote-values
/// service is ready, which starts the remote fetch and its timeout.
/// </summary>
[ExecutionOrder(eExecutionOrder.AnalyticsManager)]
public abstract class AnalyticsManagerBase : Singleton<AnalyticsManager>
{
    public delegate void FirebaseInitializedEvent();

    /// <summary>Raised once the remote-values service is ready.</summary>
    public static event FirebaseInitializedEvent OnFirebaseInitializedEvent = delegate { };

    public bool IsCurrentLevelZeroBased = true;
    protected bool m_IsFirebaseInitialized;

    protected override void Start()
    {
        base.Start();
        // Our remote-values service needs no set-up, so it is ready as soon as every manager
        // has woken and subscribed.
        if (!m_IsFirebaseInitialized) OnFirebaseInitialized();
    }

    /// <summary>Marks the remote-values service ready and raises <see cref="OnFirebaseInitializedEvent"/>.</summary>
    public void OnFirebaseInitialized()
    {
        m_IsFirebaseInitialized = true;
        OnFirebaseInitializedEvent();
    }

    public virtual void LevelLoaded() { }
    public virtual void LevelStarted() { }
    public virtual void LevelCompleted() { }
    public virtual void LevelFailed() { }
    public virtual void LevelContinued() { }
}
