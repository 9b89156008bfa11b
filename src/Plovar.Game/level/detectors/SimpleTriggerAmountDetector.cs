using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Game.Objects;

/// <summary>
/// Counts the tagged colliders its trigger overlaps and reports, at most once a frame, whether
/// it is inside at least one. Overlapping zones of one kind keep the status until the last is left.
/// </summary>
public class SimpleTriggerAmountDetector : Behaviour
{
    internal eTags[] m_Tags = [];
    internal int m_TriggerAmount;
    internal bool m_IsHaveTriggerHaveOld;

    /// <summary>The last matching collider that entered.</summary>
    public Collider? LastColliderAdd;

    public event Action<SimpleTriggerAmountDetector, bool> OnStatusUpdated = delegate { };

    public bool IsHaveTrigger => m_TriggerAmount > 0;

    protected override void OnTriggerEnter(Collider other) => Touch(other, true);
    protected override void OnTriggerExit(Collider other) => Touch(other, false);

    /// <summary>One contact starting or ending, as physics reports it.</summary>
    internal void Touch(Collider i_Other, bool i_Enter)
    {
        if (TagNames.FirstMatch(i_Other.gameObject, m_Tags) < 0) return;
        if (i_Enter)
        {
            m_TriggerAmount++;
            LastColliderAdd = i_Other;
        }
        else m_TriggerAmount--;
    }

    /// <summary>Matching colliders overlapping now; below 0 after leaves whose entries were missed.</summary>
    public int TriggerAmount => m_TriggerAmount;

    protected override void Update()
    {
        var have = m_TriggerAmount > 0;
        if (have == m_IsHaveTriggerHaveOld) return;
        m_IsHaveTriggerHaveOld = have;
        OnStatusUpdated(this, have);
    }
}
