/*
 * Listens to the runtime's own event source and adds up sampled allocation bytes per type name
 * until Print writes out the largest. Events may arrive on different threads while Print runs, so
 * both sides take the same lock around the dictionary.
 */
using System.Diagnostics.Tracing;

namespace Plovar.Desktop;

/// <summary>
/// Tallies the runtime's allocation samples (one about every 100 KB allocated) by type, to
/// show what a long run keeps allocating. Used by the memory log with PLOVAR_MEMORY_LOG=alloc.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// These stay field initializers because the base constructor can already call the overrides,
    /// before a constructor body here would run.
    /// </summary>
    readonly Dictionary<string, long> m_Bytes = new();
    readonly object m_Lock = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name.
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var name = "?";
        long amount = 0;
        for (var i = 0; i < e.Payload.Count; i++)
        {
            var key = e.PayloadNames?[i];
            if (key == "TypeName") name = e.Payload[i] as string ?? "?";
            else if (key == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i]);
            else if (key == "AllocationAmount" && amount == 0) amount = Convert.ToInt64(e.Payload[i]);
        }
        lock (m_Lock) m_Bytes[name] = m_Bytes.GetValueOrDefault(name) + amount;
    }

    public void Print(int top)
    {
        lock (m_Lock)
        {
            foreach (var (name, bytes) in m_Bytes.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"allocated: {bytes / 1024,8}KB {name}");
        }
    }
}
