using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Frame-rate meter: an average over short windows (five a second by default) and, while a
/// level is played, an average of those windows over the level, for the level analytics.
/// Time is the engine's scaled game time.
/// </summary>
public sealed class FPSManager : Behaviour
{
    public static int FPSAverageLastUpdate;
    public static int FPSTicksLastUpdate;
    public static int FPSAveragePreviousLevel;
    public static int FPSTickPreviousLevel;

    public float m_UpdatesPerSecond = 5f;
    float m_LastTime;
    float m_DeltaTime;
    float m_DeltaTimeSum;
    float m_FPSSumPreviousLevel;

    protected override void OnEnable()
    {
        FPSAverageLastUpdate = 0;
        // A window left over from before (another scene) would skew the first average.
        FPSTicksLastUpdate = 0;
        m_DeltaTimeSum = 0f;
        m_LastTime = Time.time;
        GameManagerBase.OnLevelStarted += OnLevelStarted;
    }

    protected override void OnDisable() => GameManagerBase.OnLevelStarted -= OnLevelStarted;

    protected override void Update()
    {
        var now = Time.time;
        m_DeltaTime = now - m_LastTime;
        if (!(m_DeltaTime > 0f)) return;
        m_LastTime = now;
        m_DeltaTimeSum += m_DeltaTime;
        FPSTicksLastUpdate += 1;
        if (!(m_DeltaTimeSum > 1f / m_UpdatesPerSecond)) return;

        var fps = FPSTicksLastUpdate / m_DeltaTimeSum;
        FPSAverageLastUpdate = (int)MathF.Round(fps);
        FPSTicksLastUpdate = 0;
        m_DeltaTimeSum = 0f;

        if (GameManager.IsInstanceNull || GameManager.Instance.GameState != eGameState.Playing) return;
        FPSTickPreviousLevel += 1;
        m_FPSSumPreviousLevel += fps;
        FPSAveragePreviousLevel = (int)MathF.Round(m_FPSSumPreviousLevel / FPSTickPreviousLevel);
    }

    void OnLevelStarted()
    {
        FPSAveragePreviousLevel = 0;
        FPSTickPreviousLevel = 0;
        m_FPSSumPreviousLevel = 0f;
    }
}
