/*
 * Tests reading and writing of replay files. The reading tests start from one sound JSON object,
 * send it through JsonAssets.Parse, and check either the values or the JSON path named in the
 * refusal. The writing test goes through ReplayRun.Write in a temporary folder.
 */
using System.Text.Json.Nodes;
using Plovar.Desktop.Replays;
using Plovar.Engine;

namespace Plovar.Desktop.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Builds a new object on each call, so a test can overwrite a field without touching another
    /// test's data.
    /// </summary>
    static JsonObject Good() => new()
    {
        ["Format"] = ReplayFile.FormatName,
        ["Version"] = ReplayFile.CurrentVersion,
        ["Seed"] = 3,
        ["Started"] = "2026-01-02T03:04:05.0000000+00:00",
        ["Frames"] = 100,
        ["Input"] = "",
        ["Steering"] = "",
        ["Levels"] = new JsonArray(new JsonObject { ["Level"] = 1, ["Outcome"] = "won", ["Frame"] = 90, ["Sum"] = "0123456789abcdef" }),
        ["Summary"] = "summary: frames=100",
    };

    [Fact]
    public void A_sound_replay_reads()
    {
        var file = JsonAssets.Parse<ReplayFile>(Good().ToJsonString(), "run.replay");
        Assert.Equal(3, file.Seed);
        Assert.Single(file.Levels);
    }

    /// <summary>
    /// Values are JSON text, so strings carry their own quotes. The level that ends at frame 500 is
    /// refused because the replay has just 100 frames. An unknown member is reported at the root.
    /// </summary>
    [Theory]
    [InlineData("Format", "\"plovar-save\"", "$.Format")]
    [InlineData("Version", "2", "$.Version")]
    [InlineData("Started", "\"yesterday\"", "$.Started")]
    [InlineData("Frames", "0", "$.Frames")]
    [InlineData("Input", "\"not base64!\"", "$.Input")]
    [InlineData("Input", "\"AAI=\"", "$.Input")]
    [InlineData("Steering", "\"AAAA\"", "$.Steering")]
    [InlineData("Prefs", "\"{ broken\"", "$.Prefs")]
    [InlineData("Summary", "\"\"", "$.Summary")]
    [InlineData("Levels", "[{\"Level\": 1, \"Outcome\": \"won\", \"Frame\": 500, \"Sum\": \"0123456789abcdef\"}]", "$.Levels[0].Frame")]
    [InlineData("Levels", "[{\"Level\": 1, \"Outcome\": \"drawn\", \"Frame\": 5, \"Sum\": \"0123456789abcdef\"}]", "$.Levels[0].Outcome")]
    [InlineData("Extra", "1", "$")]
    public void A_damaged_or_foreign_replay_is_refused_naming_where(string field, string value, string path)
    {
        var json = Good();
        // Just one field differs from the sound replay, so that field must be the cause of the
        // refusal.
        json[field] = JsonNode.Parse(value);
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<ReplayFile>(json.ToJsonString(), "run.replay"));
        Assert.StartsWith(path, e.JsonPath);
    }

    [Fact]
    public void Writing_over_a_link_replaces_the_link_and_leaves_what_it_pointed_at_alone()
    {
        using var dir = new TempDir();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = dir.File(ReplayRun.LastRunFile);
        File.CreateSymbolicLink(target, victim);

        ReplayRun.Write(target, new ReplayFile { Format = ReplayFile.FormatName, Summary = "summary: x" });

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Contains(ReplayFile.FormatName, File.ReadAllText(target));
        // Two files, the victim and the replay, mean that writing left no temporary file behind.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }
}
