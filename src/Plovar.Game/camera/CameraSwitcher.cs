using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Cameras;

/// <summary>
/// Picks the camera state at the moments of the level sequence. Firing a state's trigger on
/// the camera animator moves it to that state, and the state-driven camera blends to the
/// placement of that state around its follow target.
/// </summary>
[ExecutionOrder(eExecutionOrder.CameraBehaviour)]
public sealed class CameraSwitcher : Singleton<CameraSwitcher>
{
    public enum eCameraState
    {
        UpgradesIdle = 0,
        UpgradesActive = 1,
        Stand = 2,
        Run = 3,
        Swim = 4,
        Fly = 5,
        Climb = 6,
        LevelComplete = 7,
        GameOver = 8,
        Default = 9,
        StandDefault = 10,
    }

    static readonly LogicAnimator.TransitionTable s_Transitions = Transition;

    internal LogicAnimator? m_Animator;
    internal StateDrivenCamera? m_StateDrivenCamera;
    internal Transform? m_StandCamera;
    internal Transform? m_ActiveCamera;
    internal int m_ActiveCameraType;
    Action<int>? m_OnStateEntered;

    public eCameraState CurrentState => m_Animator is { CurrentStateId: >= 0 } a ? (eCameraState)a.CurrentStateId : eCameraState.Default;

    protected override void OnAwakeEvent()
    {
        m_Animator ??= GetComponent<LogicAnimator>();
        if (m_Animator is { } a)
        {
            a.m_EntryStateId = (int)eCameraState.Default;
            a.m_Transitions = s_Transitions;
        }
    }

    protected override void OnEnable()
    {
        m_OnStateEntered ??= onStateEntered;
        if (m_Animator is { } a) a.OnStateEntered += m_OnStateEntered;
        GameManager.OnLevelLoaded += onLevelLoaded;
        GameManager.OnLevelStarted += onLevelStarted;
    }

    protected override void OnDisable()
    {
        if (m_Animator is { } a) a.OnStateEntered -= m_OnStateEntered;
        GameManager.OnLevelLoaded -= onLevelLoaded;
        GameManager.OnLevelStarted -= onLevelStarted;
    }

    public void SwitchCamera(eCameraState i_CameraType) => setState(i_CameraType);

    public void setState(eCameraState i_State) => m_Animator?.SetTrigger((int)i_State);

    /// <summary>Makes the state-driven camera follow <paramref name="i_PlayerTarget"/>.</summary>
    public void SetPlayerTarget(Transform i_PlayerTarget)
    {
        if (m_StateDrivenCamera is { } c) c.Follow = i_PlayerTarget;
    }

    void onLevelLoaded() { }
    void onLevelStarted() { }

    void onStateEntered(int i_State)
    {
        m_ActiveCameraType = i_State;
        m_StateDrivenCamera?.SetState((eCameraState)i_State);
    }

    /// <summary>Every state listens to every trigger: the trigger fired last wins, and earlier ones of the same frame are spent.</summary>
    static int Transition(int i_Current, LogicAnimator i_Animator)
    {
        var last = i_Animator.LastTriggerId;
        for (var s = 0; s <= (int)eCameraState.StandDefault; s++) i_Animator.ConsumeTrigger(s);
        return last >= 0 ? last : i_Current;
    }
}
