using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.Platform;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// The consent screen shown before ads when the configuration requires consent: links to the
/// terms and the privacy policy, and an accept button that stores the consent.
/// </summary>
public sealed class Screen_GDPR : MenuScreenBase
{
    public const float k_ShowDuration = 0.3f;
    public const string TermsOfServiceButtonName = "TermsOfServiceButton", PrivacyPolicyButtonName = "PrivacyPolicyButton", AcceptButtonName = "AcceptButton";
    public const string TitleName = "Title", TermsOfServiceName = "TermsOfService", PrivacyPolicyName = "PrivacyPolicy", AgreeConditionName = "AgreeCondition", AcceptName = "Accept";

    /// <summary>Raised after the player accepted and the consent was stored; the ads start-up waits for it.</summary>
    public static event Action OnAcceptButtonPressed = delegate { };

    public ExtendedButton? m_TermsOfServiceButton;
    public ExtendedButton? m_PrivacyPolicyButton;
    public ExtendedButton? m_AcceptButton;
    public Text? m_TitleText;
    public Text? m_TermsOfServiceLinkText;
    public Text? m_PrivacyPolicyLinkText;
    public Text? m_AgreeConditionText;
    public Text? m_AcceptButtonText;

    Action? m_OnTerms;
    Action? m_OnPrivacy;
    Action? m_OnAccept;

    static GDPRData Config => GameConfig.Instance?.Menus.GDPR ?? s_Defaults;
    static readonly GDPRData s_Defaults = new();

    /// <summary>Whether the configuration asks for consent and the player has not given it yet.</summary>
    public static bool IsConsentRequired =>
        Config.IsGDPRRequired && !(StorageManager.IsInstanceNull ? false : StorageManager.Instance.IsGDPRConsentGiven);

    public override void SetRefs()
    {
        base.SetRefs();
        m_TermsOfServiceButton = find<ExtendedButton>(TermsOfServiceButtonName);
        m_PrivacyPolicyButton = find<ExtendedButton>(PrivacyPolicyButtonName);
        m_AcceptButton = find<ExtendedButton>(AcceptButtonName);
        m_TitleText = find<Text>(TitleName);
        m_TermsOfServiceLinkText = find<Text>(TermsOfServiceName);
        m_PrivacyPolicyLinkText = find<Text>(PrivacyPolicyName);
        m_AgreeConditionText = find<Text>(AgreeConditionName);
        m_AcceptButtonText = find<Text>(AcceptName);
    }

    T? find<T>(string i_Name) where T : Component => transform.FindDeep(i_Name)?.GetComponent<T>();

    protected override void OnEnable()
    {
        if (m_TermsOfServiceButton) m_TermsOfServiceButton!.Setup(m_OnTerms ??= static () => UrlOpener.Open(Config.TermsOfServiceURL));
        if (m_PrivacyPolicyButton) m_PrivacyPolicyButton!.Setup(m_OnPrivacy ??= static () => UrlOpener.Open(Config.PrivacyPolicyURL));
        if (m_AcceptButton) m_AcceptButton!.Setup(m_OnAccept ??= accept);
    }

    // Every way of opening (with or without a fade) writes the configured texts.
    public override void Open(bool i_Animate)
    {
        base.Open(i_Animate);
        var text = Config.Text ?? new TextData();
        set(m_TitleText, text.TitleText);
        set(m_TermsOfServiceLinkText, text.TermsOfServiceLinkText);
        set(m_PrivacyPolicyLinkText, text.PrivacyPolicyLinkText);
        set(m_AgreeConditionText, text.AgreeConditionText);
        set(m_AcceptButtonText, text.AcceptButtonText);
    }

    static void set(Text? i_Text, string? i_Value)
    {
        if (i_Text) i_Text!.text = i_Value ?? "";
    }

    void accept()
    {
        if (!StorageManager.IsInstanceNull) StorageManager.Instance.IsGDPRConsentGiven = true;
        Close();
        OnAcceptButtonPressed();
    }

    /// <summary>Opens the consent screen when consent is required and missing; returns whether it did.</summary>
    public static bool OpenIfRequired()
    {
        if (!IsConsentRequired || MenuManager.IsInstanceNull) return false;
        MenuManager.Instance.OpenMenuScreen(nameof(Screen_GDPR));
        return true;
    }
}
