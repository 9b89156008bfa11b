namespace PlovarSDKSlim;

/// <summary>Consent screen settings.</summary>
public sealed class GDPRData
{
    public bool IsGDPRRequired;
    public string PrivacyPolicyURL = "";
    public string TermsOfServiceURL = "";
    public TextData Text = new();
}
