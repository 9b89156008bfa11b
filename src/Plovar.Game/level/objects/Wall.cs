using Plovar.Engine;
using Plovar.Game.Characters;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// A brick wall across the road. The first character to reach it starts the clock of its own
/// destroying duration; when it runs out the bricks fly apart and every waiting character runs on.
/// </summary>
public class Wall : Obstacle
{
    public event Action OnDestroyed = delegate { };

    internal WallBrick[] m_WallBricks = [];
    internal bool m_IsAttacked;
    internal GameCharacter? m_Character;
    /// <summary>The standing wall's look; the bricks show in its place once they fly.</summary>
    internal GameObject? m_Model;

    public bool IsAttacked => m_IsAttacked;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_IsAttacked = false;
        m_Model?.SetActive(true);
    }

    // A break still counting down when the level goes must not go off when it is played again.
    protected override void OnDisable()
    {
        CancelInvoke();
        m_Character = null;
    }

    protected override void performObstacle(GameCharacter i_Character)
    {
        m_Character = i_Character;
        i_Character.CollideWithWall(this);
        if (i_Character.IsPlayer) GameConfig.Instance.Haptics.PlayFaceWall();
        if (m_IsAttacked) return;
        m_IsAttacked = true;
        Invoke(nameof(destroyWall), i_Character.WallDestroyDuration);
    }

    void destroyWall()
    {
        OnDestroyed();
        m_Model?.SetActive(false);
        var direction = transform.forward;
        foreach (var brick in m_WallBricks)
            if (brick) brick.Destroy(direction);
        if (m_Character is { IsPlayer: true }) GameConfig.Instance.Haptics.PlayDestroyWall();
        if (m_Character is { IsPlayer: true }) GameSounds.Play(eGameSound.WallSmash);
        deactivateTrigger();
    }
}
