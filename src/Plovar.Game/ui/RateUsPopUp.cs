/*
 * Asks the player for a rating and acts on the answer. RateUsTrigger calls
 * TryShowRateUsOnSpecificLevel, which checks the settings and stored values, marks the level as
 * used and calls ShowRateUs. Star taps swap pictures between the StarOn and StarOff of
 * SelectedSchema; the rating is kept only in those pictures, and NumberOfStars and IsFiveStars
 * read it back from them. Each answer button reports to analytics and to OnRateUsAnswered, then
 * closes the pop-up. ApplySchema has to run before the stars are used, because it supplies their
 * pictures.
 */
using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.Platform;

namespace PlovarSDKSlim;

/// <summary>
/// Five stars and Later / No / Yes, offered at most once on each configured level and never
/// again after a Yes or a No. A five-star Yes opens the game's store page.
/// </summary>
public sealed class RateUsPopUp : Behaviour
{
    public const string StoreUrlFormat = "market://details?id={0}";
    public const string ResultYes = "Yes", ResultNo = "No", ResultLater = "Later";

    public Button? ButtonLater;
    public Button? ButtonNo;
    public Button? ButtonYes;
    public Canvas? CanvasRoot;
    public RateUsPopupSchema[] Schemas = [];
    public RateUsPopupSchema SelectedSchema = new();
    /// <summary>
    /// When false, YES stays disabled until a star is tapped, so a Yes comes with a rating.
    /// </summary>
    public bool StarsOnByDefault;
    public Image? PanelBg;
    public Image? TitleBg;
    public Text? TitleText;
    public Text? YesButtonTextColor;
    public Image[] Stars = [];
    public Button[] StarsButtons = [];
    public string Message = "This field is missing a reference.";
    public bool m_RepaintCanvas;
    public bool m_IsShownRateUs;

    /// <summary>Raised with the answer and, for a Yes, the lit stars (0 otherwise); analytics listens.</summary>
    public static event Action<string, int> OnRateUsAnswered = delegate { };

    /// <summary>
    /// The handlers are kept in fields so that OnDisable passes RemoveListener the same delegates
    /// that OnEnable added; each is created at the first enable that needs it.
    /// </summary>
    Action? m_OnLater;
    Action? m_OnNo;
    Action? m_OnYes;
    Action[] m_OnStars = [];

    /// <summary>
    /// With nothing stored this reads 1, so offers are allowed until onYes or onNo writes 0.
    /// </summary>
    public int IsAllowedToShow
    {
        get => PlayerPrefs.GetInt(StorageKeys.IsAllowedToShow, 1);
        set => PlayerPrefs.SetInt(StorageKeys.IsAllowedToShow, value);
    }

    public string RateUsLevelsBlackList
    {
        get => PlayerPrefs.GetString(StorageKeys.RateUsLevelsBlackList, "");
        set => PlayerPrefs.SetString(StorageKeys.RateUsLevelsBlackList, value);
    }

    /// <summary>The remote master switch.</summary>
    public bool IsRateUsEnabled
    {
        // Without a Managers instance or its remote settings the switch counts as on, and the
        // other checks decide alone.
        get
        {
            var remote = Managers.IsInstanceNull ? null : Managers.Instance.RemoteSettings;
            return remote ? remote!.FirebaseRemoteConfig.IsRateUsEnabled.Value : true;
        }
    }

    static RateUsEditor Settings => GameSettings.Instance?.RateUs ?? s_Defaults;
    static readonly RateUsEditor s_Defaults = new();

    public ePopupMode RateUsPopupMode => Settings.RateUsPopupMode;
    public List<int> RateUsLevels => Settings.RateUsLevels ?? s_Defaults.RateUsLevels;

    /// <summary>Whether the pop-up is up.</summary>
    public bool IsShown => CanvasRoot is { } c && c && c.gameObject.activeSelf;

    /// <summary>No star shows the "off" picture.</summary>
    public bool IsFiveStars
    {
        get
        {
            for (var i = 0; i < Stars.Length; i++)
                if (Stars[i] && ReferenceEquals(Stars[i].sprite, SelectedSchema.StarOff)) return false;
            return true;
        }
    }

