using Plovar.Engine;
using Plovar.Game.Characters;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// A brick wall across the road. Every racer that reaches it stops and punches for its own
/// destroying duration, counted from its own arrival, so a wall costs each racer what its
/// power says and never hands the racers behind a free pass on the leader's punches. The
/// bricks fly apart when the first racer's time is up; a racer that comes later still
/// punches its way through what is left.
/// </summary>
public class Wall : Obstacle
{
    public event Action OnDestroyed = delegate { };

    internal WallBrick[] m_WallBricks = [];
    internal bool m_IsAttacked;
    internal GameCharacter? m_Character;
    /// <summary>The standing wall's look; the bricks show in its place once they fly.</summary>
    internal GameObject? m_Model;

    /// <summary>Racers punching now, with the physics time at which each is through.</summary>
    readonly List<(GameCharacter who, double until, double since)> m_Holding = new();
    /// <summary>Racers that have been through this wall: each pays for it once.</summary>
    readonly HashSet<GameCharacter> m_Through = new();
    bool m_IsBroken;

    public bool IsAttacked => m_IsAttacked;
    public bool IsBroken => m_IsBroken;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_IsAttacked = false;
        m_IsBroken = false;
        m_Model?.SetActive(true);
    }

    // A break still counting down when the level goes must not go off when it is played again.
    protected override void OnDisable()
    {
        CancelInvoke();
        m_Character = null;
        m_Holding.Clear();
        m_Through.Clear();
    }

    protected override void performObstacle(GameCharacter i_Character)
    {
        if (m_Through.Contains(i_Character)) return;
        foreach (var h in m_Holding)
            if (ReferenceEquals(h.who, i_Character)) return;
        m_Character = i_Character;
        i_Character.CollideWithWall(this);
        if (i_Character.IsPlayer) GameConfig.Instance.Haptics.PlayFaceWall();
        m_IsAttacked = true;
        m_Holding.Add((i_Character, Time.timeAsDouble + i_Character.WallDestroyDuration, Time.unscaledTimeAsDouble));
    }

    protected override void FixedUpdate()
    {
        if (m_Holding.Count == 0) return;
        var now = Time.fixedTimeAsDouble;
        for (var i = 0; i < m_Holding.Count; i++)
        {
            var (who, until, since) = m_Holding[i];
            if (now + 1e-9 < until) continue;
            m_Holding.RemoveAt(i--);
            m_Through.Add(who);
            // Measured on the frame clock, so a physics clock drifting from it would show.
            if (Time.timeScale == 1f && who) WallTimings.Note(Time.unscaledTimeAsDouble - since - who.WallDestroyDuration);
            if (!m_IsBroken)
            {
                m_Character = who;
                destroyWall();
            }
            else if (who && who.IsPlayer) GameSounds.Play(eGameSound.WallSmash);
            if (who) who.LeaveWall();
        }
    }

    void destroyWall()
    {
        m_IsBroken = true;
        OnDestroyed();
        m_Model?.SetActive(false);
        var direction = transform.forward;
        foreach (var brick in m_WallBricks)
            if (brick) brick.Destroy(direction);
        if (m_Character is { IsPlayer: true }) GameConfig.Instance.Haptics.PlayDestroyWall();
        if (m_Character is { IsPlayer: true }) GameSounds.Play(eGameSound.WallSmash);
    }
}
