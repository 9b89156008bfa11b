/*
 * Checks game events and queues the accepted ones on the shared event log. Each reporting method
 * tests initialisation first, then its own input; the first failed check goes through Reject,
 * which counts it, logs a warning and returns false. True means the event was handed to the log,
 * not that it is on disk. Set the dimension lists before Initialize, because its record captures
 * them once, and set the error allowance before the first error report.
 */
namespace Plovar.Services.Analytics;

/// <summary>
/// Design and progression events, custom dimensions and error reports. Events before
/// <see cref="Initialize"/>, malformed ids and dimension values outside the configured lists
/// are refused as the real service refuses them.
/// </summary>
public sealed class GameAnalyticsClient(AnalyticsLog i_EventLog) : AnalyticsService(i_EventLog)
{
    public const string ServiceName = "gameanalytics";

    string[] m_Dimensions01 = [];
    string[] m_Dimensions02 = [];
    string[] m_Dimensions03 = [];
    /// <summary>
    /// Starts at 0, so NewErrorEvent refuses reports until SetMaxErrorReports grants some.
    /// </summary>
    int m_ErrorReportsLeft;

    public bool IsInitialized { get; private set; }

    /// <summary>Error reports the service still accepts this run.</summary>
    public int MaxErrorReports => m_ErrorReportsLeft;

    public string? CustomDimension01 { get; private set; }

    /// <summary>
    /// Copies the values, so later changes to the caller's collection have no effect; null empties
    /// the list, and SetCustomDimension01 then refuses every value.
    /// </summary>
    public void SetAvailableCustomDimensions01(IEnumerable<string>? i_Values) => m_Dimensions01 = i_Values is null ? [] : [.. i_Values];
    public void SetAvailableCustomDimensions02(IEnumerable<string>? i_Values) => m_Dimensions02 = i_Values is null ? [] : [.. i_Values];
    public void SetAvailableCustomDimensions03(IEnumerable<string>? i_Values) => m_Dimensions03 = i_Values is null ? [] : [.. i_Values];

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        EventLog.Append("initialize", "name", ServiceName, null, Dimensions());
    }

    /// <summary>Sets how many error reports are accepted from now on.</summary>
    public void SetMaxErrorReports(int i_Count) => m_ErrorReportsLeft = Math.Max(0, i_Count);

    public bool NewDesignEvent(string i_EventId) => Design(i_EventId, null);

    public bool NewDesignEvent(string i_EventId, float i_Value) => Design(i_EventId, i_Value);

    public bool NewProgressionEvent(eGAProgressionStatus i_Status, string i_Progression01)
    {
        if (!IsInitialized) return Reject("progression event", i_Progression01, "the service is not initialised");
        // Checked as a single part, so a colon is refused: "world:1" fails, while "world_1" with
        // Start gives the id "Start:world_1".
        if (AnalyticsIds.CheckPart(i_Progression01) is { } why) return Reject("progression event", i_Progression01, "the name " + why);
        EventLog.Append("progression", "id", i_Status + ":" + i_Progression01, null, [new("status", i_Status.ToString()), new("progression01", i_Progression01)]);
        return true;
    }

    public bool SetCustomDimension01(string i_Value)
    {
        if (!IsInitialized) return Reject("custom dimension 01", i_Value, "the service is not initialised");
        // The match is exact and case-sensitive; a refused value leaves the previous
        // CustomDimension01 in place.
        if (Array.IndexOf(m_Dimensions01, i_Value) < 0) return Reject("custom dimension 01", i_Value, "the value is not among the configured values");
        CustomDimension01 = i_Value;
        EventLog.Append("custom_dimension", "id", "01", null, [new("value", i_Value)]);
        return true;
    }

    /// <summary>An error report; refused once the allowance is used up.</summary>
    public bool NewErrorEvent(string i_Severity, string i_Message)
    {
        if (!IsInitialized) return Reject("error event", i_Severity, "the service is not initialised");
        if (m_ErrorReportsLeft <= 0) return Reject("error event", i_Severity, "the error-report allowance is used up");
        // Only accepted reports use up the allowance: after SetMaxErrorReports(2), two pass and
        // the third is refused.
        m_ErrorReportsLeft--;
        // The real service caps a message at 8 kB.
        var message = i_Message.Length > 8192 ? i_Message[..8192] : i_Message;
        EventLog.Append("error", "id", i_Severity, null, [new("message", message)]);
        return true;
    }

    bool Design(string i_EventId, float? i_Value)
    {
        if (!IsInitialized) return Reject("design event", i_EventId, "the service is not initialised");
        if (AnalyticsIds.CheckDesignEventId(i_EventId) is { } why) return Reject("design event", i_EventId, why);
        // The log writer leaves out a non-finite value, so without this check NaN would be
        // recorded as an event with no value. A null value passes, as that is how the overload
        // without a value calls in.
        if (i_Value is { } v && !float.IsFinite(v)) return Reject("design event", i_EventId, "the value is not a finite number");
        EventLog.Append("design", "id", i_EventId, i_Value);
        return true;
    }

    KeyValuePair<string, object?>[] Dimensions() =>
    [
        new("custom_dimensions01", string.Join(",", m_Dimensions01)),
        new("custom_dimensions02", string.Join(",", m_Dimensions02)),
        new("custom_dimensions03", string.Join(",", m_Dimensions03)),
    ];
}
