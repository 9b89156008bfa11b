using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// Pays the level reward until the level-complete screen does: on a win the reward panel pops
/// up with "+30", and a moment later its coins fly into the counter (the legacy coins while
/// collectables are off); the panel goes once they have landed or the game resets.
/// </summary>
public sealed class LevelRewardStandIn : Behaviour
{
    internal RectTransform? m_Panel;
    internal CollectableSender? m_Sender;
    internal CoinSender? m_CoinSender;
    internal int m_MoneyToReceive = 30;
    internal float m_SendDelay = 0.45f;

    float m_SendAt = -1f;
    float m_HideAt = -1f;
    GameManagerBase.LevelEvent? m_OnCompleted;
    GameManagerBase.GameEvent? m_OnReset;
    Action? m_OnSent;

    static bool UseCollectables => GameConfig.Instance?.HUD.IsUseCollectables ?? false;

    protected override void OnEnable()
    {
        GameManagerBase.OnLevelCompleted += m_OnCompleted ??= onLevelCompleted;
        GameManagerBase.OnGameReset += m_OnReset ??= hide;
    }

    protected override void OnDisable()
    {
        if (m_OnCompleted is not null) GameManagerBase.OnLevelCompleted -= m_OnCompleted;
        if (m_OnReset is not null) GameManagerBase.OnGameReset -= m_OnReset;
    }

    void onLevelCompleted()
    {
        if (m_Panel is null) return;
        m_Panel.gameObject.SetActive(true);
        m_Panel.transform.localScale = new Vector3(0.3f);
        m_Panel.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        if (UseCollectables) m_Sender?.Set(m_MoneyToReceive);
        else m_CoinSender?.SetCoins(m_MoneyToReceive);
        m_SendAt = Time.unscaledTime + m_SendDelay;
        m_HideAt = -1f;
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (m_SendAt >= 0f && now >= m_SendAt)
        {
            m_SendAt = -1f;
            m_OnSent ??= onSent;
            if (UseCollectables) m_Sender?.Send(m_OnSent);
            else m_CoinSender?.SendCoins(m_OnSent);
        }
        if (m_HideAt >= 0f && now >= m_HideAt) hide();
    }

    void onSent() => m_HideAt = Time.unscaledTime + 0.15f;

    void hide()
    {
        m_SendAt = -1f;
        m_HideAt = -1f;
        if (m_Panel is not null) m_Panel.gameObject.SetActive(false);
    }
}
