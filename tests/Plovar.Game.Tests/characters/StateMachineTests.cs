/*
 * Checks the character state logic at two levels: the transition function S.Transition, which maps
 * a state id plus animator flags to the next id, and the state machine that swaps StateBase
 * components. The table and trigger tests call Transition directly on a LogicAnimator without
 * stepping the scene. The machine tests build small object trees by hand, and the last one joins
 * both levels so that a logic step sets the machine's state. All of them share one scene, created
 * per test instance and disposed with it.
 */
using Plovar.Engine;
using Plovar.Game.Characters;
using P = Plovar.Game.Characters.CharacterStateMachine.eAnimatorParameters;
using S = Plovar.Game.Characters.CharacterStateMachine;

namespace Plovar.Game.Tests.Characters;

public sealed class StateMachineTests : IDisposable
{
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly LogicAnimator m_Logic;

    public StateMachineTests() => m_Logic = new GameObject(m_Scene, "Logic").AddComponent<LogicAnimator>();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Columns are the starting state, the flags set, whether Finish is triggered, and the expected
    /// state. Rows with several flags pin their priority: from RunId, Run with Swim gives SwimId,
    /// but adding Fly gives FlyWalkId, so Fly outranks Swim, and CanFly turns that result into
    /// FlyId. Finish picks FinishWinId only when Win is set, and the two finish states keep their
    /// id even if Finish is triggered again.
    /// </summary>
    public static TheoryData<int, P[], bool, int> Transitions => new()
    {
        { S.IdleId, [], false, S.IdleId },
        { S.IdleId, [P.Run], false, S.RunId },
        { S.IdleId, [P.Swim], false, S.IdleId },
        { S.RunId, [P.Run, P.Climb], false, S.ClimbId },
        { S.RunId, [P.Run, P.AttackWall], false, S.AttackWallId },
        { S.RunId, [P.Run, P.Swim], false, S.SwimId },
        { S.RunId, [P.Run, P.Fly, P.CanFly], false, S.FlyId },
        { S.RunId, [P.Run, P.Fly], false, S.FlyWalkId },
        { S.RunId, [P.Run, P.Fly, P.Swim], false, S.FlyWalkId },
        { S.ClimbId, [P.Run], false, S.RunId },
        { S.ClimbId, [P.Run, P.Climb], false, S.ClimbId },
        { S.AttackWallId, [P.Run], false, S.RunId },
        { S.SwimId, [P.Run], false, S.RunId },
        { S.SwimId, [P.Run, P.Swim, P.AttackWall], false, S.AttackWallId },
        { S.FlyId, [P.Run, P.CanFly], false, S.RunId },
        { S.FlyWalkId, [P.Run, P.Fly], false, S.FlyWalkId },
        { S.FlyWalkId, [P.Run], false, S.RunId },
        { S.RunId, [P.Run, P.Win], true, S.FinishWinId },
        { S.SwimId, [P.Run, P.Swim], true, S.FinishFailId },
        { S.IdleId, [], true, S.FinishFailId },
        { S.FinishWinId, [P.Run, P.Swim], true, S.FinishWinId },
        { S.FinishFailId, [P.Run, P.Win], true, S.FinishFailId },
    };

    /// <summary>
    /// xUnit builds a new test instance per row, so flags set for one row cannot carry over into
    /// the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_logic_table_moves_between_states_by_the_race_flags(int from, P[] flags, bool finish, int to)
    {
        foreach (var f in flags) m_Logic.SetBool((int)f, true);
        if (finish) m_Logic.SetTrigger((int)P.Finish);
        Assert.Equal(to, S.Transition(from, m_Logic));
    }

    [Fact]
    public void The_finish_trigger_is_spent_by_the_transition_it_causes()
    {
        m_Logic.SetTrigger((int)P.Finish);
        // Win is not set here, so leaving RunId on Finish gives FinishFailId. The assertion after
        // it shows that Transition consumes the trigger as well as reading it.
        Assert.Equal(S.FinishFailId, S.Transition(S.RunId, m_Logic));
        Assert.False(m_Logic.IsTriggerSet((int)P.Finish));
    }

    /// <summary>
    /// Writes its callbacks to a log that several recorders can share, which makes the order of
    /// calls across different states visible.
    /// </summary>
    sealed class Recorder : StateBase
    {
        public int Id;
        /// <summary>
        /// Must be assigned before the machine enters, leaves or updates this state, because those
        /// callbacks append to it.
        /// </summary>
        public List<string> Log = null!;
        public override int StateId => Id;
        public override void Enter() => Log.Add($"enter {Id}");
        public override void Exit() => Log.Add($"exit {Id}");
        public override void UpdateState() => Log.Add($"update {Id}");
    }

    [Fact]
    public void Setting_the_current_state_again_exits_and_enters_it_and_an_unknown_id_leaves_no_state()
    {
        var log = new List<string>();
        var go = new GameObject(m_Scene, "Machine");
        var machine = go.AddComponent<StateMachineBase>();
        var a = GameObject.Create("A", go.transform).AddComponent<Recorder>();
        var b = GameObject.Create("B", go.transform).AddComponent<Recorder>();
        (a.Id, a.Log, b.Id, b.Log) = (1, log, 2, log);
        machine.m_States = [a, b];

        machine.setState(1);
        // Setting the active id again is not a no-op: it adds "exit 1" and "enter 1" to the log.
        // The first call logged only "enter 1" because there was no earlier state to leave.
        machine.setState(1);
        machine.setState(2);
        Assert.Equal(["enter 1", "exit 1", "enter 1", "exit 1", "enter 2"], log);
        log.Clear();
        machine.setState(7);
        Assert.Null(machine.CurrentState);
        // Stepping with no current state must add nothing, so the log holds just the "exit 2"
        // caused by setState(7).
        m_Scene.Step(1f / 60f);
        Assert.Equal(["exit 2"], log);
    }

    [Fact]
    public void Each_logic_state_entered_sets_the_machine_state_of_the_same_id()
    {
        // Kept inactive until the animator and the state list are assigned, so that activation
        // finds both in place.
        var go = new GameObject(m_Scene, "Character", active: false);
        var logic = go.AddComponent<LogicAnimator>();
        var machine = go.AddComponent<CharacterStateMachine>();
        machine.m_Animator = logic;
        var states = new StateBase[]
        {
            GameObject.Create("Idle", go.transform).AddComponent<CharacterStateIdle>(),
            GameObject.Create("Attack", go.transform).AddComponent<CharacterStateAttackWall>(),
        };
        machine.m_States = states;
        go.SetActive(true);
        m_Scene.Step(1f / 60f);
        Assert.Same(states[0], machine.CurrentState);
        logic.SetBool((int)P.Run, true);
        m_Scene.Step(1f / 60f);
        // No run state on this machine: the logic moves on and the machine is left without a state.
        Assert.Equal(S.RunId, logic.CurrentStateId);
        Assert.Null(machine.CurrentState);
        // Run is still set, so this is the table's move from RunId to AttackWallId. It shows that
        // a machine left without a state picks one up again once the logic enters an id it has.
        logic.SetBool((int)P.AttackWall, true);
        m_Scene.Step(1f / 60f);
        Assert.Same(states[1], machine.CurrentState);
    }
}
