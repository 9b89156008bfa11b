/*
 * Proves that a host refuses to start when an ad setting is out of range or malformed, and that
 * the error leads to the file and the JSON path. Each row overwrites one field through EditContent
 * before the settings are read.
 */
using System.Text.Json.Nodes;
using Plovar.Engine;

namespace Plovar.Game.Tests.Ads;

public sealed class LocalAdServiceSettingsTests
{
    [Theory]
    [InlineData("LocalService", "FillRate", "1.5", "$.AdsMediation.LocalService.FillRate")]
    [InlineData("LocalService", "DisplayFailureRate", "-0.1", "$.AdsMediation.LocalService.DisplayFailureRate")]
    [InlineData("LocalService", "LoadLatencySeconds", "-1", "$.AdsMediation.LocalService.LoadLatencySeconds")]
    [InlineData("LocalService", "ConsentDialogState", "3", "$.AdsMediation.LocalService.ConsentDialogState")]
    [InlineData(null, "MAXSDKKey", "\"short-key\"", "$.AdsMediation.MAXSDKKey")]
    public void A_bad_ad_setting_stops_the_game_with_its_file_and_path(string? section, string field, string value, string path)
    {
        var options = new GameHostOptions
        {
            EditContent = content =>
            {
                var file = Path.Combine(content, "config", "game-settings.json");
                var json = JsonNode.Parse(File.ReadAllText(file))!;
                var node = json["AdsMediation"]!;
                // A null section means that the field sits directly under AdsMediation.
                if (section is not null) node = node[section]!;
                // The value is parsed as JSON, so 1.5 becomes a number while the quoted key stays
                // a string.
                node[field] = JsonNode.Parse(value);
                File.WriteAllText(file, json.ToJsonString());
            },
        };
        // Construction itself should throw; Dispose is there to close the host if it starts after
        // all.
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(options).Dispose());
        Assert.Contains("game-settings.json", e.Message);
        Assert.Contains(path, e.Message);
        // The message names the setting but must not repeat the rejected key.
        Assert.DoesNotContain("short-key", e.Message);
    }
}
