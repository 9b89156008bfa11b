using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game.Characters;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>A trigger obstacle on the road; it acts on characters that touch it during a race.</summary>
public class Obstacle : Behaviour
{
    /// <summary>The trigger collider, on the descendant named "Trigger".</summary>
    internal Collider? m_Trigger;

    protected override void Awake()
    {
        m_Trigger ??= transform.FindDeep("Trigger")?.GetComponent<Collider>();
        if (m_Trigger is { } t && t.GetComponent<TriggerRelay>() is { } relay) relay.m_OnEnter = onTriggerContact;
    }

    protected override void OnEnable()
    {
        if (m_Trigger is { } t) t.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other) => onTriggerContact(other);

    void onTriggerContact(Collider i_Other)
    {
        if (GameManager.Instance.GameState != eGameState.Playing) return;
        if (i_Other.GetComponent<GameCharacter>() is { } character) performObstacle(character);
    }

    protected virtual void performObstacle(GameCharacter i_Character) { }

    /// <summary>Switches the trigger off, so the obstacle acts once.</summary>
    public void deactivateTrigger()
    {
        if (m_Trigger is { } t) t.enabled = false;
    }
}
