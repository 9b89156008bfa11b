/*
 * Shows one parameter on three sliders. UpdateValue previews a change by spreading the current and
 * new values over yellow and either green or red, and ResetValue brings the bars back to a single
 * value. Both stop earlier tweens first, then write through set, which jumps or animates. SetRefs
 * finds the sliders by child name, and a missing one is skipped.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// One bar of the parameter panel: yellow for what stays, green for what a mixture would add,
/// red for what it would take away.
/// </summary>
public sealed class ParameterDisplayer : Behaviour
{
    public const string YellowName = "Yellow Slider", GreenName = "Green Slider", RedName = "Red Slider";

    internal Slider? m_FillYellow;
    internal Slider? m_FillGreen;
    internal Slider? m_FillRed;
    internal eParameterType m_ParameterType;

    public eParameterType ParameterType => m_ParameterType;

    static ParametersDisplayData m_Display => GameConfig.Instance?.Customization.ParametersDisplay ?? s_Default;
    static readonly ParametersDisplayData s_Default = new();

    public void SetRefs()
    {
        m_FillYellow = find(YellowName);
        m_FillGreen = find(GreenName);
        m_FillRed = find(RedName);
    }

    Slider? find(string i_Name) => transform.FindDeep(i_Name)?.gameObject.GetComponent<Slider>();

    /// <summary>
    /// Yellow takes the smaller value and the other colour the larger, so the stretch past yellow
    /// is the change: 0.4 to 0.6 gives yellow 0.4 and green 0.6, while 0.6 to 0.4 gives yellow 0.4
    /// and red 0.6. Equal values take the second branch, with red level with yellow.
    /// </summary>
    public void UpdateValue(float i_CurrentValue, float i_NewValue, bool i_IsAnimate)
    {
        stop();
        if (i_CurrentValue < i_NewValue)
        {
            set(m_FillYellow, i_CurrentValue, i_IsAnimate);
            set(m_FillGreen, i_NewValue, i_IsAnimate);
            set(m_FillRed, 0f, false);
        }
        else
        {
            set(m_FillYellow, i_NewValue, i_IsAnimate);
            set(m_FillRed, i_CurrentValue, i_IsAnimate);
            set(m_FillGreen, 0f, false);
        }
    }

    public void ResetValue(float i_CurrentValue, bool i_IsAnimate)
    {
        stop();
        if (i_IsAnimate && m_FillYellow && m_FillYellow!.value < i_CurrentValue) PlovarSDKSlim.GameSounds.Play(PlovarSDKSlim.eGameSound.BarRise, 0.5f);
        set(m_FillYellow, i_CurrentValue, i_IsAnimate);
        // Read now: while yellow animates it still holds its old value.
        var yellow = m_FillYellow ? m_FillYellow!.value : 0f;
        // Only a bar reaching past yellow is moved; one at or below it stays put.
        if (m_FillRed && m_FillRed!.value > yellow) set(m_FillRed, i_CurrentValue, i_IsAnimate);
        if (m_FillGreen && m_FillGreen!.value > yellow) set(m_FillGreen, i_CurrentValue, i_IsAnimate);
    }

    /// <summary>
    /// Must run before new values are set: a delayed or running tween from an earlier call would
    /// otherwise overwrite them.
    /// </summary>
    void stop()
    {
        if (m_FillYellow) Tween.Kill(m_FillYellow!);
        if (m_FillGreen) Tween.Kill(m_FillGreen!);
        if (m_FillRed) Tween.Kill(m_FillRed!);
    }

    static void set(Slider? i_Slider, float i_Value, bool i_IsAnimate)
    {
        if (i_Slider is null || !i_Slider) return;
        if (!i_IsAnimate)
        {
            i_Slider.value = i_Value;
            return;
        }
        var d = m_Display;
        i_Slider.TweenValue(i_Value, d.SliderChangeDuration).SetEase(d.SliderChangeEase).SetDelay(d.SliderChangeDelay);
    }
}
