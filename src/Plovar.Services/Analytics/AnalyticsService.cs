namespace Plovar.Services.Analytics;

/// <summary>What every analytics service shares: its event file and the one-line report of a refused event.</summary>
public abstract class AnalyticsService : IDisposable
{
    protected AnalyticsService(AnalyticsLog i_EventLog) => EventLog = i_EventLog;

    public AnalyticsLog EventLog { get; }

    /// <summary>Events refused since the service was made.</summary>
    public int RejectedCount { get; private set; }

    /// <summary>Counts the refusal and logs one line naming the event; returns false for the caller to return.</summary>
    protected bool Reject(string i_What, string? i_Id, string i_Why)
    {
        RejectedCount++;
        Plovar.Engine.Log.Warning($"analytics: {EventLog.Service} rejected {i_What} '{AnalyticsIds.Printable(i_Id)}': {i_Why}");
        return false;
    }

    public void Dispose() => EventLog.Dispose();
}
