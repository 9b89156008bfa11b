using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>
/// The finger of --autoplay: holds the screen from the start of a race and drags sideways so
/// the player's monster heads for the next cash ahead and keeps clear of the road's edges. It
/// moves a virtual pointer, so its steering goes through the same input path as a person's.
/// </summary>
[ExecutionOrder(eExecutionOrder.InputManager - 5)]
public sealed class AutoplayPilot : Behaviour, IPointerSource
{
    /// <summary>How far ahead pickups are considered, in world units.</summary>
    internal float m_LookAhead = 16f;
    Vector2 m_Pointer;
    bool m_Down;

    public Vector2 Position => m_Pointer;
    public bool IsDown => m_Down;

    protected override void Awake() => gameObject.AddComponent<AutoplayScreens>();

    protected override void OnEnable()
    {
        var input = InputManager.Instance;
        if (input) input.m_PointerSource = this;
        m_Pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        Plovar.Game.Upgrades.UpgradeAutoplay.AttachTo(gameObject);
    }

    protected override void OnDisable()
    {
        if (!InputManager.IsInstanceNull && ReferenceEquals(InputManager.Instance.m_PointerSource, this)) InputManager.Instance.m_PointerSource = null;
        m_Down = false;
    }

    protected override void FixedUpdate()
    {
        // A replay hands the finger what it did on this step; a recording keeps what it does.
        var replay = Plovar.Game.Replays.ReplaySession.Current;
        replay?.Tick();
        if (replay is { Steering.IsPlayback: true })
        {
            replay.Steering.Play(replay.Step, ref m_Down, ref m_Pointer);
            return;
        }
        steer();
        replay?.Steering.Record(replay.Step, m_Down, m_Pointer);
    }

    void steer()
    {
        var level = LevelManager.IsInstanceNull ? null : LevelManager.Instance.CurrentLevel;
        var player = level is not null && level ? level.Player : null;
        var playing = !GameManager.IsInstanceNull && GameManager.Instance.GameState == eGameState.Playing;
        m_Down = playing && player is not null && !player.HasFinished && Plovar.Game.Upgrades.UpgradeAutoplay.Steers;
        if (!m_Down || player is null || player.Input is not InputDrag drag) return;
        if (player.StateMachine?.CurrentState is not CharacterStateRunBase run) return;

        var road = player.RoadDetector;
        var min = (road?.MinPosX ?? CharacterRoadDetector.DefaultMinPosX) + CharacterBuilder.EdgeMargin + 0.2f;
        var max = (road?.MaxPosX ?? CharacterRoadDetector.DefaultMaxPosX) - CharacterBuilder.EdgeMargin - 0.2f;
        var target = Mathf.Clamp(targetOffset(level!, player, run, (min + max) * 0.5f), min, max);
        if (run is CharacterStateFlyWalk walk) target = walk.TargetPositionX;

        // The stored steering pays out about DecreaseLerpPower × step of itself each step, so
        // holding it at want / (power × step) steers at the wanted rate.
        var config = GameConfig.Instance?.Input.InputDrag;
        var power = MathF.Max(1f, config?.DecreaseLerpPower ?? 8f);
        var sensitive = MathF.Max(1e-3f, config?.Sensitive ?? 1f);
        var step = Time.fixedDeltaTime;
        var want = Mathf.Clamp((target - run.PositionX) * 1.6f, -1f, 1f);
        var store = want / (power * step);
        var deltaDrag = (store - drag.m_AllDrag) / sensitive;
        var dpi = InputManager.Instance.ScreenData.FinalDPI;
        var sensitivity = MathF.Max(1e-3f, GameConfig.Instance?.Input.DragSensitivity.X ?? 1f);
        // No faster than a quick swipe of a real finger.
        m_Pointer.X += Mathf.Clamp(deltaDrag * dpi * dpi / sensitivity, -60f, 60f);
    }

    readonly List<Transform> m_Boosts = new();
    LevelV2? m_BoostsOf;

    /// <summary>Sideways offset of the nearest boost pad (for a player who seeks them) or cash still to collect ahead on the road, or the road's middle.</summary>
    float targetOffset(LevelV2 i_Level, GameCharacter i_Player, CharacterStateRunBase i_Run, float i_Middle)
    {
        var body = i_Player.transform;
        var pos = body.position;
        var forward = body.forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var best = float.MaxValue;
        var offset = i_Middle;
        if (Plovar.Game.Upgrades.UpgradeAutoplay.SeeksBoosts)
        {
            if (!ReferenceEquals(m_BoostsOf, i_Level))
            {
                m_BoostsOf = i_Level;
                m_Boosts.Clear();
                foreach (var pad in i_Level.GetComponentsInChildren<Plovar.Game.Objects.Acceleration>(true)) m_Boosts.Add(pad.transform);
            }
            foreach (var b in m_Boosts)
            {
                if (!b) continue;
                var d = b.position - pos;
                var ahead = Vector3.Dot(d, forward);
                if (ahead < 1f || ahead > 24f || ahead >= best) continue;
                best = ahead;
                offset = i_Run.PositionX + Vector3.Dot(d, right);
            }
            if (best < float.MaxValue) return offset;
        }
        var items = i_Level.m_CashItems;
        for (var i = 0; i < items.Count; i++)
        {
            var cash = items[i];
            if (!cash || !cash.IsArmed) continue;
            var d = cash.transform.position - pos;
            var ahead = Vector3.Dot(d, forward);
            if (ahead < 1f || ahead > 16f) continue;
            if (ahead >= best) continue;
            best = ahead;
            offset = i_Run.PositionX + Vector3.Dot(d, right);
        }
        return offset;
    }
}
