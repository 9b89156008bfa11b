using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Advertises the maker's other games with a looping clip. Shown at every level load from the
/// second launch until the player closes it; after a close it comes back only after three wins
/// or three final failures. Hidden while a race runs.
/// </summary>
public sealed class CrossPromoVid : Behaviour
{
    public const string StoreLink = "market://details?id={0}";

    public Button? m_PlayBtn;
    public Button? m_CloseBtn;
    public RectTransform? m_Parent;
    public Text? m_Promotext;
    public PromoVideoPlayer? m_VideoPlayer;
    public string[] m_PromoTexts = [];
    public AdConfiguration[] m_AdConfigs = [];
    public int m_GameOverCounter;
    public int m_GameWonCounter;
    public AdConfiguration? m_CurrentAd;
    public GameManager? m_GameManager;
    /// <summary>
    /// Set by closeWindow and cleared by show: while it is true, a level load brings the card back
    /// only through the counters.
    /// </summary>
    public bool m_StartCounters;
    public int ShowGameOverCountdown = 3;
    public int ShowGameWonCountdown = 3;
    public bool ShowOnFirstLaunch;

    TweenHandle m_Slide;
    bool m_Subscribed;

    /// <summary>The store address the last play tap opened.</summary>
    public string? LastOpenedLink { get; private set; }

    protected override void Awake()
    {
        m_GameManager = GameManager.IsInstanceNull ? null : GameManager.Instance;
        m_CloseBtn?.onClick.AddListener(closeWindow);
        GameManagerBase.OnLevelStarted += onLevelStarted;
        GameManagerBase.OnLevelLoaded += onLevelLoaded;
        GameManagerBase.OnLevelFailedNoContinue += onLevelFailedNoContinue;
        GameManagerBase.OnLevelCompleted += onLevelCompleted;
        PlovarSDKSlim.MenuManagerV1.MenuManagerBase.OnScreenRequested += onScreenRequested;
        m_Subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The events are static, so a handler left on them would go on being called for a
        // destroyed card.
        if (!m_Subscribed) return;
        GameManagerBase.OnLevelStarted -= onLevelStarted;
        GameManagerBase.OnLevelLoaded -= onLevelLoaded;
        GameManagerBase.OnLevelFailedNoContinue -= onLevelFailedNoContinue;
        GameManagerBase.OnLevelCompleted -= onLevelCompleted;
        PlovarSDKSlim.MenuManagerV1.MenuManagerBase.OnScreenRequested -= onScreenRequested;
    }

    /// <summary>Screens the card would sit on (the shop's tabs, the settings' switches): it steps aside while any is open.</summary>
    static readonly string[] s_CoveringScreens = [PlovarSDKSlim.Shop.ShopManager.ShopScreenName, SettingsButton.ScreenSettings];
    readonly HashSet<string> m_OpenCovers = new(StringComparer.Ordinal);

    /// <summary>
    /// The card steps aside while a screen it would cover is open. The race's screen opening
    /// means the countdown is about to run: the card goes, as it would at the start.
    /// </summary>
    void onScreenRequested(string i_Screen, bool i_Opened)
    {
        if (i_Screen == Plovar.Game.LevelManager.ScreenGame)
        {
            if (i_Opened) gameObject.SetActive(false);
            return;
        }
        if (Array.IndexOf(s_CoveringScreens, i_Screen) < 0) return;
        if (i_Opened) m_OpenCovers.Add(i_Screen);
        else m_OpenCovers.Remove(i_Screen);
        var canvas = transform.parent;
        if (canvas is not null && canvas) canvas.gameObject.SetActive(m_OpenCovers.Count == 0);
    }

    protected override void Start()
    {
        if (ShowOnFirstLaunch) { gameObject.SetActive(true); return; }
        // Without storage this counts as launch 1, so the card starts hidden.
        var launches = AdsRemote.Storage?.GameLaunchCount ?? 1;
        gameObject.SetActive(launches >= 2);
    }

    protected override void OnEnable() => pickAd();

    void pickAd()
    {
        if (m_AdConfigs.Length > 0) m_CurrentAd = m_AdConfigs[Rng.Range(0, m_AdConfigs.Length)];
        if (m_PromoTexts.Length > 0 && m_Promotext) m_Promotext!.text = m_PromoTexts[Rng.Range(0, m_PromoTexts.Length)];
        if (m_VideoPlayer is not null && m_CurrentAd is not null)
        {
            m_VideoPlayer.Stop();
            m_VideoPlayer.clip = m_CurrentAd.VideoClip;
            m_VideoPlayer.Prepare();
            m_VideoPlayer.Play();
            var videoButton = m_VideoPlayer.GetComponent<Button>();
            if (videoButton is not null)
            {
                // pickAd runs at every enable; without clearing, onPlay would pile up and one tap
                // would open the store several times.
                videoButton.onClick.RemoveAllListeners();
                videoButton.onClick.AddListener(onPlay);
            }
        }
        if (m_PlayBtn is not null)
        {
            m_PlayBtn.onClick.RemoveAllListeners();
            m_PlayBtn.onClick.AddListener(onPlay);
        }
    }

    void onPlay()
    {
        if (m_CurrentAd is null) return;
        LastOpenedLink = string.Format(CultureInfo.InvariantCulture, StoreLink, m_CurrentAd.AndroidAppID);
        // Analytics opens the store page and logs the visit.
        if (!Managers.IsInstanceNull && Managers.Instance.Analytics is { } analytics && analytics) analytics.OpenCrossPromoUrlStore(m_CurrentAd.AndroidAppID);
    }

    void onLevelCompleted() => m_GameWonCounter += 1;
    void onLevelFailedNoContinue() => m_GameOverCounter += 1;
    /// <summary>
    /// Hides without counting as a close, so the next level load can show the card again.
    /// </summary>
    void onLevelStarted() => gameObject.SetActive(false);

    void onLevelLoaded()
    {
        // A level loaded under a running race or countdown (a replay) waits for the next upgrade scene.
        if (isRaceOnScreen()) return;
        var firstLaunch = AdsRemote.Storage?.IsFirstLaunch ?? true;
        if ((!m_StartCounters && !firstLaunch) || m_GameOverCounter >= ShowGameOverCountdown || m_GameWonCounter >= ShowGameWonCountdown)
            show();
    }

    void show()
    {
        m_StartCounters = false;
        m_GameOverCounter = 0;
        m_GameWonCounter = 0;
        gameObject.SetActive(true);
        // A second show during the slide stops here, because x would be read in mid-slide and
        // become the new resting place.
        if (m_Parent is null || m_Slide.IsPlaying) return;
        var x = m_Parent.anchoredPosition.X;
        // A card resting at x = 200 jumps to -200 and slides back to 200 in 0.25 s.
        m_Parent.anchoredPosition = new System.Numerics.Vector2(-x, m_Parent.anchoredPosition.Y);
        m_Slide = m_Parent.TweenAnchorPosX(x, 0.25f).SetUpdate(true);
    }

    void closeWindow()
    {
        m_StartCounters = true;
        m_GameOverCounter = 0;
        m_GameWonCounter = 0;
        gameObject.SetActive(false);
    }

    public bool IsShown => gameObject.activeSelf;

    static bool isRaceOnScreen() =>
        !PlovarSDKSlim.MenuManagerV1.MenuManager.IsInstanceNull && PlovarSDKSlim.MenuManagerV1.MenuManager.Instance.IsScreenOpened(Plovar.Game.LevelManager.ScreenGame);
}
