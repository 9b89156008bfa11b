/*
 * Checks how a JSON text is laid over the built-in values of a settings class. Tuning supplies
 * those values in LoadFromGameConfiguration, and a text then replaces just the fields it names or,
 * if it does not fit, none.
 */
using Plovar.Engine;
using System.Text.Json.Serialization;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.RemoteConfig;

public sealed partial class GameDataRemoteSettingsTests
{
    // The classes these tests read, in a content JSON context of their own.
    [JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Tuning))]
    sealed partial class TuningJson : JsonSerializerContext { }

    /// <summary>
    /// Runs before the first test, so the JSON code knows Tuning by the time a text is read.
    /// </summary>
    static GameDataRemoteSettingsTests() => JsonAssets.AddTypes(TuningJson.Default);

    sealed class Tuning : GameDataRemoteSettingsBase
    {
        public int Laps;
        public float Speed;
        public string Label = "";

        protected override void LoadFromGameConfiguration()
        {
            Laps = 3;
            Speed = 1.5f;
            Label = "built-in";
        }
    }

    [Fact]
    public void A_text_overwrites_only_the_fields_it_names()
    {
        var t = new Tuning();
        var changes = 0;
        t.Init("""{ "Laps": 5 }""", () => changes++);

        Assert.Equal(5, t.Laps);
        Assert.Equal(1.5f, t.Speed);
        Assert.Equal("built-in", t.Label);
        Assert.Equal(1, changes);
        Assert.Contains("\"Laps\":5", t.SettingsJsonParsedNonPretty);
    }

    /// <summary>
    /// Wrong type, unknown field, cut-off text, and an array for an object. In the middle two a
    /// valid-looking 7 comes first and must not stick.
    /// </summary>
    [Theory]
    [InlineData("""{ "Laps": "many" }""")]
    [InlineData("""{ "Laps": 7, "Unknown": 1 }""")]
    [InlineData("""{ "Laps": 7, """)]
    [InlineData("[1]")]
    public void A_text_that_does_not_fit_changes_nothing(string json)
    {
        var t = new Tuning();
        t.Init();
        t.SettingsJsonParsedPretty = json;
        Assert.Equal(3, t.Laps);
    }
}
