using System.Globalization;
using Plovar.Engine;
using Plovar.Game.Characters;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Game.Replays;

/// <summary>
/// What a run records or replays beyond the window's input: the autoplay finger step by step,
/// and a checksum of the race state each time a level ends. One per run, set before the game
/// is built and cleared when it shuts down.
/// </summary>
public sealed class ReplaySession
{
    public static ReplaySession? Current { get; private set; }

    public SteeringLog Steering { get; }
    public List<LevelChecksum> Levels { get; } = new();
    /// <summary>Physics steps run so far (the finger's clock).</summary>
    public int Step { get; private set; }
    /// <summary>Frames run so far; the runner counts them.</summary>
    public int Frame { get; set; }

    GameManagerBase.LevelEvent? m_OnCompleted, m_OnFailed;

    public ReplaySession(SteeringLog i_Steering) => Steering = i_Steering;

    public static void Begin(ReplaySession i_Session)
    {
        End();
        Current = i_Session;
        GameManagerBase.OnLevelCompleted += i_Session.m_OnCompleted = () => i_Session.note("won");
        GameManagerBase.OnLevelFailed += i_Session.m_OnFailed = () => i_Session.note("lost");
    }

    public static void End()
    {
        if (Current is not { } s) return;
        GameManagerBase.OnLevelCompleted -= s.m_OnCompleted;
        GameManagerBase.OnLevelFailed -= s.m_OnFailed;
        Current = null;
    }

    /// <summary>Called once per physics step before the finger moves.</summary>
    internal void Tick() => Step++;

    void note(string i_Outcome)
    {
        var level = StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CurrentLevel;
        Levels.Add(new LevelChecksum { Level = level, Outcome = i_Outcome, Frame = Frame, Sum = RaceState() });
    }

    /// <summary>
    /// A hash of what the race left behind: every racer's place and state, the player's coins,
    /// the step and the frame. Two runs that differ anywhere in the race differ here.
    /// </summary>
    public string RaceState()
    {
        var h = 14695981039346656037UL;
        void mix(ulong v) { for (var i = 0; i < 8; i++) { h ^= (v >> (8 * i)) & 0xFF; h *= 1099511628211UL; } }
        mix((ulong)Step);
        mix((ulong)Frame);
        if (!StorageManager.IsInstanceNull)
        {
            mix((ulong)StorageManager.Instance.CurrentLevel);
            mix((ulong)StorageManager.Instance.CoinsAmount);
        }
        var level = LevelManager.IsInstanceNull ? null : LevelManager.Instance.CurrentLevel;
        if (level is not null && level)
        {
            foreach (var c in level.Characters)
            {
                if (c is null || !c) continue;
                var p = c.transform.position;
                mix(BitConverter.SingleToUInt32Bits(p.X));
                mix(BitConverter.SingleToUInt32Bits(p.Y));
                mix(BitConverter.SingleToUInt32Bits(p.Z));
                mix(c.HasFinished ? 1UL : 0UL);
                if (c.Input is InputDrag drag) mix(BitConverter.SingleToUInt32Bits(drag.m_AllDrag));
            }
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
