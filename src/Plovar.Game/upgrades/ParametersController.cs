/*
 * Turns mixture events into bar movements. A select event previews the change through UpdateValue,
 * or falls back to the current values when there is nothing to preview; a use event settles on the
 * current values. The figures come from the manager's active stand, not from a stand stored here.
 * A parameter without a displayer is skipped.
 */
using Plovar.Engine;

namespace Plovar.Game.Upgrades;

/// <summary>
/// A stand's panel of five parameter bars. It previews what the centred mixture would change
/// on the centred stand's monster and settles on the new values once a mixture is used.
/// </summary>
public sealed class ParametersController : Behaviour
{
    /// <summary>The order in which the bars are handled.</summary>
    static readonly eParameterType[] s_Order = [eParameterType.Speed, eParameterType.Climb, eParameterType.Flight, eParameterType.Power, eParameterType.Swim];

    internal readonly Dictionary<eParameterType, ParameterDisplayer> m_Displayers = new();

    Mixture.MixtureEvent? m_OnSelect;
    Mixture.MixtureEvent? m_OnUse;
    Action? m_OnOpen;

    public IReadOnlyDictionary<eParameterType, ParameterDisplayer> Displayers => m_Displayers;

    public void Initialize() { }

    public void SetRefs()
    {
        m_Displayers.Clear();
        // If two bars share a parameter type, the first one found is kept and the other is not
        // driven.
        foreach (var d in GetComponentsInChildren<ParameterDisplayer>(true))
            m_Displayers.TryAdd(d.ParameterType, d);
    }

    protected override void OnEnable()
    {
        m_OnSelect ??= onMixtureSelect;
        m_OnUse ??= onMixtureUse;
        m_OnOpen ??= resetToZero;
        Mixture.OnSelect += m_OnSelect;
        Mixture.OnUse += m_OnUse;
        UpgradesManager.OnOpen += m_OnOpen;
        // Starts the bars at zero, as each opening does, so the next animated event fills them
        // from there.
        resetToZero();
    }

    protected override void OnDisable()
    {
        Mixture.OnSelect -= m_OnSelect;
        Mixture.OnUse -= m_OnUse;
        UpgradesManager.OnOpen -= m_OnOpen;
    }

    void resetToZero()
    {
        foreach (var t in s_Order)
            if (m_Displayers.TryGetValue(t, out var d)) d.ResetValue(0f, false);
    }

    static UpgradeController? activeController()
    {
        if (UpgradesManager.IsInstanceNull) return null;
        var scene = UpgradesManager.Instance.ActiveScene;
        return scene ? scene!.UpgradeController : null;
    }

    void onMixtureSelect(int i_Id, bool i_IsUnlocked)
    {
        var c = activeController();
        if (c is null || !c) return;
        // The flag is also false for a used bottle, because MixtureController sends unlocked and
        // not used together.
        if (!i_IsUnlocked || (uint)i_Id >= (uint)c.Upgrades.Length)
        {
            resetToCurrent(c);
            return;
        }
        var current = c.CurrentParameters;
        var delta = c.Upgrades[i_Id].UpgradeData;
        var previous = c.GetPreviousUpgrade(i_Id);
        // -1 means no earlier upgrade is being replaced and the new delta counts in full.
        // Otherwise, with current speed 10, old delta 2 and new delta 5, the change is 10 - 2 + 5
        // - 10 = 3, and the bar previews 10 to 13.
        if (previous != -1)
        {
            // Swapping pieces on one body part: what changes is the new delta minus the old one.
            var old = c.Upgrades[previous].UpgradeData;
            delta = new UpgradeData(
                current.Speed - old.Speed + delta.Speed - current.Speed,
                current.Climb - old.Climb + delta.Climb - current.Climb,
                current.Swim - old.Swim + delta.Swim - current.Swim,
                current.Flight - old.Flight + delta.Flight - current.Flight,
                current.Power - old.Power + delta.Power - current.Power);
        }
        foreach (var t in s_Order)
            if (m_Displayers.TryGetValue(t, out var d)) d.UpdateValue(current.Get(t), current.Get(t) + delta.Get(t), true);
    }

    /// <summary>
    /// Reads CurrentParameters at the moment of the event, so the controller has to have taken in
    /// the mixture by then for the bars to settle on the new values.
    /// </summary>
    void onMixtureUse(int i_Id, bool i_IsUnlocked)
    {
        var c = activeController();
        if (c is not null && c) resetToCurrent(c);
    }

    void resetToCurrent(UpgradeController i_Controller)
    {
        var current = i_Controller.CurrentParameters;
        foreach (var t in s_Order)
            if (m_Displayers.TryGetValue(t, out var d)) d.ResetValue(current.Get(t), true);
    }
}
