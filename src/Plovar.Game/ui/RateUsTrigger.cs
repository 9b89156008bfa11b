using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>Gives the rate-us pop-up its two chances a level: when the level loads and when it is won.</summary>
public sealed class RateUsTrigger : Behaviour
{
    public RateUsPopUp? m_RateUs;

    GameManagerBase.LevelEvent? m_OnLoaded;
    GameManagerBase.LevelEvent? m_OnCompleted;

    protected override void OnEnable()
    {
        GameManagerBase.OnLevelLoaded += m_OnLoaded ??= onLoaded;
        GameManagerBase.OnLevelCompleted += m_OnCompleted ??= onCompleted;
    }

    protected override void OnDisable()
    {
        if (m_OnLoaded is not null) GameManagerBase.OnLevelLoaded -= m_OnLoaded;
        if (m_OnCompleted is not null) GameManagerBase.OnLevelCompleted -= m_OnCompleted;
    }

    void onLoaded() => tryShow(ePopupMode.LevelLoad);
    void onCompleted() => tryShow(ePopupMode.LevelComplete);

    void tryShow(ePopupMode i_Mode)
    {
        if (m_RateUs is null || !m_RateUs || StorageManager.IsInstanceNull) return;
        m_RateUs.TryShowRateUsOnSpecificLevel(StorageManager.Instance.CurrentLevel, i_Mode);
    }
}
