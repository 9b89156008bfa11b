using System.Runtime.InteropServices;

namespace Plovar.Desktop;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP ask the run to stop at the end of the current frame, so the game
/// saves and prints its summary line; the process then exits 128 + the signal number, as shells expect.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> m_Registrations = new();
    volatile int m_Signal;

    public StopSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the first is being handled ends the process the usual way.
                if (m_Signal != 0) return;
                context.Cancel = true;
                m_Signal = number;
            }));
        }
    }

    /// <summary>The process-wide instance the runners poll; set by <see cref="Program"/>.</summary>
    public static StopSignals? Current { get; set; }

    /// <summary>True once a stop signal arrived.</summary>
    public static bool Requested => Current is { m_Signal: not 0 };

    /// <summary>The exit code the received signal calls for (130, 143, 129), or null when none arrived.</summary>
    public int? ExitCode => m_Signal == 0 ? null : 128 + m_Signal;

    public string? Name => m_Signal switch { 2 => "SIGINT", 15 => "SIGTERM", 1 => "SIGHUP", _ => null };

    public void Dispose()
    {
        foreach (var r in m_Registrations) r.Dispose();
        m_Registrations.Clear();
    }
}
