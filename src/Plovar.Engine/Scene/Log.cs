namespace Plovar.Engine;

public enum eLogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to every sink; the default sink writes warnings and errors to
/// standard error. Tests swap the sinks to capture lines.
/// </summary>
public static class Log
{
    static readonly object s_Lock = new();
    static readonly List<Action<eLogLevel, string>> s_Sinks = new() { ConsoleSink };

    /// <summary>Lowest level the console sink prints.</summary>
    public static eLogLevel ConsoleLevel { get; set; } = eLogLevel.Warning;

    public static void Info(string message) => Write(eLogLevel.Info, message);
    public static void Warning(string message) => Write(eLogLevel.Warning, message);
    public static void Error(string message) => Write(eLogLevel.Error, message);

    public static void Exception(Exception e, string? where = null) =>
        Write(eLogLevel.Error, where is null ? $"exception: {e}" : $"exception in {where}: {e}");

    public static void AddSink(Action<eLogLevel, string> sink) { lock (s_Lock) s_Sinks.Add(sink); }
    public static void RemoveSink(Action<eLogLevel, string> sink) { lock (s_Lock) s_Sinks.Remove(sink); }

    public static void Write(eLogLevel level, string message)
    {
        lock (s_Lock)
        {
            foreach (var s in s_Sinks) s(level, message);
        }
    }

    static void ConsoleSink(eLogLevel level, string message)
    {
        if (level < ConsoleLevel) return;
        Console.Error.WriteLine(level switch { eLogLevel.Error => "error: ", eLogLevel.Warning => "warning: ", _ => "" } + message);
    }
}
