/*
 * Assembles one racer, player or bot, as a tree of game objects and returns its GameCharacter with
 * the references filled in. Build works outwards from the root: capsule and steering parts,
 * detector children, monster models, effects, then the state machine and the character that ties
 * them together. The models are borrowed from RacerModelPool and go back to it through the
 * character's UpgradeControllers. The order of the AddComponent calls matters, since steering
 * comes ahead of the states and RivalSeeThrough looks for the character.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Game.Cameras;
using Plovar.Game.Objects;
using Plovar.Game.Upgrades;

namespace Plovar.Game.Characters;

/// <summary>
/// Authors one racer: the capsule mover tagged "Character", the zone detectors on their own
/// triggers, the steering source, the velocity parts, the logic state machine with one child
/// per state, and one monster model per kind under the leaning "Rotator".
/// </summary>
public static class CharacterBuilder
{
    public const float Radius = 0.4f;
    public const float Height = 1.4f;
    /// <summary>Margin each racer keeps from the road's edges.</summary>
    public const float EdgeMargin = 0.5f;

    /// <summary>
    /// Being the player decides the steering source, the speed noise, the model scale and the
    /// extras added at the end, among others. The index names a bot, as in "Bot 3", and is stored
    /// on the character; the player's object is called "Player" whatever its index.
    /// </summary>
    public static GameCharacter Build(Transform i_Parent, GameCharacter.eCharacterType i_Type, int i_Index, Vector3 i_Position, Quaternion i_Rotation)
    {
        var isPlayer = i_Type == GameCharacter.eCharacterType.Player;
        var go = GameObject.Create(isPlayer ? "Player" : $"Bot {i_Index}", i_Parent);
        go.tag = TagNames.Of(eTags.Character);
        go.transform.SetPositionAndRotation(i_Position, i_Rotation);
        var controller = go.AddComponent<CharacterController>();
        controller.radius = Radius;
        controller.height = Height;
        // Half of 1.4 puts the centre at 0.7, so the capsule runs from 0 to 1.4 and the root's
        // origin lies at the racer's feet; the detector and effect offsets below count from there.
        controller.center = new Vector3(0f, Height / 2f, 0f);
        controller.stepOffset = 0.35f;

        // The steering source and velocity parts come before the state machine so that every
        // physics step reads this step's steering and velocities.
        CharacterInputBase input = isPlayer ? go.AddComponent<InputDrag>() : go.AddComponent<InputAI>();
        var velocityY = go.AddComponent<CharacterVelocityYController>();
        var extra = go.AddComponent<CharacterExtraVelocityController>();
        var noise = go.AddComponent<CharacterNoiseVelocityController>();
        // Speed noise is switched on for bots only; the player still gets the component, so the
        // character's reference is filled for both.
        noise.m_IsWork = !isPlayer;

        // Each detector has a child of its own, which keeps its trigger and tags apart from the
        // others. This sphere spans -0.15 to 0.45 in height, so it reaches below the feet into the
        // ground the racer stands on.
        var roadDetector = Detector<CharacterRoadDetector>(go.transform, "Road Detector", new Vector3(0f, 0.15f, 0f), 0.3f);
        roadDetector.m_Tags = [eTags.Road, eTags.RoadLink];
        var water = Detector<SimpleTriggerAmountDetector>(go.transform, "Water Detector", new Vector3(0f, 0.5f, 0f), 0.3f);
        water.m_Tags = [eTags.Water];
        var flyZone = Detector<SimpleTriggerAmountDetector>(go.transform, "Fly Zone Detector", new Vector3(0f, 0.7f, 0f), 0.3f);
        flyZone.m_Tags = [eTags.FlyZoneAll, eTags.FlyZoneLeft, eTags.FlyZoneRight];
        var flyFinish = Detector<SimpleTriggerAmountDetector>(go.transform, "Fly Zone Finish Detector", new Vector3(0f, 0.7f, 0.3f), 0.3f);
        flyFinish.m_Tags = [eTags.FlyFinish];
        var boost = Detector<SimpleTriggerAmountDetector>(go.transform, "Boost Detector", new Vector3(0f, 0.3f, 0f), 0.35f);
        boost.m_Tags = [eTags.Boost];
        var collectables = Detector<CollectableDetector>(go.transform, "Collectable Detector", new Vector3(0f, 0.7f, 0.1f), 0.55f);

        var rotator = GameObject.Create("Rotator", go.transform);
        // The scale sits on the Rotator, so the player's model is drawn 12% larger while the
        // capsule and detectors, which hang from the root, stay the size of a bot's.
        if (isPlayer) rotator.transform.localScale = new Vector3(1.12f);
        var models = new List<UpgradeController>();
        // A kind without data is skipped and leaves no gap: if the second of three kinds has none,
        // the third one's model stands at index 1, so an index here is not a kind's number.
        // Without a library the list stays empty.
        if (Plovar.Game.Upgrades.Content.MonsterLibrary.Current is { } monsters)
            foreach (var kind in Enum.GetValues<eMonsterType>())
                if (monsters.Get(kind) is { } data)
                    models.Add(RacerModelPool.Take(rotator.transform, data, isPlayer));

        var vfxGo = GameObject.Create("Fast Speed VFX", go.transform);
        vfxGo.transform.localPosition = new Vector3(0f, 0.6f, -0.4f);
        var vfx = vfxGo.AddComponent<ParticleSystem>();
        vfx.maxParticles = 40;
        vfx.playOnAwake = false;
        vfx.loop = true;
        vfx.rateOverTime = 40f;
        vfx.startLifetime = new MinMaxCurve(0.25f, 0.45f);
        vfx.startSpeed = new MinMaxCurve(0.5f, 1.5f);
        vfx.startSize = new MinMaxCurve(0.1f, 0.22f);
        vfx.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.4f, 0.9f), new Color(1f, 0.6f, 0.15f, 0.9f));
        vfx.shape = eParticleShape.Sphere;
        vfx.radius = 0.35f;
        vfx.colorOverLifetime = true;
        vfx.simulationSpace = eParticleSimulationSpace.World;

        // Dust kicked up where a racer runs into the road's edge.
        var dustGo = GameObject.Create("Edge Dust VFX", go.transform);
        var dust = dustGo.AddComponent<ParticleSystem>();
        dust.maxParticles = 28;
        dust.playOnAwake = false;
        dust.loop = false;
        // With a rate of 0, no looping and no play on awake, the system gives off nothing by
        // itself; dust needs an explicit call.
        dust.rateOverTime = 0f;
        dust.startLifetime = new MinMaxCurve(0.35f, 0.6f);
        dust.startSpeed = new MinMaxCurve(1f, 2.6f);
        dust.startSize = new MinMaxCurve(0.18f, 0.42f);
        dust.startColor = new MinMaxGradient(new Color(0.86f, 0.78f, 0.62f, 0.85f), new Color(0.72f, 0.64f, 0.5f, 0.75f));
        dust.shape = eParticleShape.Sphere;
        dust.radius = 0.2f;
        dust.gravityModifier = 0.4f;
        dust.colorOverLifetime = true;
        dust.sizeOverLifetime = true;
        dust.simulationSpace = eParticleSimulationSpace.World;

        var shadow = go.AddComponent<BlobShadow>();
        shadow.size = isPlayer ? 1.15f : 1f;

        var machineGo = GameObject.Create("State Machine", go.transform);
        var logic = machineGo.AddComponent<LogicAnimator>();
        var machine = machineGo.AddComponent<CharacterStateMachine>();
        machine.m_Animator = logic;
        var states = new List<StateBase>
        {
            State<CharacterStateIdle>(machineGo.transform, "Idle"),
            State<CharacterStateRunV2>(machineGo.transform, "Run"),
            State<CharacterStateClimb>(machineGo.transform, "Climb"),
            State<CharacterStateFinishFail>(machineGo.transform, "Finish Fail"),
            State<CharacterStateFinishWin>(machineGo.transform, "Finish Win"),
            State<CharacterStateAttackWall>(machineGo.transform, "Attack Wall"),
            State<CharacterStateSwim>(machineGo.transform, "Swim"),
            State<CharacterStateFly>(machineGo.transform, "Fly"),
            State<CharacterStateFlyWalk>(machineGo.transform, "Fly Walk"),
        };
        foreach (var s in states)
        {
            // StateBase.Awake fills this reference only while it is null, and its search through
            // the parents would find the same machine, so both ways agree.
            s.m_StateMachineBase = machine;
            if (s is CharacterStateBase cs) cs.m_CharacterStateMachine = machine;
            if (s is CharacterStateRunBase run) run.m_OffsetPositionX = EdgeMargin;
        }
        machine.m_States = states.ToArray();

        var character = go.AddComponent<GameCharacter>();
        machine.GameCharacter = character;
        velocityY.m_GameCharacter = character;
        character.m_CharacterType = i_Type;
        character.Rotator = rotator.transform;
        character.StateMachine = machine;
        character.Input = input;
        character.CharacterController = controller;
        character.RoadDetector = roadDetector;
        character.CharacterVelocityYController = velocityY;
        character.CharacterExtraVelocityController = extra;
        character.CharacterNoiseVelocityController = noise;
        // RacerModelPool.Return walks this array to take the models back; one left out would go
        // down with the level instead of being reused.
        character.UpgradeControllers = models.ToArray();
        character.WaterDetector = water;
        character.FlyZoneDetector = flyZone;
        character.FlyZoneFinishDetector = flyFinish;
        character.BoostDetector = boost;
        character.CollectableDetector = collectables;
        character.m_FastSpeedVFX = vfx;
        character.m_EdgeDustVFX = dust;

        if (isPlayer)
        {
            go.AddComponent<SetCameraTarget>();
            go.AddComponent<CameraRoadAhead>();
            // Must follow the adding of GameCharacter: its Awake fetches that component from this
            // object, and without it LateUpdate returns early and no rival fades.
            go.AddComponent<RivalSeeThrough>();
            PlayerMarker.Build(go.transform);
        }
        character.m_RacerIndex = i_Index;
        return character;
    }

    /// <summary>
    /// The trigger sphere is complete before the detector joins it on the same child, so the
    /// detector can find it from the start.
    /// </summary>
    static T Detector<T>(Transform i_Parent, string i_Name, Vector3 i_Center, float i_Radius) where T : Component, new()
    {
        var go = GameObject.Create(i_Name, i_Parent);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.center = i_Center;
        sphere.radius = i_Radius;
        return go.AddComponent<T>();
    }

    static T State<T>(Transform i_Parent, string i_Name) where T : StateBase, new() => GameObject.Create(i_Name, i_Parent).AddComponent<T>();
}
