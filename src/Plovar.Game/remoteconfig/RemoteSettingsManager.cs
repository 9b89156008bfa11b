using System.Collections;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Owns the remote parameters: prepares the cache at start-up and, once the analytics side
/// reports the remote service ready, fetches and raises <see cref="OnFirebaseRemotConfigUpdated"/>
/// exactly once: after the fetch (true when a value changed) or after the timeout (false).
/// </summary>
public sealed class RemoteSettingsManager : Singleton<RemoteSettingsManager>
{
    public delegate void FirebaseRemoteConfigUpdatedEvent(bool i_IsUpdated);

    public static event FirebaseRemoteConfigUpdatedEvent OnFirebaseRemotConfigUpdated = delegate { };

    /// <summary>Seconds of real time to wait for the fetch before settling on cached and built-in values.</summary>
    public float FirebaseRemoteConfigTimeout = 3f;
    /// <summary>Inside an authoring editor, skip the fetch. There is no editor here, so it never applies.</summary>
    public bool IgnoreRemoteConfigInEditor;
    public FirebaseRemoteConfig FirebaseRemoteConfig = new();

    bool m_IsFirebaseRemoteCalled;
    Coroutine? m_Timeout;

    /// <summary>The update event has been raised.</summary>
    public bool IsFirebaseRemoteCalled => m_IsFirebaseRemoteCalled;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        FirebaseRemoteConfig.Init();
    }

    protected override void OnEnable() => AnalyticsManagerBase.OnFirebaseInitializedEvent += OnFirebaseInitialized;

    protected override void OnDisable()
    {
        base.OnDisable();
        AnalyticsManagerBase.OnFirebaseInitializedEvent -= OnFirebaseInitialized;
    }

    void OnFirebaseInitialized()
    {
        FirebaseRemoteConfig.OnFirebaseInitialized();
        if (!(BuildInfo.IsEditor && IgnoreRemoteConfigInEditor)) FirebaseRemoteConfig.Fetch(OnFetchComplete);
        if (m_IsFirebaseRemoteCalled) return;
        if (m_Timeout is not null) StopCoroutine(m_Timeout);
        m_Timeout = StartCoroutine(TimeoutAfter(FirebaseRemoteConfigTimeout));
    }

    IEnumerator TimeoutAfter(float i_Seconds)
    {
        yield return new WaitForSecondsRealtime(i_Seconds);
        m_Timeout = null;
        if (m_IsFirebaseRemoteCalled) yield break;
        if (FirebaseRemoteConfig.PendingFetch is not null)
            Log.Warning($"{name} : Fetch() no remote values within {i_Seconds:0.##} s; cached and built-in values stay");
        OnFetchComplete(false);
    }

    void OnFetchComplete(bool i_IsUpdated)
    {
        if (m_IsFirebaseRemoteCalled) return;
        m_IsFirebaseRemoteCalled = true;
        if (m_Timeout is not null)
        {
            StopCoroutine(m_Timeout);
            m_Timeout = null;
        }
        OnFirebaseRemotConfigUpdated(i_IsUpdated);
    }

    /// <summary>
    /// At quit: gives a fetch still running up to <paramref name="i_MaxWait"/> to finish, then
    /// caches what it brought, so values that arrive late still count from the next run.
    /// </summary>
    public void FinishPendingFetch(TimeSpan i_MaxWait)
    {
        var pending = FirebaseRemoteConfig.PendingFetch;
        if (pending is null) return;
        try { pending.Wait(i_MaxWait); }
        catch (AggregateException) { }
        MainThreadDispatcher.RunQueued();
    }

    /// <summary>Development: fetch at most every six hours.</summary>
    public void SetProductionMode() => FirebaseRemoteConfig.FetchTimeSpanHours = 6;

    /// <summary>Development: fetch at every start.</summary>
    public void SetTestMode() => FirebaseRemoteConfig.FetchTimeSpanHours = 0;

    /// <summary>Development: deletes every key of the preference store.</summary>
    public void ClearPlayerPrefs() => PlayerPrefs.DeleteAll();
}
