/*
 * Poses a bottle by code from its animator's current state. The shared controller, built once on
 * first use, holds only states and triggers; Mixture fires the triggers, and LateUpdate compares
 * the state's hash to choose tilt, lift and fill, then writes them to the body and liquid
 * transforms. Any state other than Use or Empty gets the idle pose.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Poses a bottle for the state of its animator: full and bobbing, tipping over to pour while
/// its liquid runs out, or standing empty.
/// </summary>
public sealed class BottleLooks : Behaviour
{
    public const string Idle = "Idle";

    internal Animator? m_Animator;
    internal Transform? m_Liquid;
    internal Transform? m_Body;

    static readonly int s_Use = Animator.StringToHash(Mixture.Use);
    static readonly int s_Empty = Animator.StringToHash(Mixture.Empty);

    static AnimatorController? s_Controller;

    /// <summary>Idle, pour (then empty) and empty, with the triggers "Reset", "Use" and "Empty".</summary>
    public static AnimatorController Controller => s_Controller ??= build();

    static AnimatorController build()
    {
        var c = new AnimatorController("Bottle");
        c.AddParameter(Mixture.Reset, eAnimatorParameterType.Trigger);
        c.AddParameter(Mixture.Use, eAnimatorParameterType.Trigger);
        c.AddParameter(Mixture.Empty, eAnimatorParameterType.Trigger);
        var idle = c.AddState(Idle, 2f, loop: true);
        c.defaultState = idle;
        var use = c.AddState(Mixture.Use, 0.9f);
        var empty = c.AddState(Mixture.Empty, 1f, loop: true);
        // Transitions from any state let Reset bring back a bottle that is pouring or already
        // empty.
        c.AddAnyStateTransition(idle).AddCondition(eAnimatorConditionMode.If, 0f, Mixture.Reset);
        c.AddAnyStateTransition(use).AddCondition(eAnimatorConditionMode.If, 0f, Mixture.Use);
        c.AddAnyStateTransition(empty).AddCondition(eAnimatorConditionMode.If, 0f, Mixture.Empty);
        // Leads from the pour to Empty with no trigger, so a poured bottle stays drained.
        use.AddExitTransition(empty);
        return c;
    }

    protected override void LateUpdate()
    {
        if (m_Animator is not { } a) return;
        var info = a.GetCurrentStateInfo();
        var state = info.shortNameHash;
        float tilt, fill, lift;
        if (state == s_Use)
        {
            // The tilt rises until t = 0.25, holds until 0.7 and is back at zero at 1; at t = 0.85
            // it is half of 115 degrees.
            var t = Mathf.Clamp01(info.normalizedTime);
            // Up and over, pour, then back upright.
            var over = t < 0.7f ? Mathf.Clamp01(t / 0.25f) : Mathf.Clamp01((1f - t) / 0.3f);
            tilt = 115f * over;
            lift = 0.35f * over;
            // Stays full until t = 0.2, is half full at 0.45 and runs dry at 0.7, just as the
            // bottle starts to right itself.
            fill = 1f - Mathf.Clamp01((t - 0.2f) / 0.5f);
        }
        else if (state == s_Empty)
        {
            tilt = 0f;
            lift = 0f;
            fill = 0f;
        }
        else
        {
            // The instance id shifts the phase so that bottles do not rock in unison.
            tilt = 4f * MathF.Sin(Time.unscaledTime * 2.2f + GetInstanceID());
            lift = 0f;
            fill = 1f;
        }
        if (m_Body is { } body)
        {
            body.localRotation = Rotations.Euler(0f, 0f, tilt);
            body.localPosition = new Vector3(0f, lift, 0f);
        }
        if (m_Liquid is { } liquid)
        {
            // Width follows the square root of the height: a fill of 0.25 gives about 0.5. At zero
            // fill the 0.001 terms keep the scale from reaching zero.
            var s = MathF.Max(0.001f, fill);
            liquid.localScale = new Vector3(MathF.Sqrt(s) * (fill > 0f ? 1f : 0f) + 0.001f, s, MathF.Sqrt(s) * (fill > 0f ? 1f : 0f) + 0.001f);
        }
    }
}
