/*
 * Tests the checks JsonAssets applies to content beyond plain JSON parsing: nulls, enum values,
 * ranges, repeated members, text encoding and text length. Small classes declared here carry the
 * field types and ValidRange attributes under test, and each test class registers its own JSON
 * context before parsing. A refusal arrives as an AssetLoadException whose JsonPath points at the
 * bad value. One test calls the AssetProblems helpers directly to pin their wording.
 */
using System.Text.Json.Serialization;
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Assets;

public sealed partial class AssetChecksTests
{
    // The classes these tests read, in a content JSON context of their own.
    [JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Root))]
    sealed partial class AssetChecksJson : JsonSerializerContext { }

    /// <summary>
    /// A static constructor runs before the first test of the class, so the types are registered by
    /// the time Parse needs them.
    /// </summary>
    static AssetChecksTests() => JsonAssets.AddTypes(AssetChecksJson.Default);

    public enum eKind { Road = 0, Water = 1 }

    /// <summary>
    /// As flags, A and B combine to 3, which is accepted although no member has that value. A 4 has
    /// a bit outside both and is refused.
    /// </summary>
    [Flags]
    public enum eModes : byte { A = 1, B = 2 }

    public sealed class Part
    {
        [ValidRange(0.5, 10)] public float m_Speed = 1f;
        public eKind m_Kind;
    }

    public sealed class Root
    {
        /// <summary>
        /// Nullability decides what null means here: m_Part refuses it, while m_Optional, declared
        /// with a question mark, accepts it.
        /// </summary>
        public Part m_Part = new();
        public Part? m_Optional;
        public Part[] m_Parts = [];
        public List<string> m_Names = new();
        public Dictionary<eKind, Part> m_ByKind = new();
        [ValidRange(0, 5)] public int m_Count = 1;
        /// <summary>
        /// The range applies to each component on its own, so a bad Y is reported as $.m_Range.Y.
        /// </summary>
        [ValidRange(-1, 1)] public Vector2 m_Range = Vector2.Zero;
        public eModes m_Modes = eModes.A;
    }

    /// <summary>
    /// An empty problem text matches any message, so those rows pin the path alone. 1e39 is one of
    /// them: it is beyond the largest float, about 3.4e38. In a dictionary the key becomes part of
    /// the path, as in $.m_ByKind.Water.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_Part": null }""", "$.m_Part", "must not be null")]
    [InlineData("""{ "m_Parts": null }""", "$.m_Parts", "must not be null")]
    [InlineData("""{ "m_Parts": [ {}, null ] }""", "$.m_Parts[1]", "must not be null")]
    [InlineData("""{ "m_Names": [ "a", null ] }""", "$.m_Names[1]", "must not be null")]
    [InlineData("""{ "m_ByKind": { "Water": null } }""", "$.m_ByKind.Water", "must not be null")]
    [InlineData("""{ "m_ByKind": { "7": {} } }""", "$.m_ByKind.7", "is not a known eKind value")]
    [InlineData("""{ "m_Part": { "m_Kind": 5 } }""", "$.m_Part.m_Kind", "5 is not a known eKind value")]
    [InlineData("""{ "m_Parts": [ { "m_Kind": -1 } ] }""", "$.m_Parts[0].m_Kind", "-1 is not a known eKind value")]
    [InlineData("""{ "m_Modes": 4 }""", "$.m_Modes", "4 is not a known eModes value")]
    [InlineData("""{ "m_Part": { "m_Speed": 0 } }""", "$.m_Part.m_Speed", "must be between 0.5 and 10")]
    [InlineData("""{ "m_Part": { "m_Speed": 1e39 } }""", "$.m_Part.m_Speed", "")]
    [InlineData("""{ "m_Count": 6 }""", "$.m_Count", "must be between 0 and 5")]
    [InlineData("""{ "m_Range": { "X": 0, "Y": 2 } }""", "$.m_Range.Y", "must be between -1 and 1")]
    [InlineData("""{ "m_Count": 1, "m_Count": 2 }""", "$.m_Count", "")]
    public void A_value_the_game_cannot_use_is_refused_with_its_json_path(string json, string path, string problem)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<Root>(json, "x.json"));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_values_optional_nulls_and_combined_flags_pass()
    {
        // The count of 5 and the speed of 10 sit exactly on their upper limits, which shows that
        // the limits are inclusive.
        var r = JsonAssets.Parse<Root>("""{ "m_Optional": null, "m_Modes": 3, "m_Count": 5, "m_Part": { "m_Speed": 10, "m_Kind": "Water" } }""", "x.json");

        Assert.Null(r.m_Optional);
        Assert.Equal(eModes.A | eModes.B, r.m_Modes);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_rather_than_read_as_replacement_characters()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("assets-").FullName, "bad.json");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot be its second byte. The bytes are
        // written raw because encoding a string would yield valid UTF-8.
        File.WriteAllBytes(file, [.. "{ \"m_Names\": [\""u8, 0xC3, 0x28, .. "\"] }"u8]);

        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Load<Root>(file));

        Assert.Equal("$", e.JsonPath);
        Assert.Contains("UTF-8", e.Problem, StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void The_shared_helpers_word_repeats_and_dangling_names_the_same_way_everywhere()
    {
        var problems = new AssetProblems();

        // Unique blames the later copy, index 2, and not the first. NaN must count as out of
        // range, though it compares as neither below 0 nor above 1.
        problems.Unique("Items", ["a", "b", "a"], "item name");
        problems.References("Levels", ["l1", "l9"], n => n == "l1", "level file");
        problems.Range("Speed", double.NaN, 0, 1);

        Assert.Equal(
            [("$.Items[2]", "repeats the item name 'a'"), ("$.Levels[1]", "names no level file 'l9'"), ("$.Speed", "must be between 0 and 1")],
            problems.Items);
    }
}

public sealed partial class AssetTextLengthTests
{
    [JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Recorded))]
    sealed partial class AssetTextLengthJson : JsonSerializerContext { }

    static AssetTextLengthTests() => JsonAssets.AddTypes(AssetTextLengthJson.Default);

    public sealed class Recorded
    {
        public string Name = "";
        /// <summary>
        /// On a string the range limits its length, replacing the common limit that Name keeps.
        /// </summary>
        [ValidRange(0, 10000)]
        public string Data = "";
    }

    /// <summary>
    /// 10000 is still allowed and 10001 is not. Name is refused at 4097 characters, a length Data
    /// passes with ease, so the two limits are separate.
    /// </summary>
    [Theory]
    [InlineData(5000, 10, null)]
    [InlineData(10000, 10, null)]
    [InlineData(10001, 10, "$.Data")]
    [InlineData(10, 4097, "$.Name")]
    public void A_text_field_may_name_its_own_longest_length_and_others_keep_the_common_one(int data, int name, string? refused)
    {
        var json = $$"""{ "Name": "{{new string('n', name)}}", "Data": "{{new string('d', data)}}" }""";
        // A null in refused marks a row that must load, and the length check shows that the text
        // was not cut.
        if (refused is null) { Assert.Equal(data, JsonAssets.Parse<Recorded>(json, "r.json").Data.Length); return; }
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<Recorded>(json, "r.json"));
        Assert.Equal(refused, e.JsonPath);
    }
}
