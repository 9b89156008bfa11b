/*
 * Covers how configuration and settings JSON become typed objects, and how the game reacts when
 * that fails. Some tests parse text or load the shipped files directly through JsonAssets; others
 * start a whole GameHost whose EditContent callback alters the content files before they are read.
 * Bad input is expected as an AssetLoadException that carries the file, the JSON path and a
 * problem text. The debug and culture tests change process-wide or thread-wide state, so they
 * restore it in finally blocks.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Core;

public sealed class ConfigurationTests
{
    static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_configuration_loads_with_every_section()
    {
        var config = JsonAssets.Load<GameConfig>(Path.Combine(ContentDir, "config", "game-config.json"));
        var settings = JsonAssets.Load<GameSettings>(Path.Combine(ContentDir, "config", "game-settings.json"));

        Assert.NotNull(config.Debug);
        Assert.NotNull(config.Input.Joystick);
        Assert.NotNull(config.GamePlay.CharacterV2.Movement);
        Assert.NotNull(config.Levels.RandomSpawnMonsterType);
        // The dictionary key and the entry's own Type field are separate values, so this checks
        // that they agree for Coin.
        Assert.Equal(eCollectableType.Coin, config.HUD.CollectableData[eCollectableType.Coin].Type);
        Assert.NotNull(config.Menus.GDPR);
        Assert.NotNull(config.Player);
        Assert.Equal(eCameraZoomType.Perspective, config.Camera.ZoomType);
        Assert.Equal(HapticTypes.Success, config.Haptics.m_LevelWin);
        Assert.NotEmpty(config.Customization.Themes.LevelThemes);
        Assert.Equal("", settings.RemoteSettings.RemoteConfigSource);
    }

    [Fact]
    public void Fields_a_file_leaves_out_keep_their_built_in_defaults()
    {
        // Only Gravity is given, three objects deep. VelocityX sits in the same Movement object
        // and still has to be 6, which shows that a partly written object is filled field by field
        // and not replaced by zeros.
        var config = JsonAssets.Parse<GameConfig>("""{ "GamePlay": { "CharacterV2": { "Movement": { "Gravity": -20 } } } }""", "test.json");

        Assert.Equal(-20f, config.GamePlay.CharacterV2.Movement.Gravity);
        Assert.Equal(6f, config.GamePlay.CharacterV2.Movement.VelocityX);
        Assert.Equal(-25f, config.GamePlay.CharacterV2.Movement.MinFallVelocity);
        Assert.Equal(120f, config.Input.Joystick.Radius);
        Assert.Equal(0.4f, config.Input.TapDuration);
        var drag = config.Input.InputDrag;
        Assert.Equal((false, 5f, 5f, 8f), (drag.StopDragIfRelease, drag.MaxDragAfterRelease, drag.Sensitive, drag.DecreaseLerpPower));
        Assert.Equal(0.25f, config.Menus.ScreenFadeInDuration);
        Assert.Equal(3, config.Customization.LevelStartCounter.CounterStartNumber);
        Assert.Equal(0.75f, config.Customization.MergeMachine.MergeColorDesaturationPercentage);
        Assert.Equal(new System.Numerics.Vector2(25, 90), config.Camera.ZoomPerspective.Limits);
        Assert.Equal(HapticTypes.MediumImpact, config.HUD.EarnObject.EarningCompleteHaptics);
        Assert.Equal(0.1f, config.Haptics.m_DelayBetweenHaptics);
        // Not every absent section is built by default: Shop stays null when the file leaves it
        // out, so callers can meet a null here.
        Assert.Null(config.Shop);
    }

    /// <summary>
    /// One row per kind of mistake: an unknown key, text where a number belongs, a negative
    /// duration, an unknown enum name and a count below its minimum. The expected path points at
    /// the faulty value itself, not at the section around it.
    /// </summary>
    [Theory]
    [InlineData("""{ "Input": { "Bogus": 1 } }""", "$.Input.Bogus")]
    [InlineData("""{ "Menus": { "TimeToAllowRevive": "ten" } }""", "$.Menus.TimeToAllowRevive")]
    [InlineData("""{ "Menus": { "ScreenFadeInDuration": -1 } }""", "$.Menus.ScreenFadeInDuration")]
    [InlineData("""{ "Haptics": { "m_LevelWin": "Thunder" } }""", "$.Haptics.m_LevelWin")]
    [InlineData("""{ "GamePlay": { "General": { "NumberOfUpgradesToStartLevel": -2 } } }""", "$.GamePlay.General.NumberOfUpgradesToStartLevel")]
    public void A_bad_configuration_names_the_file_and_the_json_path(string json, string path)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<GameConfig>(json, "game-config.json"));
        Assert.Equal("game-config.json", e.File);
        Assert.Equal(path, e.JsonPath);
        // Only the presence of a problem text is checked, so its wording can change without
        // breaking this test.
        Assert.False(string.IsNullOrWhiteSpace(e.Problem));
    }

    [Fact]
    public void A_bad_settings_file_stops_the_game_at_start()
    {
        // The exception comes out of the GameHost constructor, so a zero timeout is refused before
        // any frame runs.
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            EditContent = content => File.WriteAllText(Path.Combine(content, "config", "game-settings.json"), """{ "RemoteSettings": { "FirebaseRemoteConfigTimeout": 0 } }"""),
        }));
        // Compared by ending because the file is reported with the content folder in front of it,
        // and that folder belongs to the host.
        Assert.EndsWith("game-settings.json", e.File);
        Assert.Equal("$.RemoteSettings.FirebaseRemoteConfigTimeout", e.JsonPath);
    }

    [Fact]
    public void A_missing_configuration_file_stops_the_game_at_start()
    {
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            EditContent = content => File.Delete(Path.Combine(content, "config", "game-config.json")),
        }));
        Assert.EndsWith("game-config.json", e.File);
    }

    /// <summary>
    /// The first three rows each switch off one of the three conditions, and the last has them all
    /// on. In the third row DebugMode is still true while the individual switches are false, since
    /// it depends on the build and the mode but not on the flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    public void A_debug_switch_is_on_only_in_a_development_build_with_debug_mode_and_its_flag(bool devBuild, bool debugMode, bool flag, bool expected)
    {
        // The m_ fields hold the stored values, while the properties read below combine them with
        // the build type.
        var debug = new DebugVariablesEditor { m_DebugMode = debugMode, m_ShowFPSCounter = flag, m_GodMode = flag };
        BuildInfo.IsDevelopmentBuild = devBuild;
        try
        {
            Assert.Equal(expected, debug.ShowFPSCounter);
            Assert.Equal(expected, debug.GodMode);
            Assert.Equal(devBuild && debugMode, debug.DebugMode);
        }
        finally { BuildInfo.IsDevelopmentBuild = false; }
    }

    [Fact]
    public void The_culture_switch_fixes_number_formatting_and_an_unknown_culture_is_only_logged()
    {
        // Both cultures are saved because starting a host can change them and they outlast the
        // host.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            using (var host = new GameHost(new GameHostOptions { EditContent = Culture("de-DE") }))
            {
                Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
                Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture));
            }
            // Put back before the second host starts. Otherwise de-DE would still be current and
            // the check that an unknown culture changes nothing would compare against the wrong
            // name.
            CultureInfo.CurrentCulture = before.Item1;
            // Capturing has to begin before the host is built, because the message is logged
            // during its construction.
            using var log = new LogCapture();
            using (new GameHost(new GameHostOptions { EditContent = Culture("xx-NOPE-123") }))
            {
                Assert.Equal(before.Item1.Name, CultureInfo.CurrentCulture.Name);
                Assert.Single(log.Containing("unknown culture"));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before.Item1;
            CultureInfo.CurrentUICulture = before.Item2;
        }
    }

    /// <summary>
    /// Returns an edit for EditContent that turns the switch on and sets the name together. It
    /// changes the existing JSON in place, so the remaining settings stay as shipped, and it needs
    /// a General object to be present in the file.
    /// </summary>
    static Action<string> Culture(string name) => content =>
    {
        var path = Path.Combine(content, "config", "game-settings.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json["General"]!["SetSpecificCulture"] = true;
        json["General"]!["CultureName"] = name;
        File.WriteAllText(path, json.ToJsonString());
    };
}
