namespace Plovar.Services.Analytics;

/// <summary>Named events with a parameter map. Events wait in a buffer until <see cref="SendEventsBuffer"/> or the next flush of the file.</summary>
public sealed class AppMetricaClient(AnalyticsLog i_EventLog) : AnalyticsService(i_EventLog)
{
    public const string ServiceName = "appmetrica";

    public bool ReportEvent(string i_Name, IEnumerable<KeyValuePair<string, object?>>? i_Parameters)
    {
        if (AnalyticsIds.CheckEventName(i_Name) is { } why) return Reject("event", i_Name, why);
        EventLog.Append("event", "name", i_Name, null, i_Parameters ?? []);
        return true;
    }

    /// <summary>Sends what is buffered; here the file writer already flushes as soon as it is idle.</summary>
    public void SendEventsBuffer() { }
}
