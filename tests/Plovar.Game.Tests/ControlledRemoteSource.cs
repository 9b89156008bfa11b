using Plovar.Services.RemoteConfig;

namespace Plovar.Game.Tests;

/// <summary>A remote source whose fetch ends when the test says, with what the test gives.</summary>
public sealed class ControlledRemoteSource : IRemoteConfigSource
{
    TaskCompletionSource<RemoteConfigFetchResult> m_Pending = NewPending();

    public int FetchCount { get; private set; }

    static TaskCompletionSource<RemoteConfigFetchResult> NewPending() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<RemoteConfigFetchResult> FetchAsync(TimeSpan timeout, CancellationToken cancellationToken)
    {
        FetchCount++;
        return m_Pending.Task;
    }

    /// <summary>Ends the fetch with this JSON document, as the real client would parse it.</summary>
    public void Answer(string json)
    {
        m_Pending.SetResult(RemoteConfigClient.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
        m_Pending = NewPending();
    }

    public void Fail(string error)
    {
        m_Pending.SetResult(RemoteConfigFetchResult.Failed(error));
        m_Pending = NewPending();
    }
}