    /// <summary>Stars showing the "on" picture.</summary>
    public int NumberOfStars
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Stars.Length; i++)
                if (Stars[i] && ReferenceEquals(Stars[i].sprite, SelectedSchema.StarOn)) n++;
            return n;
        }
    }

    /// <summary>
    /// Underscores on both sides keep the search in the black list exact. After levels 5 and 12 the
    /// list is "_5__12_"; level 2 gives "_2_", which is not in it, while a bare "2" would be found.
    /// </summary>
    public static string BlackListToken(int i_Level) => "_" + i_Level.ToString(CultureInfo.InvariantCulture) + "_";

    protected override void OnEnable()
    {
        if (ButtonLater) ButtonLater!.onClick.AddListener(m_OnLater ??= onLater);
        if (ButtonNo) ButtonNo!.onClick.AddListener(m_OnNo ??= onNo);
        if (ButtonYes)
        {
            ButtonYes!.onClick.AddListener(m_OnYes ??= onYes);
            if (!StarsOnByDefault) ButtonYes.interactable = false;
        }
        // Star handlers are built at the first enable and again only when the number of buttons
        // changes; other enables reuse them.
        if (m_OnStars.Length != StarsButtons.Length)
        {
            m_OnStars = new Action[StarsButtons.Length];
            for (var i = 0; i < StarsButtons.Length; i++)
            {
                // A fresh local for each pass: a lambda using i would share one variable, which
                // equals StarsButtons.Length by the time of a tap.
                var star = StarsButtons[i];
                m_OnStars[i] = () => OnStarClicked(star);
            }
        }
        for (var i = 0; i < StarsButtons.Length; i++)
            if (StarsButtons[i]) StarsButtons[i].onClick.AddListener(m_OnStars[i]);
    }

    protected override void OnDisable()
    {
        if (ButtonLater && m_OnLater is not null) ButtonLater!.onClick.RemoveListener(m_OnLater);
        if (ButtonNo && m_OnNo is not null) ButtonNo!.onClick.RemoveListener(m_OnNo);
        if (ButtonYes && m_OnYes is not null) ButtonYes!.onClick.RemoveListener(m_OnYes);
        for (var i = 0; i < StarsButtons.Length; i++)
            if (StarsButtons[i]) StarsButtons[i].onClick.RemoveAllListeners();
    }

    /// <summary>Shows the pop-up when the remote switch, the mode, the level list, the black list and the stored flag all allow it.</summary>
    public bool TryShowRateUsOnSpecificLevel(int i_LevelId, ePopupMode i_PopupMode)
    {
        // Holds the outcome of the latest try and stays true after the pop-up closes; IsShown
        // tells whether it is up now.
        m_IsShownRateUs = false;
        var token = BlackListToken(i_LevelId);
        if (IsRateUsEnabled && i_PopupMode == RateUsPopupMode && RateUsLevels.Contains(i_LevelId)
            && !RateUsLevelsBlackList.Contains(token, StringComparison.Ordinal) && IsAllowedToShow == 1)
        {
            // Written before the pop-up appears, so the level counts as used whatever the answer,
            // even if none is given.
            RateUsLevelsBlackList += token;
            ShowRateUs();
            m_IsShownRateUs = true;
        }
        return m_IsShownRateUs;
    }

    public void ShowRateUs()
    {
        // Every offer starts from the authored stars, not from the last answer's.
        SetAllStars(StarsOnByDefault);
        if (CanvasRoot) CanvasRoot!.gameObject.SetActive(true);
        if (ButtonYes && !StarsOnByDefault) ButtonYes!.interactable = false;
    }

    public void CloseRateUs()
    {
        if (CanvasRoot) CanvasRoot!.gameObject.SetActive(false);
    }

    /// <summary>Lights the tapped star and the ones before it.</summary>
    public void OnStarClicked(Button i_Star)
    {
        if (ButtonYes) ButtonYes!.interactable = true;
        // The rating is the button's place among its siblings, so the star buttons must be their
        // parent's first children, in the same order as Stars. Tapping the third gives index 2,
        // which lights 0 to 2 and turns 3 and 4 off.
        var index = i_Star.transform.GetSiblingIndex();
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i]) Stars[i].sprite = i <= index ? SelectedSchema.StarOn : SelectedSchema.StarOff;
    }

    /// <summary>The authoring refresh of <see cref="StarsOnByDefault"/>.</summary>
    public void SetAllStars(bool i_On)
    {
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i]) Stars[i].sprite = i_On ? SelectedSchema.StarOn : SelectedSchema.StarOff;
    }

    /// <summary>Copies a look's colours and pictures onto the pop-up.</summary>
    public void ApplySchema(RateUsPopupSchema i_Schema)
    {
        // Set first because SetAllStars, called last, reads the star pictures from it. A null
        // background picture in the schema leaves the current one in place, while the text colours
        // are copied whenever their text exists.
        SelectedSchema = i_Schema;
        if (PanelBg && i_Schema.PanelBg is not null) PanelBg!.sprite = i_Schema.PanelBg;
        if (TitleBg && i_Schema.TitleBg is not null) TitleBg!.sprite = i_Schema.TitleBg;
        if (TitleText) TitleText!.color = i_Schema.TitleTextColor;
        if (YesButtonTextColor) YesButtonTextColor!.color = i_Schema.YesButtonTextColor;
        if (ButtonYes && ButtonYes!.targetGraphic is Image yes && i_Schema.YesButtonBg is not null) yes.sprite = i_Schema.YesButtonBg;
        SetAllStars(StarsOnByDefault);
    }

    static AnalyticsManager? Analytics => AnalyticsManager.IsInstanceNull ? null : AnalyticsManager.Instance;

    void onLater()
    {
        // Later leaves IsAllowedToShow alone, so another configured level can still offer the
        // pop-up; a level already in the black list cannot.
        Analytics?.LogRateUsEvent(ResultLater);
        OnRateUsAnswered(ResultLater, 0);
        CloseRateUs();
    }

    void onNo()
    {
        IsAllowedToShow = 0;
        Analytics?.LogRateUsEvent(ResultNo);
        OnRateUsAnswered(ResultNo, 0);
        CloseRateUs();
    }

    void onYes()
    {
        IsAllowedToShow = 0;
        var stars = NumberOfStars;
        Analytics?.LogRateUsEvent(ResultYes, stars);
        OnRateUsAnswered(ResultYes, stars);
        if (IsFiveStars) OpenStorePage();
        CloseRateUs();
    }

    /// <summary>Opens the game's store page (the analytics manager logs it); nothing when the store identifier is not set.</summary>
    public static void OpenStorePage()
    {
        // With an analytics manager the whole job is left to it; otherwise the address is built
        // here from the store identifier.
        if (Analytics is { } analytics)
        {
            analytics.OpenStoreURL();
            return;
        }
        var id = GameSettings.Instance?.General.GooglePlayId ?? "";
        if (!string.IsNullOrEmpty(id)) UrlOpener.Open(string.Format(CultureInfo.InvariantCulture, StoreUrlFormat, id));
    }
}
