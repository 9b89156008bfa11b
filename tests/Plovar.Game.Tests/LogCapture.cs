/*
 * Registers a log sink on construction and removes it on disposal, so it must be disposed to stop
 * collecting. One lock covers both adding and reading lines.
 */
using Plovar.Engine;

namespace Plovar.Game.Tests;

/// <summary>Collects the engine's log lines while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly object m_Lock = new();
    readonly List<(eLogLevel level, string text)> m_Lines = new();

    public LogCapture() => Log.AddSink(Sink);

    void Sink(eLogLevel level, string text)
    {
        lock (m_Lock) m_Lines.Add((level, text));
    }

    public IReadOnlyList<string> Lines(eLogLevel atLeast = eLogLevel.Warning)
    {
        // ToList runs the query inside the lock, so callers get a snapshot that later lines do not
        // change.
        lock (m_Lock) return m_Lines.Where(l => l.level >= atLeast).Select(l => l.text).ToList();
    }

    public IReadOnlyList<string> Containing(string fragment) => Lines(eLogLevel.Info).Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}
