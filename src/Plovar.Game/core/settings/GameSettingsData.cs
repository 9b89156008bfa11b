namespace PlovarSDKSlim;

/// <summary>Companion settings asset: synchronisation records and analytics data. Built-in defaults when no file ships.</summary>
[ConfigAssetFile("config/game-settings-data.json")]
public sealed class GameSettingsData : SingletonAsset<GameSettingsData>
{
    public SyncData SyncData = new();
    public AnalyticsData AnalyticsData = new();
}
