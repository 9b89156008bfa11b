namespace PlovarSDKSlim;

/// <summary>Whether custom localised texts are used, and the texts.</summary>
public sealed class OrvoLocalizationSettings
{
    public bool UseCustomLocalization;
    public List<OrvoLocalization> Localization = new();
}
