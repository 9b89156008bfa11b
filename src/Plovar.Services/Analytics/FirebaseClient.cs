namespace Plovar.Services.Analytics;

/// <summary>
/// The remote service's client. It is ready once its own set-up is done (its file can be
/// written); it then says so through <paramref name="i_Post"/>, on the main thread's next drain.
/// A client that cannot set up never reports ready.
/// </summary>
public sealed class FirebaseClient(AnalyticsLog i_EventLog, Action<Action> i_Post) : AnalyticsService(i_EventLog)
{
    public const string ServiceName = "firebase";

    public bool IsReady { get; private set; }

    public void Initialize(Action i_OnReady)
    {
        if (IsReady) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(EventLog.Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Plovar.Engine.Log.Warning($"analytics: firebase cannot set up ({e.GetType().Name}); remote values stay cached");
            return;
        }
        i_Post(() =>
        {
            if (IsReady) return;
            IsReady = true;
            EventLog.Append("initialize", "name", ServiceName);
            i_OnReady();
        });
    }
}
