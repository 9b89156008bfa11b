using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The game loop's side of advertising: the level hooks it calls. Pacing, placements and the
/// mediation service plug in here.
/// </summary>
[ExecutionOrder(eExecutionOrder.AdsManager)]
public abstract class AdsManagerBase : Singleton<AdsManager>
{
    bool m_IsLevelCompleted;
    bool m_WasDebugKeyPressed;

    public virtual void LevelLoaded() { }

    public virtual void LevelCompleted() => m_IsLevelCompleted = true;

    public virtual void LevelFailed() => m_IsLevelCompleted = false;

    /// <summary>Marks that a development shortcut was used.</summary>
    public void SetShortcutKeyPress() => m_WasDebugKeyPressed = true;

    public bool IsLevelCompleted => m_IsLevelCompleted;
    public bool WasDebugKeyPressed => m_WasDebugKeyPressed;
}
