namespace Plovar.Services.Analytics;

/// <summary>
/// Attribution: initialised with a developer key and the store identifier, then started;
/// named events with text maps. The key is checked but never written anywhere.
/// </summary>
public sealed class AppsFlyerClient(AnalyticsLog i_EventLog) : AnalyticsService(i_EventLog)
{
    public const string ServiceName = "appsflyer";

    IAppsFlyerConversionData? m_Listener;
    string m_AppId = "";
    bool m_HasKey;

    public bool IsDebug { get; private set; }
    public bool IsStarted { get; private set; }

    public void SetIsDebug(bool i_IsDebug) => IsDebug = i_IsDebug;

    public void InitSDK(string? i_DevKey, string? i_AppId, IAppsFlyerConversionData? i_Listener)
    {
        m_HasKey = !string.IsNullOrWhiteSpace(i_DevKey);
        m_AppId = i_AppId ?? "";
        m_Listener = i_Listener;
        EventLog.Append("initialize", "name", ServiceName, null, [new("app_id", m_AppId), new("dev_key_set", m_HasKey)]);
    }

    /// <summary>Starts the service and delivers the conversion data (an organic install: nothing attributes this desktop build).</summary>
    public void StartSDK()
    {
        if (IsStarted) return;
        IsStarted = true;
        if (!m_HasKey) Plovar.Engine.Log.Info("analytics: appsflyer has no developer key; events are kept locally only");
        m_Listener?.onConversionDataSuccess("{\"af_status\":\"Organic\",\"is_first_launch\":false}");
    }

    public bool SendEvent(string i_Name, IEnumerable<KeyValuePair<string, string>>? i_Values)
    {
        if (!IsStarted) return Reject("event", i_Name, "the service is not started");
        if (AnalyticsIds.CheckEventName(i_Name) is { } why) return Reject("event", i_Name, why);
        var parameters = new List<KeyValuePair<string, object?>>();
        if (i_Values is not null)
            foreach (var (k, v) in i_Values) parameters.Add(new(k, v));
        EventLog.Append("event", "name", i_Name, null, parameters);
        return true;
    }

    /// <summary>The service's own log.</summary>
    public void AFLog(string i_MethodName, string i_Message) =>
        EventLog.Append("log", "name", i_MethodName, null, [new("message", i_Message)]);
}
