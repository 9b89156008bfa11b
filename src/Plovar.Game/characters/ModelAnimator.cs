using Plovar.Engine.Animation;

namespace Plovar.Game.Characters;

/// <summary>
/// The animation graph of the monster models: one state per look (idle, run, climb, climb
/// over the top, swim, fly, walk a plank, punch, win, lose) chosen by the model parameters the
/// character states set. The swim stroke sends "WaterSplash" twice a cycle.
/// </summary>
public static class ModelAnimator
{
    public const string Idle = "Idle", Run = "Run", Climb = "Climb", ClimbOver = "Climb Over", Swim = "Swim", Fly = "Fly",
        FlyWalk = "Fly Walk", Punch = "Punch", Win = "Win", Lose = "Lose", Dance = "Dance";

    /// <summary>The trigger and the dance number a preview model dances to when an item is chosen.</summary>
    public const string DanceTrigger = "Dance", DanceType = "DanceType";

    /// <summary>The method the clips' events call on the model, with the event's text.</summary>
    public const string EventMethod = nameof(AnimatorEventReceiver.AnimationEvent);

    static AnimatorController? s_Controller;

    public static AnimatorController Controller => s_Controller ??= Build();

    public static void Configure(Animator i_Animator) => i_Animator.runtimeAnimatorController = Controller;

    static string P(GameCharacter.eAnimatorParameters i_Parameter) => GameCharacter.ParameterName(i_Parameter);

    static AnimatorController Build()
    {
        var c = new AnimatorController("Monster");
        foreach (var p in Enum.GetValues<GameCharacter.eAnimatorParameters>())
        {
            if (p == GameCharacter.eAnimatorParameters.Boost) c.AddParameter(P(p), 0f);
            else c.AddParameter(P(p), false);
        }
        var idle = c.AddState(Idle, 1.6f, loop: true);
        c.defaultState = idle;
        var run = c.AddState(Run, 0.45f, loop: true);
        var climb = c.AddState(Climb, 0.6f, loop: true);
        var over = c.AddState(ClimbOver, 0.35f);
        var swim = c.AddState(Swim, 0.9f, loop: true);
        swim.AddEvent(new AnimationEvent(0.25f, EventMethod) { stringParameter = CharacterStateSwim.WaterSplashEvent });
        swim.AddEvent(new AnimationEvent(0.75f, EventMethod) { stringParameter = CharacterStateSwim.WaterSplashEvent });
        var fly = c.AddState(Fly, 0.32f, loop: true);
        var walk = c.AddState(FlyWalk, 0.6f, loop: true);
        var punch = c.AddState(Punch, 0.32f, loop: true);
        var win = c.AddState(Win, 0.7f, loop: true);
        var lose = c.AddState(Lose, 2f, loop: true);
        c.AddParameter(DanceTrigger, eAnimatorParameterType.Trigger);
        c.AddParameter(DanceType, 0);
        var dance = c.AddState(Dance, 1.1f);
        idle.AddTransition(dance).AddCondition(eAnimatorConditionMode.If, 0f, DanceTrigger);
        dance.AddExitTransition(idle);

        var finish = P(GameCharacter.eAnimatorParameters.Finish);
        var won = P(GameCharacter.eAnimatorParameters.Win);
        c.AddAnyStateTransition(win).AddCondition(eAnimatorConditionMode.If, 0f, finish).AddCondition(eAnimatorConditionMode.If, 0f, won);
        c.AddAnyStateTransition(lose).AddCondition(eAnimatorConditionMode.If, 0f, finish).AddCondition(eAnimatorConditionMode.IfNot, 0f, won);
        (AnimatorState state, GameCharacter.eAnimatorParameters flag)[] modes =
        [
            (punch, GameCharacter.eAnimatorParameters.Punch),
            (climb, GameCharacter.eAnimatorParameters.Climb),
            (swim, GameCharacter.eAnimatorParameters.Swim),
            (fly, GameCharacter.eAnimatorParameters.Fly),
            (walk, GameCharacter.eAnimatorParameters.FlyWalk),
        ];
        foreach (var (state, flag) in modes)
        {
            c.AddAnyStateTransition(state).AddCondition(eAnimatorConditionMode.IfNot, 0f, finish).AddCondition(eAnimatorConditionMode.If, 0f, P(flag));
            if (state != climb) state.AddTransition(idle).AddCondition(eAnimatorConditionMode.IfNot, 0f, P(flag));
        }
        // Letting go of the wall plays the climb-over before anything else.
        climb.AddTransition(over).AddCondition(eAnimatorConditionMode.IfNot, 0f, P(GameCharacter.eAnimatorParameters.Climb));
        over.AddExitTransition(idle);
        idle.AddTransition(run).AddCondition(eAnimatorConditionMode.If, 0f, P(GameCharacter.eAnimatorParameters.Run));
        run.AddTransition(idle).AddCondition(eAnimatorConditionMode.IfNot, 0f, P(GameCharacter.eAnimatorParameters.Run));
        return c;
    }
}
