namespace Plovar.Services.Analytics;

/// <summary>
/// App activation. <see cref="Init"/> completes through <paramref name="i_Post"/>, the way the
/// real SDK calls back later on the main thread.
/// </summary>
public sealed class FacebookClient(AnalyticsLog i_EventLog, IReadOnlyList<string> i_AppIds, Action<Action> i_Post) : AnalyticsService(i_EventLog)
{
    public const string ServiceName = "facebook";

    public IReadOnlyList<string> AppIds { get; } = i_AppIds;

    public bool IsInitialized { get; private set; }

    public void Init(Action? i_OnInitComplete)
    {
        i_Post(() =>
        {
            if (!IsInitialized)
            {
                IsInitialized = true;
                EventLog.Append("initialize", "name", ServiceName, null, [new("app_ids", string.Join(" ", AppIds))]);
            }
            i_OnInitComplete?.Invoke();
        });
    }

    public bool ActivateApp()
    {
        if (!IsInitialized) return Reject("app activation", "activate_app", "the SDK is not initialised");
        EventLog.Append("event", "name", "fb_mobile_activate_app");
        return true;
    }
}
