namespace PlovarSDKSlim;

/// <summary>Ad-mediation keys and ad-unit identifiers; filled in with the ads.</summary>
public sealed class AdsMediationEditor
{
}
