/*
 * Places the consent, ad and resolution settings in the same singleton as the game's own sections,
 * because the base is closed over GameConfig.
 */
namespace PlovarSDKSlim;

/// <summary>The SDK's part of the configuration root.</summary>
public abstract class GameConfigBase : SingletonAsset<GameConfig>
{
    public bool IsIOSATT;
    public string ATTPrivacyPolicy = "https://example.com/privacy";
    public bool MAXControlsLocalizations;
    public AdsMediation AdsMediation = new();
    public ResolutionsData ResolutionsData = new();
}
