using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>Extra forward speed of a boost, changed by linear ramps in scaled game time.</summary>
public sealed class CharacterExtraVelocityController : Behaviour
{
    internal float m_Extra;

    bool m_Running;
    float m_From;
    float m_To;
    float m_Duration;
    float m_Delay;
    float m_Elapsed;
    Action? m_OnComplete;

    public float Extra => m_Extra;

    /// <summary>Whether a ramp (or its delay) is still to finish.</summary>
    public bool IsRamping => m_Running;

    /// <summary>
    /// Stops any ramp in progress where it is, without completing it; then after
    /// <paramref name="i_Delay"/> seconds ramps from the current value to <paramref name="i_Value"/>
    /// over <paramref name="i_Time"/> seconds and calls <paramref name="i_OnComplete"/>.
    /// </summary>
    public void Set(float i_Value, float i_Time, float i_Delay, Action? i_OnComplete)
    {
        m_Running = true;
        m_To = i_Value;
        m_Duration = MathF.Max(0f, i_Time);
        m_Delay = MathF.Max(0f, i_Delay);
        m_Elapsed = 0f;
        m_OnComplete = i_OnComplete;
        m_From = m_Extra;
    }

    protected override void Update()
    {
        if (!m_Running) return;
        m_Elapsed += Time.deltaTime;
        if (m_Elapsed < m_Delay) return;
        var t = m_Elapsed - m_Delay;
        if (t >= m_Duration)
        {
            m_Extra = m_To;
            m_Running = false;
            var done = m_OnComplete;
            m_OnComplete = null;
            done?.Invoke();
            return;
        }
        m_Extra = m_From + (m_To - m_From) * (t / m_Duration);
    }
}
