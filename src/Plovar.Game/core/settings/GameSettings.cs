/*
 * Gathers the build and service sections into one configuration asset, each section starting from
 * its own defaults. Validate hands the same problem list to the sections that check themselves,
 * then checks two General values directly, because GeneralEditor has no Validate of its own.
 * Problems are added to the list and checking goes on, so one pass can report several.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Build and service settings, loaded from config/game-settings.json.</summary>
[ConfigAssetFile("config/game-settings.json")]
public sealed class GameSettings : SingletonAsset<GameSettings>, IValidatedAsset
{
    public GeneralEditor General = new();
    public ScreenshotsEditor Screenshots = new();
    public AdsMediationEditor AdsMediation = new();
    public RemoteSettingsEditor RemoteSettings = new();
    public AnalyticsEditor Analytics = new();
    public RateUsEditor RateUs = new();
    public ShortcutsEditor Shortcuts = new();
    public ControlsEditor Controls = new();
    public SyncEditor Sync = new();
    public VersionsDiffEditor VersionsDiff = new();

    public void Validate(AssetProblems problems)
    {
        problems.Nested("RemoteSettings", RemoteSettings);
        problems.Nested("AdsMediation", AdsMediation);
        problems.Nested("RateUs", RateUs);
        problems.Nested("Shortcuts", Shortcuts);
        problems.Nested("Controls", Controls);
        // Whitespace alone counts as no name; with the switch off CultureName is not checked, so
        // an empty one passes.
        if (General.SetSpecificCulture && string.IsNullOrWhiteSpace(General.CultureName)) problems.Add("General.CultureName", "must name a culture when SetSpecificCulture is on");
        // It becomes a store link when opened: checked here, not only when a player taps it.
        if (!string.IsNullOrEmpty(General.GooglePlayId) && !Plovar.Services.Platform.UrlOpener.IsPackageName(General.GooglePlayId))
            problems.Add("General.GooglePlayId", "must be a package name such as com.maker.game (letters, digits and '_' in dot-separated parts)");
    }
}
