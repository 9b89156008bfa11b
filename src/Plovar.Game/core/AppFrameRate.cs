namespace PlovarSDKSlim;

/// <summary>The frame rate the game asks the window for; the launcher reads it.</summary>
public static class AppFrameRate
{
    public const int Default = 60;

    /// <summary>Frames per second wanted; -1 leaves the platform's own pacing.</summary>
    public static int targetFrameRate { get; set; } = Default;
}
