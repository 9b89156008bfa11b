using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// The lost race with a last chance: a circle and a number count down the seconds left to
/// continue by watching a video; at zero, or on "No Thanks", the loss is final.
/// </summary>
public sealed class Screen_LevelFailedwithRevive : MenuScreenBase
{
    public const string PlacementRevive = "LevelFailedRevive_ReviveRV";

    public Text? m_LevelNumber;
    public Image? m_RVCircle;
    public TweenHandle m_CircleTween;
    public Text? m_ReviveTime;
    public Scaler? m_ReviveTimeScaler;
    public ExtendedButton? m_ReviveButton;
    public ExtendedButton_FadeAnim? m_NoThanks;
    public Text? m_PlaceText;
    public float m_CurrReviveDuration;

    Action? m_OnNoThanks;
    Action? m_OnRevive;
    Action? m_OnReviveFailed;
    Action? m_OnCountdownEnd;
    GameManagerBase.LevelEvent? m_OnLossFinal;

    static MenuVariablesEditor Menus => GameConfig.Instance?.Menus ?? s_Defaults;
    static readonly MenuVariablesEditor s_Defaults = new();

    /// <summary>True while the countdown runs (not paused for a video).</summary>
    public bool IsCountingDown => m_CircleTween.IsPlaying;

    /// <summary>
    /// The offer stands only while the game waits on it. A loss made final meanwhile (the player
    /// crossed the line behind a rival while this screen came in) must neither revive a racer
    /// that has finished nor count the loss twice.
    /// </summary>
    static bool IsOfferStanding => !GameManager.IsInstanceNull && GameManager.Instance.GameState == eGameState.GamePreOver;

    public override void SetRefs()
    {
        base.SetRefs();
        var t = transform;
        m_LevelNumber = t.FindDeep("Level ID")?.GetComponent<Text>();
        m_RVCircle = t.FindDeep("RV Circle")?.GetComponent<Image>();
        m_ReviveTime = t.FindDeep("Revive Time")?.GetComponent<Text>();
        m_ReviveTimeScaler = m_ReviveTime?.GetComponent<Scaler>();
        m_ReviveButton = t.FindDeep("Revive Button")?.GetComponent<ExtendedButton>();
        m_NoThanks = t.FindDeep("No Thanks Button")?.GetComponent<ExtendedButton_FadeAnim>();
        m_PlaceText = t.FindDeep("Place Text")?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        var menus = Menus;
        if (m_ReviveButton) RewardedButtons.Setup(m_ReviveButton!, PlacementRevive, onVideoResult, m_OnRevive ??= onReviveSuccess, m_OnReviveFailed ??= onReviveFailed);
        if (m_NoThanks) m_NoThanks!.Setup(new TweenData(menus.TimeToShowNoThanks, menus.ShowNoThanksDuration, menus.ShowNoThanksEase, 0), m_OnNoThanks ??= gameOver);
        m_CurrReviveDuration = menus.TimeToAllowRevive;
        if (m_RVCircle) m_RVCircle!.fillAmount = 1f;
        if (m_ReviveTime) m_ReviveTime!.text = secondsText(m_CurrReviveDuration);
        if (m_LevelNumber && !StorageManager.IsInstanceNull) m_LevelNumber!.text = HUDManager.LevelCaption(StorageManager.Instance.CurrentLevel);
        if (m_PlaceText)
        {
            var tracker = HUDRaceTracker.Current;
            m_PlaceText!.text = tracker is { PlayerPlace: > 0 } t ? HUDRaceTracker.PlaceCaption(t.PlayerPlace, t.RacerCount) : "";
        }
        GameManagerBase.OnLevelFailedNoContinue += m_OnLossFinal ??= withdraw;
        startCountdown();
    }

    protected override void OnDisable()
    {
        GameManagerBase.OnLevelFailedNoContinue -= m_OnLossFinal;
        m_CircleTween.Kill();
    }

    void withdraw()
    {
        m_CircleTween.Kill();
        Close();
    }

    void startCountdown()
    {
        m_CircleTween.Kill();
        m_CircleTween = Tween.Value(this, m_CurrReviveDuration, 0f, m_CurrReviveDuration, static (s, v) => s.countdownStep(v))
            .SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(m_OnCountdownEnd ??= gameOver);
    }

    void countdownStep(float i_SecondsLeft)
    {
        m_CurrReviveDuration = i_SecondsLeft;
        var total = Menus.TimeToAllowRevive;
        if (m_RVCircle) m_RVCircle!.fillAmount = total > 0f ? i_SecondsLeft / total : 0f;
        if (!m_ReviveTime) return;
        var text = secondsText(MathF.Ceiling(i_SecondsLeft));
        if (text == m_ReviveTime!.text) return;
        if (m_ReviveTimeScaler) m_ReviveTimeScaler!.RestartAnimation();
        m_ReviveTime.text = text;
    }

    static string secondsText(float i_Seconds) => ((int)MathF.Ceiling(i_Seconds)).ToString(CultureInfo.InvariantCulture);

    void onVideoResult(bool i_IsSuccess)
    {
        if (!i_IsSuccess) return;
        SetButtonsInteractivityOff(true);
        m_CircleTween.Pause();
    }

    void onReviveSuccess()
    {
        m_CircleTween.Kill();
        if (IsOfferStanding) GameManager.Instance.LevelContinue();
        Close();
    }

    void onReviveFailed()
    {
        m_CircleTween.Play();
        SetButtonsInteractivityOn();
    }

    void gameOver()
    {
        ResetButtonsState();
        if (IsOfferStanding) GameManager.Instance.GameOver(true);
        m_CircleTween.Kill();
        Close();
    }

    /// <summary>A video is being shown: the countdown waits.</summary>
    public void PauseCountdown() => onVideoResult(true);

    /// <summary>The video closed without a reward: the countdown goes on.</summary>
    public void ResumeCountdown() => onReviveFailed();

    /// <summary>The video paid out: the race goes on.</summary>
    public void Revive() => onReviveSuccess();
}
