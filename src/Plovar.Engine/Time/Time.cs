namespace Plovar.Engine;

/// <summary>
/// Frame timing, written by <see cref="Scene.Step"/> at the start of each frame. Game time
/// is scaled by <see cref="timeScale"/>; unscaled and real time are not. Inside a fixed
/// step <see cref="deltaTime"/> reads the fixed step. The clocks are summed in double so a
/// session of many hours schedules as exactly as its first minute; the float readings are
/// for callers that want a float, the <c>AsDouble</c> ones for anything that schedules.
/// </summary>
public static class Time
{
    static float s_DeltaTime;
    static float s_TimeScale = 1f;

    /// <summary>Seconds of game time since the previous frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : s_DeltaTime;
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds of game time; 0.02 unless changed.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedUnscaledDeltaTime => timeScale > 0f ? fixedDeltaTime / timeScale : fixedDeltaTime;

    /// <summary>Game time in seconds at the start of this frame (the current fixed step inside FixedUpdate).</summary>
    public static float time => (float)timeAsDouble;

    /// <summary><see cref="time"/> at full precision.</summary>
    public static double timeAsDouble => inFixedTimeStep ? s_FixedTime : s_Time;
    static double s_Time;

    public static float unscaledTime => (float)s_UnscaledTime;
    public static double unscaledTimeAsDouble => s_UnscaledTime;
    static double s_UnscaledTime;

    /// <summary>Game time of the current (or last) fixed step.</summary>
    public static float fixedTime => (float)s_FixedTime;
    public static double fixedTimeAsDouble => s_FixedTime;
    static double s_FixedTime;

    /// <summary>Real seconds since start-up: the window's frame timer, or 1/60 s a frame when headless.</summary>
    public static float realtimeSinceStartup => (float)s_Realtime;
    public static double realtimeSinceStartupAsDouble => s_Realtime;
    static double s_Realtime;

    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep { get; private set; }

    /// <summary>Longest frame that is simulated; a longer stall is cut to this so physics does not spiral.</summary>
    public static float maximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Multiplier of game time; 0 pauses fixed steps and scaled tweens. Never negative.</summary>
    public static float timeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        s_Realtime += realDelta;
        var dt = MathF.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = dt;
        s_UnscaledTime += dt;
        s_DeltaTime = dt * s_TimeScale;
        s_Time += s_DeltaTime;
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        s_FixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void Reset()
    {
        s_DeltaTime = 0f;
        s_TimeScale = 1f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        s_Time = 0.0;
        s_UnscaledTime = 0.0;
        s_FixedTime = 0.0;
        s_Realtime = 0.0;
        frameCount = 0;
        inFixedTimeStep = false;
        maximumDeltaTime = 0.25f;
    }
}
