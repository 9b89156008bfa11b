namespace Plovar.Desktop;

/// <summary>
/// The moment the first frame of the game itself (not the boot splash) is on screen, printed
/// once for start-up timing: milliseconds since the process started (the kernel keeps that to
/// 10 ms) and the wall clock in microseconds, which a script that noted when it launched the
/// game subtracts exactly.
/// </summary>
public static class StartupMark
{
    static bool s_Done;

    public static void FirstGameFrame()
    {
        if (s_Done) return;
        s_Done = true;
        var unixMicroseconds = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
        Console.WriteLine($"first-game-frame: {BootSplash.SinceProcessStart():0}ms unix-us={unixMicroseconds}");
    }
}
