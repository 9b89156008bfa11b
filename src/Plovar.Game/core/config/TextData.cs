/*
 * Supplies default wording that asks the player to accept two legal documents.
 */
namespace PlovarSDKSlim;

/// <summary>Texts of the consent screen.</summary>
public sealed class TextData
{
    public string TitleText = "We've updated our Terms";
    public string TermsOfServiceLinkText = "Terms of Service";
    public string PrivacyPolicyLinkText = "Privacy Policy";
    /// <summary>
    /// "them" means the two documents named by the link texts above.
    /// </summary>
    public string AgreeConditionText = "By tapping \"Accept\" you agree to them";
    public string AcceptButtonText = "Accept";
}
