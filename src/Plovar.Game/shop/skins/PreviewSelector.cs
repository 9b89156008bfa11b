/*
 * Adds rotation and random dances to SkinSelector for the shop's model. Enabling and selecting
 * both run the base step first, because dance then plays on the animator of SelectedSkin.
 */
using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>The shop's model: it also shows previewed items, turns, and dances when something is chosen.</summary>
public sealed class PreviewSelector : SkinSelector
{
    public const string DanceTrigger = "Dance";
    public const string DanceTypeParameter = "DanceType";

    public bool IsRotate;
    public Rotator? m_Rotator;
    public bool IsDanceOnSelect;
    public List<int> m_DanceClips = new();

    public override bool IsAllowPossibleSelection => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Rotator)
        {
            m_Rotator!.enabled = IsRotate;
            if (IsRotate) m_Rotator.RestartAnimation();
        }
        if (IsDanceOnSelect) dance();
    }

    public override void onSelectItem(ItemData i_ItemData)
    {
        base.onSelectItem(i_ItemData);
        if (IsDanceOnSelect) dance();
    }

    void dance()
    {
        var animator = SelectedSkin?.Animator;
        if (animator is null || m_DanceClips.Count == 0) return;
        // The list holds DanceType values, not positions: with 3 and 7 in it, one of those two
        // numbers is sent. The value is set before the trigger so that a transition fired by it
        // sees the new dance.
        animator.SetInteger(DanceTypeParameter, m_DanceClips[Rng.source.Range(0, m_DanceClips.Count)]);
        animator.SetTrigger(DanceTrigger);
    }

    public override void SetRefs()
    {
        base.SetRefs();
        m_Rotator = GetComponentInChildren<Rotator>(true);
    }
}
