/*
 * Tests how JsonAssets turns JSON into objects and reports files it cannot use. Parse fills a
 * Root, whose own Validate then adds rules that a type cannot express. Failures of syntax, type,
 * validation or file access all surface as AssetLoadException, with the file name and, for bad
 * content, a JSON path.
 */
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Assets;

public sealed partial class JsonAssetsTests
{
    // The classes these tests read, in a content JSON context of their own.
    [JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Root))]
    sealed partial class JsonAssetsJson : JsonSerializerContext { }

    static JsonAssetsTests() => JsonAssets.AddTypes(JsonAssetsJson.Default);

    public sealed class Section
    {
        public int m_Count = 3;
        public float m_Speed = 1.5f;
    }

    public sealed class Root : IValidatedAsset
    {
        public string m_Name = "default";
        public Section m_Section = new();
        public List<Section> m_Items = new();

        /// <summary>
        /// Paths are given relative to the root, without the leading "$." that the exception's
        /// JsonPath carries.
        /// </summary>
        public void Validate(AssetProblems problems)
        {
            if (m_Section.m_Speed < 0) problems.Add("m_Section.m_Speed", "must not be negative");
            for (var i = 0; i < m_Items.Count; i++)
                if (m_Items[i].m_Count < 0) problems.Add($"m_Items[{i}].m_Count", "must not be negative");
        }
    }

    [Fact]
    public void Missing_members_keep_the_constructor_defaults()
    {
        // m_Section is present but partial, so its missing m_Speed must keep 1.5 instead of
        // falling to zero.
        var r = JsonAssets.Parse<Root>("{ \"m_Section\": { \"m_Count\": 9 } }", "a.json");
        Assert.Equal("default", r.m_Name);
        Assert.Equal(9, r.m_Section.m_Count);
        Assert.Equal(1.5f, r.m_Section.m_Speed);
    }

    /// <summary>
    /// The rows fail at different stages: an unknown member, a wrong type, two values refused by
    /// Validate, and text that ends too early, which is reported at the root.
    /// </summary>
    [Theory]
    [InlineData("{ \"m_Section\": { \"m_Cuont\": 9 } }", "$.m_Section.m_Cuont")]
    [InlineData("{ \"m_Section\": { \"m_Count\": \"nine\" } }", "$.m_Section.m_Count")]
    [InlineData("{ \"m_Items\": [ {}, { \"m_Count\": -1 } ] }", "$.m_Items[1].m_Count")]
    [InlineData("{ \"m_Section\": { \"m_Speed\": -2 } }", "$.m_Section.m_Speed")]
    [InlineData("{ \"m_Name\": ", "$")]
    public void A_bad_file_names_the_file_and_the_json_path(string json, string path)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<Root>(json, "content/x.json"));
        Assert.Equal("content/x.json", e.File);
        Assert.StartsWith(path, e.JsonPath);
        Assert.StartsWith("content/x.json: ", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown_raw()
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Load<Root>("/nonexistent/file.json"));
        Assert.Contains("cannot be read", e.Message);
    }
}
