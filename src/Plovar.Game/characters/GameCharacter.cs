/*
 * Turns events around one racer into flags on its logic animator, whose transition table then
 * picks the state that moves it. OnEnable subscribes to the level start and the detectors, then
 * Initialize picks a monster model, and the animation helpers and the CanFly flag are taken from
 * that model. Walls and the finish line come in through public methods instead of detector events.
 * States read back the input, road, climb wall and speeds kept here, and write to the chosen
 * model's animator. The character type must be set before enabling, because both the model choice
 * and the player-only effects depend on it.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Game.Objects;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Characters;

/// <summary>
/// One racer, the player's monster or a rival. It sets the race flags of its logic animator
/// from the level start, its zone detectors, walls and the finish line; the states do the moving.
/// </summary>
public class GameCharacter : Behaviour
{
    public enum eCharacterType
    {
        None = 0,
        Player = 1,
        Bot = 2,
    }

    /// <summary>Parameters of the model animator; the parameter name is the enumerator's name.</summary>
    public enum eAnimatorParameters
    {
        Run = 0,
        Climb = 1,
        Finish = 2,
        Win = 3,
        Punch = 4,
        Boost = 5,
        Swim = 6,
        Fly = 7,
        FlyWalk = 8,
    }

    /// <summary>
    /// Indexed by enumerator value, so the values must stay gapless from 0: GetNames orders names
    /// by value, and a gap would shift every later name.
    /// </summary>
    static readonly string[] s_ParameterNames = Enum.GetNames<eAnimatorParameters>();

    /// <summary>
    /// Last wall handed to StartClimb. The climb state parents the character to it and takes its
    /// side limits and top height from it.
    /// </summary>
    public ClimbWall? ClimbWall;
    /// <summary>
    /// Leaned by the states through its local rotation, apart from the body, whose own rotation
    /// gives the direction of travel.
    /// </summary>
    public Transform? Rotator;
    public CharacterStateMachine? StateMachine;
    public CharacterInputBase? Input;
    public CharacterController? CharacterController;
    public CharacterRoadDetector? RoadDetector;
    public CharacterVelocityYController? CharacterVelocityYController;
    public UpgradeController[] UpgradeControllers = [];
    public SimpleTriggerAmountDetector? WaterDetector;
    public SimpleTriggerAmountDetector? FlyZoneDetector;
    public SimpleTriggerAmountDetector? FlyZoneFinishDetector;
    public SimpleTriggerAmountDetector? BoostDetector;
    public CollectableDetector? CollectableDetector;
    public AnimatorEventReceiver? AnimatorEventReceiver;
    public AnimatorFloatSetter? AnimatorFloatSetter;
    public CharacterExtraVelocityController? CharacterExtraVelocityController;
    public CharacterNoiseVelocityController? CharacterNoiseVelocityController;

    /// <summary>
    /// None follows the player's branch in Initialize but fails IsPlayer, so it gets the player's
    /// monster without haptics, sounds or cash.
    /// </summary>
    internal eCharacterType m_CharacterType;
    internal ParticleSystem? m_FastSpeedVFX;
    internal ParticleSystem? m_EdgeDustVFX;
    /// <summary>Times this racer has bumped the road's edge (for tests and the curious).</summary>
    public int EdgeBumps { get; private set; }

    /// <summary>The racer ran into the edge on <paramref name="i_Side"/> (+1 right, -1 left): a puff of dust there, a thud for the player.</summary>
    internal void BumpEdge(int i_Side)
    {
        EdgeBumps++;
        if (m_EdgeDustVFX is { } dust && dust)
        {
            dust.transform.localPosition = new Vector3(i_Side * 0.45f, 0.15f, 0f);
            dust.Emit(14);
        }
        if (IsPlayer) GameSounds.Play(eGameSound.WallBump);
    }
    /// <summary>
    /// Null when no controller matches the wanted type; Animator is then null, WallDestroyDuration
    /// is 0 and the states fall back to a speed of 0.
    /// </summary>
    internal UpgradeController? m_ActiveUpgradeController;
    /// <summary>Place of this racer among the level's racers as built (0 for the player).</summary>
    internal int m_RacerIndex;

    /// <summary>
    /// Delegates are created on the first enable and reused, so repeated enabling and boosting
    /// allocate no new ones.
    /// </summary>
    Action<SimpleTriggerAmountDetector, bool>? m_OnWater;
    Action<SimpleTriggerAmountDetector, bool>? m_OnFlyZone;
    Action<SimpleTriggerAmountDetector, bool>? m_OnBoost;
    Action? m_OnCollected;
    Action? m_OnBoostRampDownDone;
    /// <summary>
    /// Latched by the first counted crossing and not cleared on re-enable.
    /// </summary>
    bool m_HasCrossedFinish;

    public eCharacterType CharacterType => m_CharacterType;
    public bool IsPlayer => m_CharacterType == eCharacterType.Player;
    public UpgradeController? ActiveUpgradeController => m_ActiveUpgradeController;
    public Animator? Animator => m_ActiveUpgradeController?.Animator;
    public float WallDestroyDuration => m_ActiveUpgradeController?.DestroyingDuration ?? 0f;
    protected static ObstaclesData m_ObstaclesParameters => GameConfig.Instance.GamePlay.Obstacles;

    public static string ParameterName(eAnimatorParameters i_Parameter) => s_ParameterNames[(int)i_Parameter];

    protected override void OnEnable()
    {
        m_OnWater ??= onWaterStatus;
        m_OnFlyZone ??= onFlyZoneStatus;
        m_OnBoost ??= onBoostStatus;
        m_OnCollected ??= onCollected;
        m_OnBoostRampDownDone ??= onBoostRampDownDone;

        LevelV2.OnStarted += onLevelStarted;
        if (WaterDetector) WaterDetector!.OnStatusUpdated += m_OnWater;
        if (FlyZoneDetector) FlyZoneDetector!.OnStatusUpdated += m_OnFlyZone;
        if (BoostDetector) BoostDetector!.OnStatusUpdated += m_OnBoost;
        if (CollectableDetector) CollectableDetector!.OnCollected += m_OnCollected;

        // Must come before the lines below, which read the model it selects.
        Initialize();
        var model = m_ActiveUpgradeController;
        AnimatorEventReceiver = model ? model!.GetComponent<AnimatorEventReceiver>() : null;
        AnimatorFloatSetter = model ? model!.GetComponent<AnimatorFloatSetter>() : null;
        // Without a model this is false, so a fly zone is walked. The transition table reads the
        // flag only when leaving the run state, so changing it in mid-flight does not switch
        // modes.
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.CanFly, model is { CanFly: true });
    }

    protected override void OnDisable()
    {
        // The event is static and outlives the racer; a handler left on it would keep this object
        // reachable and still set Run on it.
        LevelV2.OnStarted -= onLevelStarted;
        if (WaterDetector) WaterDetector!.OnStatusUpdated -= m_OnWater;
        if (FlyZoneDetector) FlyZoneDetector!.OnStatusUpdated -= m_OnFlyZone;
        if (BoostDetector) BoostDetector!.OnStatusUpdated -= m_OnBoost;
        if (CollectableDetector) CollectableDetector!.OnCollected -= m_OnCollected;
    }

    /// <summary>Chooses and prepares the monster model: random for a rival, the upgrade scene's choice for the player.</summary>
    public void Initialize()
    {
        var level = StorageManager.Instance.CurrentLevel;
        m_ActiveUpgradeController = null;
        if (m_CharacterType == eCharacterType.Bot)
        {
            var levels = GameConfig.Instance.Levels;
            // The cast drops the fraction, so a draw of 1.7 gives kind 1. The curve's value at the
            // current level bounds the draw.
            var kind = (int)Rng.Range(0f, levels.RandomSpawnMonsterType.Evaluate(level));
            var count = (int)Rng.Range(0f, levels.RandomSpawnUpgradesNumber.Evaluate(level));
            if (activate((eMonsterType)kind) is { } c)
            {
                var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
                var playerKind = manager is not null && manager ? manager.ActiveMonster : eMonsterType.QUIL1;
                // Without library data only the repaint is skipped; the drawn upgrade count is
                // still applied below.
                if (Plovar.Game.Upgrades.Content.MonsterLibrary.Current?.Get((eMonsterType)kind) is { } data)
                    RivalColours.Paint(c, data, RivalColours.PaletteFor((eMonsterType)kind, playerKind, m_RacerIndex));
                c.Initialize(count);
            }
        }
        else
        {
            // The monster and upgrades chosen on the centred stand of the upgrade scene.
            var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
            var kind = manager is not null && manager ? manager.ActiveMonster : eMonsterType.QUIL1;
            var upgrades = manager is not null && manager ? manager.MonsterUpgrades : null;
            if (activate(kind) is { } c) c.Initialize(upgrades);
        }
    }

    /// <summary>
    /// Switches on the first controller of the type and switches off the others, including later
    /// duplicates. With no match they all end up off and the result is null.
    /// </summary>
    UpgradeController? activate(eMonsterType i_Type)
    {
        UpgradeController? found = null;
        foreach (var c in UpgradeControllers)
        {
            if (!c) continue;
            var match = found is null && c.MonsterType == i_Type;
            c.gameObject.SetActive(match);
            if (match) found = c;
        }
        m_ActiveUpgradeController = found;
        return found;
    }

    void onLevelStarted() => StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.Run, true);

    /// <summary>
    /// The flag holds while water is reported, so a racer that climbs out of a swim and returns to
    /// running swims again if still in water.
    /// </summary>
    void onWaterStatus(SimpleTriggerAmountDetector i_Detector, bool i_IsHave) =>
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.Swim, i_IsHave);

    /// <summary>
    /// The fly state clears this flag itself at the end marker, even inside the zone; it stays
    /// clear until the detector reports again.
    /// </summary>
    void onFlyZoneStatus(SimpleTriggerAmountDetector i_Detector, bool i_IsHave) =>
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.Fly, i_IsHave);

    void onBoostStatus(SimpleTriggerAmountDetector i_Detector, bool i_IsHave)
    {
        var acceleration = m_ObstaclesParameters.Acceleration;
        var extra = CharacterExtraVelocityController;
        if (i_IsHave)
        {
            // Setting a new ramp also cancels a ramp-down still waiting from an earlier pad.
            extra?.Set(acceleration.AccelerationValue, 0.1f, 0f, null);
            AnimatorFloatSetter?.SetFloat(ParameterName(eAnimatorParameters.Boost), 1f, 0.1f);
            m_FastSpeedVFX?.Play();
            if (IsPlayer)
            {
                GameConfig.Instance.Haptics.PlayStartAcceleration();
                GameSounds.Play(eGameSound.Boost);
                if (!Plovar.Game.Cameras.CameraSwitcher.IsInstanceNull && Plovar.Game.Cameras.CameraSwitcher.Instance.m_StateDrivenCamera is { } rig && rig)
                    rig.Boost(acceleration.AccelerationDuration);
            }
        }
        else
        {
            // The ramp-down is requested on leaving the pad, with the configured duration as its
            // wait, so time spent on the pad does not use up the boost.
            extra?.Set(0f, 0.1f, acceleration.AccelerationDuration, m_OnBoostRampDownDone);
        }
    }

    /// <summary>
    /// Runs when the ramp-down ends, so the speed effect and the model's Boost value outlast the
    /// pad itself.
    /// </summary>
    void onBoostRampDownDone()
    {
        m_FastSpeedVFX?.Stop();
        AnimatorFloatSetter?.SetFloat(ParameterName(eAnimatorParameters.Boost), 0f, 0.1f);
    }

    void onCollected()
    {
        // Rivals trigger this too, but only the player is paid.
        if (!IsPlayer) return;
        var cash = GameConfig.Instance.GamePlay.Collectables.Cash.CashPerItem;
        StorageManager.Instance.AddCollectable(eCollectableType.Coin, cash);
        GameConfig.Instance.Haptics.PlayCollectCash();
        GameSounds.Play(eGameSound.CoinPickup);
        CashEarnMessage.Show(CollectableDetector?.LastCollected, cash);
    }

    public void CollideWithWall(Wall i_Wall)
    {
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.AttackWall, true);
    }

    /// <summary>Through a brick wall: run on.</summary>
    public void LeaveWall() => StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.AttackWall, false);

    public void StartClimb(ClimbWall i_Wall)
    {
        // Set before the flag, because the climb state reads the wall on entry. That state clears
        // the flag once the feet are far enough above the top.
        ClimbWall = i_Wall;
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.Climb, true);
    }

    /// <summary>The first character across the line wins; every later one loses.</summary>
    public void CrossFinishLine()
    {
        // A character that finished stands on the line; touching it again must not count twice.
        if (m_HasCrossedFinish) return;
        var level = LevelManager.Instance.CurrentLevel;
        // Returns before the latch is set, so a touch without a level does not use up the
        // crossing.
        if (level is null || !level) return;
        m_HasCrossedFinish = true;
        // Win is set before the trigger because the transition reads it when it consumes Finish.
        // The count is read before it is raised: the first racer sees 0 and wins, the second sees
        // 1 and loses.
        StateMachine?.SetBool(CharacterStateMachine.eAnimatorParameters.Win, level.CompletedPlayersNumber == 0);
        StateMachine?.SetTrigger(CharacterStateMachine.eAnimatorParameters.Finish);
        level.CompletedPlayersNumber++;
    }

    /// <summary>Whether this character has crossed the finish line.</summary>
    public bool HasFinished => m_HasCrossedFinish;

    /// <summary>Puts the character somewhere else at once (level tools, tests), keeping a road-following state on the road there.</summary>
    internal void Teleport(System.Numerics.Vector3 i_Position, System.Numerics.Quaternion i_Rotation, Plovar.Engine.Splines.Spline? i_Road = null)
    {
        transform.SetPositionAndRotation(i_Position, i_Rotation);
        if (i_Road is not null) RoadDetector?.switchTo(i_Road);
        // Runs last because initData projects the new position onto the new road's spline. Other
        // states are left alone; running, swimming and flying work out their place again on entry.
        if (StateMachine?.CurrentState is CharacterStateRunBase run) run.initData();
    }
}
