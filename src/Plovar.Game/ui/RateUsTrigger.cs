using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Hands the analytics manager's two chances a level (on load, after a win) to the rate-us pop-up.</summary>
public sealed class RateUsTrigger : Behaviour
{
    public RateUsPopUp? m_RateUs;

    Action<int, int>? m_OnTry;

    protected override void OnEnable() => AnalyticsManagerBase.OnRateUsTryToShow += m_OnTry ??= tryShow;

    protected override void OnDisable()
    {
        if (m_OnTry is not null) AnalyticsManagerBase.OnRateUsTryToShow -= m_OnTry;
    }

    void tryShow(int i_Level, int i_Mode)
    {
        if (m_RateUs is null || !m_RateUs) return;
        m_RateUs.TryShowRateUsOnSpecificLevel(i_Level, (ePopupMode)i_Mode);
    }
}
