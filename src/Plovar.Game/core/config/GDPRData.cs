using Plovar.Engine;
using Plovar.Services.Platform;

namespace PlovarSDKSlim;

/// <summary>Consent screen settings.</summary>
public sealed class GDPRData : IValidatedAsset
{
    public bool IsGDPRRequired;
    public string PrivacyPolicyURL = "";
    public string TermsOfServiceURL = "";
    public TextData Text = new();

    public void Validate(AssetProblems problems)
    {
        CheckLink(problems, nameof(PrivacyPolicyURL), PrivacyPolicyURL);
        CheckLink(problems, nameof(TermsOfServiceURL), TermsOfServiceURL);
        if (Text is null) problems.Add(nameof(Text), "must hold the screen's texts");
    }

    // An empty link is allowed (the button then opens nothing); a set one must be one the browser is given.
    static void CheckLink(AssetProblems problems, string field, string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (UrlOpener.Resolve(url, out var refusal) is null || url.StartsWith(UrlOpener.StorePrefix, StringComparison.Ordinal))
            problems.Add(field, $"must be an http or https link ({refusal ?? "a store link is not a web page"})");
    }
}
