namespace PlovarSDKSlim;

/// <summary>One localised text for a language code; kept with the settings, not read by the game.</summary>
public sealed class OrvoLocalization
{
    public string Code = "";
    public string LocalizedText = "";
}
