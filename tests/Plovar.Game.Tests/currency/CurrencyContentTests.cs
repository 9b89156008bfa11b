/*
 * Checks that bad content settings are refused with an AssetLoadException that carries the JSON
 * path of the offending value. Some tests start a whole GameHost on content altered through Edit,
 * while others hand a JSON string straight to JsonAssets.Parse, which needs no host. Edit works by
 * text replacement, so those cases depend on the exact spelling and spacing of the shipped JSON.
 * The last test loads the content unaltered and checks the lookups that fall back to the default
 * entry.
 */
using Plovar.Engine;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class CurrencyContentTests
{
    /// <summary>
    /// Builds a callback for GameHostOptions.EditContent: it receives the content directory and
    /// rewrites one file in its config folder before the settings are parsed.
    /// </summary>
    static Action<string> Edit(string i_File, string i_From, string i_To) => dir =>
    {
        var path = Path.Combine(dir, "config", i_File);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so without this check a reworded setting
        // would leave the content unaltered and hide the real cause of the failure.
        Assert.Contains(i_From, text);
        // Replace changes each occurrence, so the search text must be long enough to single out
        // one setting.
        File.WriteAllText(path, text.Replace(i_From, i_To));
    };

    /// <summary>
    /// A row holds the file, the text to find, its replacement and the JSON path expected in the
    /// exception. Neighbouring fields are quoted to pick out one entry: an ItemCost of 3 beside a
    /// MaxAmount of 12 belongs to the default send burst.
    /// </summary>
    public static TheoryData<string, string, string, string> DivisionsByZero => new()
    {
        { "collectable-animation.json", "\"ItemCost\": 3, \"MaxAmount\": 12", "\"ItemCost\": 0, \"MaxAmount\": 12", "$.SendAnim.Default.BurstAnimMode.ItemCost" },
        { "collectable-animation.json", "\"IsSpecificAmount\": true, \"SendAmount\": 10, \"DelayBetween\": 0.04", "\"IsSpecificAmount\": true, \"SendAmount\": 0, \"DelayBetween\": 0.04", "$.SendAnim.Level_Complete_No_Thanks.BurstAnimMode.SendAmount" },
        { "collectable-animation.json", "\"ItemCost\": 4, \"MaxAmount\": 4", "\"ItemCost\": 0, \"MaxAmount\": 4", "$.ReceiveAnim.Default.IncreaseAnimMode.ItemCost" },
        { "collectable-animation.json", "\"ItemCost\": 1, \"MaxAmount\": 12", "\"ItemCost\": 0, \"MaxAmount\": 12", "$.EarnMessageAnim.Default.Particles.ItemCost" },
        { "game-config.json", "\"CoinsNumber\": 10", "\"CoinsNumber\": 0", "$.HUD.EarnObject.EarnObjectUIAnimData.Default.BurstMode.CoinsNumber" },
    };

    [Theory]
    [MemberData(nameof(DivisionsByZero))]
    public void Settings_that_would_divide_by_zero_stop_the_game_at_start_naming_the_file_and_the_json_path(string i_File, string i_From, string i_To, string i_Path)
    {
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions { EditContent = Edit(i_File, i_From, i_To) }));
        Assert.EndsWith(i_File, e.File);
        Assert.Equal(i_Path, e.JsonPath);
    }

    [Theory]
    [InlineData("\"AnimationData\": \"collectable-animation\"", "\"AnimationData\": \"../../etc/passwd\"", "$.HUD.AnimationData")]
    [InlineData("\"AnimationData\": \"collectable-animation\"", "\"AnimationData\": \"missing-file\"", "$.HUD.AnimationData")]
    [InlineData("\"CollectableSprite\": \"coin\"", "\"CollectableSprite\": \"diamond\"", "$.HUD.CollectableData.Coin.CollectableSprite")]
    public void A_configuration_naming_animation_settings_or_art_the_game_lacks_stops_the_game_at_start(string i_From, string i_To, string i_Path)
    {
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions { EditContent = Edit("game-config.json", i_From, i_To) }));
        Assert.EndsWith("game-config.json", e.File);
        Assert.Equal(i_Path, e.JsonPath);
    }

    /// <summary>
    /// The first row also has an empty SendAnim, which on its own is reported as $.SendAnim, so
    /// here the null Haptics has to be the problem the exception names.
    /// </summary>
    [Theory]
    [InlineData("""{ "SendAnim": {}, "ReceiveAnim": {}, "EarnMessageAnim": {}, "Haptics": null }""", "$.Haptics")]
    [InlineData("""{ "SendAnim": { "Default": null }, "ReceiveAnim": {}, "EarnMessageAnim": {} }""", "$.SendAnim.Default")]
    public void Missing_sections_of_the_animation_settings_are_refused_without_a_crash(string i_Json, string i_Path)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<AnimationData>(i_Json, "anim.json"));
        Assert.Equal(i_Path, e.JsonPath);
    }

    [Fact]
    public void A_HUD_section_without_collectable_data_is_refused_without_a_crash()
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<PlovarSDKSlim.GameConfig>("""{ "HUD": { "CollectableData": null } }""", "game-config.json"));
        Assert.Equal("$.HUD.CollectableData", e.JsonPath);
    }

    [Fact]
    public void Animation_settings_without_a_default_send_entry_are_refused()
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<AnimationData>("""{ "SendAnim": {}, "ReceiveAnim": {}, "EarnMessageAnim": {} }""", "anim.json"));
        Assert.Equal("$.SendAnim", e.JsonPath);
    }

    [Fact]
    public void The_shipped_animation_settings_load_with_every_dictionary_falling_back_to_default()
    {
        using var host = new GameHost();
        var data = AnimationData.Current!;
        // The cast gives a key with no entry of its own; Same then proves that GetSend returns the
        // Default entry itself and not an equal one.
        Assert.Same(data.SendAnim[eCollectableSendAnimType.Default], data.GetSend((eCollectableSendAnimType)99));
        Assert.NotNull(data.GetReceive(eCollectableReceiveAnimType.Default));
        Assert.NotNull(data.GetEarnMessage(eCollectableEarnMessageAnimType.Default));
    }
}
