/*
 * Guards the content files from two sides: the shipped ones must load, and broken ones must be
 * refused with an AssetLoadException that points at the fault. The first test pairs files with
 * record types by reflection and runs the loader on each pair. The damage tests let a GameHost
 * start on content that Edit has just altered, so they cover the whole start-up path. The
 * remaining tests hand JSON text straight to JsonAssets.Parse, for faults that are easier to write
 * as text or to generate than to edit in.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Plovar.Engine;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

/// <summary>Every content file through its loader's checks, and damaged copies of the shipped ones refused with their JSON path.</summary>
public sealed class ContentValidationTests
{
    /// <summary>
    /// The content folder is expected beside the test binaries, so it has to be copied to the
    /// output for these tests to find anything.
    /// </summary>
    static readonly string s_Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    // Files read whole by one record type: every type that names its file, plus one folder of levels.
    static Dictionary<string, Type> FileTypes()
    {
        // Keys use forward slashes and ordinal comparison to match the relative paths built in the
        // test on any platform. If two types named the same file, the later one would replace the
        // earlier.
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(GameConfig).Assembly.GetTypes())
            if (t.GetCustomAttribute<ConfigAssetFileAttribute>() is { } a) map[a.RelativePath.Replace('\\', '/')] = t;
        return map;
    }

    /// <summary>
    /// The record type is known only at run time, so the generic method is fetched once here and
    /// closed over each type later. Lookup by name alone needs Load to have a single public
    /// overload; a second one would make GetMethod throw.
    /// </summary>
    static readonly MethodInfo s_Load = typeof(JsonAssets).GetMethod(nameof(JsonAssets.Load))!;

    // Folders of many files read by one record type; other files name their own with [ConfigAssetFile].
    static readonly (string folder, Type type)[] s_Folders = [(RaceSceneBuilder.LevelsFolder, typeof(LevelData))];

    [Fact]
    public void Every_shipped_content_file_passes_its_loaders_checks()
    {
        var types = FileTypes();
        var files = Directory.GetFiles(s_Shipped, "*.json", SearchOption.AllDirectories);
        var checkedByType = 0;
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(s_Shipped, file).Replace('\\', '/');
            // Stays null when no attribute claims the file. A folder match below takes precedence
            // over an attribute, and the added slash keeps a folder whose name merely starts the
            // same from matching.
            var type = types.GetValueOrDefault(relative);
            foreach (var (folder, folderType) in s_Folders)
                if (relative.StartsWith(folder + "/", StringComparison.Ordinal)) type = folderType;
            if (type is null)
            {
                // A file no record claims yet still has to be sound JSON: UTF-8, no key written twice.
                var bytes = File.ReadAllBytes(file);
                // The count is thrown away; the call matters because this encoding is built to
                // throw on invalid bytes instead of replacing them.
                new System.Text.UTF8Encoding(false, true).GetCharCount(bytes);
                using var _ = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { AllowDuplicateProperties = false, CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
                continue;
            }
            // A failure throws AssetLoadException naming the file and the path.
            try { s_Load.MakeGenericMethod(type).Invoke(null, [file]); }
            catch (TargetInvocationException e) when (e.InnerException is AssetLoadException a) { Assert.Fail(a.Message); }
            // Reached only after a successful load. Reflection wraps what the loader throws, so
            // the catch unwraps an AssetLoadException to report its own message, and other
            // exceptions pass through.
            checkedByType++;
        }
        // Without this floor the test could pass while checking little: if the attributes were no
        // longer found, files outside the level folder would fall into the plain JSON branch
        // above.
        Assert.True(checkedByType >= 15, $"only {checkedByType} content files were read by their loaders");
    }

    /// <summary>
    /// Each row gives the file, the place to damage, the new value as JSON text and the path
    /// expected in the error. The two paths differ where a whole list is replaced but one entry is
    /// at fault: in WinCoinsByLevel the pair [10, -5] is blamed as [1]. The value 1e39 is above the
    /// largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("config/game-config.json", "GamePlay.Collectables", "null", "$.GamePlay.Collectables")]
    [InlineData("config/game-config.json", "Levels.m_FirstLevels", "null", "$.Levels.m_FirstLevels")]
    [InlineData("config/game-config.json", "Customization.Themes.LevelThemes[1]", "null", "$.Customization.Themes.LevelThemes[1]")]
    [InlineData("config/game-config.json", "HUD.CollectableData.Coin", "null", "$.HUD.CollectableData.Coin")]
    [InlineData("config/game-config.json", "GamePlay.CharacterV2.Movement.VelocityX", "0", "$.GamePlay.CharacterV2.Movement.VelocityX")]
    [InlineData("config/game-config.json", "GamePlay.CharacterV2.Movement.VelocityX", "1e39", "$.GamePlay.CharacterV2.Movement.VelocityX")]
    [InlineData("config/game-config.json", "GamePlay.CharacterV2.Movement.Gravity", "18", "$.GamePlay.CharacterV2.Movement.Gravity")]
    [InlineData("config/game-config.json", "GamePlay.Upgrades.RunningSpeed.X", "-2", "$.GamePlay.Upgrades.RunningSpeed.X")]
    [InlineData("config/game-config.json", "GamePlay.Upgrades.DestroyingDuration.Y", "0", "$.GamePlay.Upgrades.DestroyingDuration.Y")]
    [InlineData("config/game-config.json", "Menus.TimeToAllowRevive", "1e9", "$.Menus.TimeToAllowRevive")]
    [InlineData("config/game-config.json", "GamePlay.General.WinCoinsByLevel", "[[1, 30], [10, -5]]", "$.GamePlay.General.WinCoinsByLevel[1]")]
    [InlineData("config/game-config.json", "Customization.LevelStartCounter.CounterStartNumber", "100000", "$.Customization.LevelStartCounter.CounterStartNumber")]
    [InlineData("config/game-config.json", "Haptics.m_LevelWin", "99", "$.Haptics.m_LevelWin")]
    [InlineData("config/game-config.json", "Camera.ZoomType", "64", "$.Camera.ZoomType")]
    [InlineData("config/game-config.json", "Levels.m_LoopLevels[2]", "\"level-99\"", "$.Levels.m_LoopLevels[2]")]
    [InlineData("config/game-settings.json", "RemoteSettings", "null", "$.RemoteSettings")]
    [InlineData("config/game-settings.json", "General", "null", "$.General")]
    [InlineData("config/game-settings.json", "RemoteSettings.FirebaseRemoteConfigTimeout", "1e30", "$.RemoteSettings.FirebaseRemoteConfigTimeout")]
    [InlineData("config/game-settings.json", "Controls.SteerLeft[1]", "\"Joystick9\"", "$.Controls.SteerLeft[1]")]
    [InlineData("config/game-settings.json", "Controls.Press", "[]", "$.Controls.Press")]
    [InlineData("config/game-settings.json", "Controls.SteerRight[0]", "\"LeftArrow\"", "$.Controls.SteerRight[0]")]
    [InlineData("config/game-settings.json", "Controls.Back[0]", "\"Space\"", "$.Controls.Back[0]")]
    [InlineData("config/game-settings.json", "Controls.StickDeadZone", "2", "$.Controls.StickDeadZone")]
    [InlineData("config/game-settings.json", "Controls", "null", "$.Controls")]
    [InlineData("levels/level-01.json", "Stretches[0].Pieces[0].Objects", "null", "$.Stretches[0].Pieces[0].Objects")]
    [InlineData("levels/level-01.json", "Stretches[1].Pieces", "null", "$.Stretches[1].Pieces")]
    [InlineData("levels/level-01.json", "Stretches[0].Pieces[0].Kind", "42", "$.Stretches[0].Pieces[0].Kind")]
    [InlineData("levels/level-01.json", "Scenery.Sprinkle[0]", "17", "$.Scenery.Sprinkle[0]")]
    public void A_damaged_content_file_stops_the_start_naming_the_file_and_the_json_path(string file, string path, string value, string reported)
    {
        // The refusal has to come out of the constructor. Dispose runs only if the host starts
        // after all, so that a failing case does not leave it running.
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            EditContent = content => Edit(Path.Combine(content, file), path, value),
        }).Dispose());

        // The reported file is compared by its ending, with the platform's separator, because the
        // folder in front of it depends on where the host keeps its content.
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), e.File, StringComparison.Ordinal);
        Assert.Equal(reported, e.JsonPath);
        Assert.False(string.IsNullOrWhiteSpace(e.Problem));
    }

    [Fact]
    public void Level_lists_with_nothing_to_play_stop_the_start()
    {
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            EditContent = content =>
            {
                // The second Edit rereads what the first one wrote, so both lists end up empty.
                // The error then names their shared parent, not either list.
                var file = Path.Combine(content, "config", "game-config.json");
                Edit(file, "Levels.m_FirstLevels", "[]");
                Edit(file, "Levels.m_LoopLevels", "[]");
            },
        }).Dispose());

        Assert.Equal("$.Levels", e.JsonPath);
    }

    /// <summary>
    /// These cases are raw text because a JsonObject holds one value per key, so Edit could not
    /// produce a repeated one. The second case shows that the path reaches into nested lists.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "a", "Bots": 1, "Bots": 2, "Stretches": [ { "Pieces": [ {} ] } ] }""", "$.Bots")]
    [InlineData("""{ "Name": "a", "Stretches": [ { "Pieces": [ { "Objects": [ { "Type": "Cash", "At": 2, "At": 3 } ] } ] } ] }""", "$.Stretches[0].Pieces[0].Objects[0].At")]
    public void A_key_written_twice_is_refused(string json, string path)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<LevelData>(json, "twice.json"));

        Assert.Equal(path, e.JsonPath);
    }

    /// <summary>
    /// The rows come to 20000, 240 and 120 pieces, or 400000, 4800 and 2400 in total length. The
    /// last row is thus the smallest level known here to be refused; raising the loader's limits
    /// past it breaks this test.
    /// </summary>
    [Theory]
    [InlineData(20000, 1, 20f)]
    [InlineData(40, 6, 20f)]
    [InlineData(20, 6, 20f)]
    public void A_level_larger_than_the_game_is_built_to_run_is_refused(int stretches, int piecesEach, float length)
    {
        // Each stretch and piece is created anew inside Select, since a JSON node can have only
        // one parent and a shared one would throw when added again.
        var level = new JsonObject
        {
            ["Name"] = "huge",
            ["Stretches"] = new JsonArray(Enumerable.Range(0, stretches).Select(_ => (JsonNode)new JsonObject
            {
                ["Pieces"] = new JsonArray(Enumerable.Range(0, piecesEach).Select(_ => (JsonNode)new JsonObject { ["Length"] = length }).ToArray()),
            }).ToArray()),
        };

        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<LevelData>(level.ToJsonString(), "huge.json"));

        Assert.Equal("$.Stretches", e.JsonPath);
        Assert.Contains("at most", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>Sets the value at a dotted path with [i] indexes, e.g. <c>Stretches[0].Pieces</c>.</summary>
    static void Edit(string file, string path, string value)
    {
        // Parsing uses the default options, so an edited file must be free of comments and
        // trailing commas, although the test of shipped files tolerates both.
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        // A dot is put before each bracket so that indexes become steps of their own:
        // "Stretches[0].Pieces" turns into "Stretches", "[0]" and "Pieces". A key that contains a
        // dot cannot be addressed.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        // Stops one step short, because a value is replaced through its parent.
        for (var i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        var last = steps[^1];
        // The text "null" parses to a null reference, which the assignment below writes out as a
        // JSON null. Strings need their own quotes inside the value.
        var parsed = JsonNode.Parse(value);
        // An index must already exist in the array, whereas an unknown key is added to the object,
        // so a misspelt last key causes no error here.
        if (last.StartsWith('[')) node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = parsed;
        else node.AsObject()[last] = parsed;
        File.WriteAllText(file, root.ToJsonString());
    }

    /// <summary>
    /// Slicing with [1..^1] strips the brackets, so "[12]" gives 12. The path must exist up to this
    /// step; a missing key comes back as null and fails when the next step uses it.
    /// </summary>
    static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : node.AsObject()[step]!;
}
