using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Under --autoplay the bot answers the rate-us pop-up with Later a moment after it appears.</summary>
public sealed class AutoplayRateUs : Behaviour
{
    public RateUsPopUp? m_RateUs;
    public float m_ReactionTime = 0.7f;

    float m_ShownAt = -1f;

    /// <summary>Answers given so far.</summary>
    public int Answers { get; private set; }

    protected override void Update()
    {
        if (m_RateUs is null || !m_RateUs || !m_RateUs.IsShown)
        {
            m_ShownAt = -1f;
            return;
        }
        if (m_ShownAt < 0f) m_ShownAt = Time.unscaledTime;
        if (Time.unscaledTime - m_ShownAt < m_ReactionTime || m_RateUs.ButtonLater is not { } later || !later) return;
        later.onClick.Invoke();
        Answers++;
        m_ShownAt = -1f;
    }
}
