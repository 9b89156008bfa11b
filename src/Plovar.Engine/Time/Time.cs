namespace Plovar.Engine;

/// <summary>
/// Frame timing, written by <see cref="Scene.Step"/> at the start of each frame. Game time
/// is scaled by <see cref="timeScale"/>; unscaled and real time are not. Inside a fixed
/// step <see cref="deltaTime"/> reads the fixed step.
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
    public static float time => inFixedTimeStep ? fixedTime : s_Time;
    static float s_Time;

    public static float unscaledTime { get; private set; }
    public static float fixedTime { get; private set; }

    /// <summary>Real seconds since start-up: the window's frame timer, or 1/60 s a frame when headless.</summary>
    public static float realtimeSinceStartup => (float)s_Realtime;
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
        unscaledTime += dt;
        s_DeltaTime = dt * s_TimeScale;
        s_Time += s_DeltaTime;
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        fixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void Reset()
    {
        s_DeltaTime = 0f;
        s_TimeScale = 1f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        s_Time = 0f;
        unscaledTime = 0f;
        fixedTime = 0f;
        s_Realtime = 0.0;
        frameCount = 0;
        inFixedTimeStep = false;
        maximumDeltaTime = 0.25f;
    }
}
