/*
 * Tests AnimationCurve as a function of time and as content in JSON. Curves are built from keys
 * with given tangents, through AddKey with automatic tangents, or by factory methods, and are then
 * sampled with Evaluate. Wrap modes cover times outside the keys. The JSON tests wrap a curve in a
 * small Settings class, because JsonAssets parses registered root types, and compare what was read
 * with a curve built in code.
 */
using System.Text.Json.Serialization;
using System.Text.Json;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Math;

public sealed partial class AnimationCurveTests
{
    // The classes these tests read, in a content JSON context of their own.
    [JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Settings))]
    sealed partial class CurveJson : JsonSerializerContext { }

    static AnimationCurveTests() => JsonAssets.AddTypes(CurveJson.Default);

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(5f, 4f)]
    public void A_linear_curve_is_straight_between_its_ends_and_flat_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 4f).Evaluate(t), 4);

    [Fact]
    public void An_ease_in_out_starts_and_ends_flat_and_is_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 4);
        // A straight line would reach 0.05 at time 0.1, so staying under half of that shows the
        // flat start. Times 0.4 and 1.6 lie equally far from the middle at 1.
        Assert.True(c.Evaluate(0.1f) < 0.05f * 0.5f);
        Assert.Equal(1f - c.Evaluate(0.4f), c.Evaluate(1.6f), 4);
    }

    [Fact]
    public void The_curve_passes_through_every_key()
    {
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, 5f), new Keyframe(0.3f, -2f, 1f, -1f), new Keyframe(1f, 7f, 3f, 0f));
        foreach (var k in c.keys) Assert.Equal(k.value, c.Evaluate(k.time), 4);
    }

    [Fact]
    public void Automatic_tangents_follow_the_keys_without_overshooting_them()
    {
        // A small step, then a big one: a plain slope-average tangent would bulge past 1 and dip below 0.1.
        var c = new AnimationCurve();
        // The slopes between these keys are 0.1, 4.5 and about 0.03, and such sharp changes make
        // overshoot likely.
        c.AddKey(0f, 0f);
        c.AddKey(1f, 0.1f);
        c.AddKey(1.2f, 1f);
        c.AddKey(3f, 1.05f);
        var previous = float.NegativeInfinity;
        for (var t = 0f; t <= 3f; t += 0.01f)
        {
            var v = c.Evaluate(t);
            // Each sample may fall below the last by rounding error alone, so a dip between keys
            // fails even when the keys themselves are met.
            Assert.True(v >= previous - 1e-5f, $"falls at {t}");
            Assert.InRange(v, -1e-5f, 1.05f + 1e-5f);
            previous = v;
        }

        // The slope turns from 1 to -1 at the middle key. Any tilt there would lift the curve
        // above 1 on one side.
        var peak = new AnimationCurve();
        peak.AddKey(0f, 0f);
        peak.AddKey(1f, 1f);
        peak.AddKey(2f, 0f);
        Assert.Equal(1f, peak.Evaluate(1f), 5);
        Assert.True(peak.Evaluate(0.9f) < 1f && peak.Evaluate(1.1f) < 1f);
    }

    [Fact]
    public void Two_automatic_keys_make_a_straight_line_and_a_third_key_updates_its_neighbours()
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 0f);
        c.AddKey(2f, 4f);
        // Two keys give a slope of 2, so a quarter of the way along the value is 1.
        Assert.Equal(1f, c.Evaluate(0.5f), 4);
        c.AddKey(1f, 4f);
        // The new key at time 1 has the same value as the last one, so the last key's automatic
        // tangent must drop from 2 to 0.
        Assert.Equal(0f, c[2].inTangent);
        Assert.Equal(4f, c[1].value);
        // A straight line from 0 to 4 would give 2 here. The curve lies above it because it
        // arrives at the new key flatter than it set out.
        Assert.True(c.Evaluate(0.5f) > 2f);
    }

    /// <summary>
    /// With keys from 0 to 1, Loop keeps the fractional position, so -3.25 reads as 0.75. PingPong
    /// reverses on every other pass, so 1.25 reads as 0.75 and 2.25 as 0.25.
    /// </summary>
    [Theory]
    [InlineData(eCurveWrapMode.Clamp, -0.25f, 1.25f, 0f, 1f)]
    [InlineData(eCurveWrapMode.Loop, -0.25f, 1.25f, 0.75f, 0.25f)]
    [InlineData(eCurveWrapMode.Loop, -3.25f, 3.25f, 0.75f, 0.25f)]
    [InlineData(eCurveWrapMode.PingPong, -0.25f, 1.25f, 0.25f, 0.75f)]
    [InlineData(eCurveWrapMode.PingPong, -1.25f, 2.25f, 0.75f, 0.25f)]
    public void Wrap_modes_decide_the_value_before_and_after_the_keys(eCurveWrapMode mode, float before, float after, float expectedBefore, float expectedAfter)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.preWrapMode = mode;
        c.postWrapMode = mode;
        Assert.Equal(expectedBefore, c.Evaluate(before), 4);
        Assert.Equal(expectedAfter, c.Evaluate(after), 4);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // The last argument is the outgoing tangent. The comparisons use no tolerance, as a
        // stepped key must give exactly 1 up to the next key and exactly 3 on it.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f, 0f, 0f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(3f, c.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_second_key_at_a_taken_time_is_refused()
    {
        var c = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.keys.Select(k => k.time));
        // A refused key returns -1 and leaves the curve as it was, with three keys.
        Assert.Equal(-1, c.AddKey(1f, 99f));
        Assert.Equal(3, c.length);
        // An empty curve evaluates to 0, and a NaN time on a constant curve still gives the
        // constant.
        Assert.Equal(0, new AnimationCurve().Evaluate(3f));
        Assert.Equal(5f, AnimationCurve.Constant(0f, 1f, 5f).Evaluate(float.NaN));
    }

    public sealed class Settings
    {
        public AnimationCurve m_Delay = new();
    }

    [Fact]
    public void Content_can_give_a_curve_as_bare_points_with_automatic_tangents()
    {
        // Pairs and objects may be mixed in one list. Without tangents, both forms must match keys
        // added through AddKey.
        var s = JsonAssets.Parse<Settings>("""{ "m_Delay": { "keys": [[0, 0], [1, 0.1], [1.2, 1], {"time": 3, "value": 1.05}], "postWrapMode": "Loop" } }""", "a.json");
        var reference = new AnimationCurve();
        reference.AddKey(0f, 0f);
        reference.AddKey(1f, 0.1f);
        reference.AddKey(1.2f, 1f);
        reference.AddKey(3f, 1.05f);
        Assert.Equal(eCurveWrapMode.Loop, s.m_Delay.postWrapMode);
        // Sampling stops before the last key at 3, so the Loop mode plays no part in the
        // comparison.
        for (var t = 0f; t < 3f; t += 0.1f) Assert.Equal(reference.Evaluate(t), s.m_Delay.Evaluate(t), 5);

        // A curve may also be a bare array, and four numbers give time, value, incoming and
        // outgoing tangent. The slope of -1 matches the line from 1 to 0, hence 0.5 halfway.
        var bare = JsonAssets.Parse<Settings>("""{ "m_Delay": [[0, 1], [1, 0, -1, -1]] }""", "a.json");
        Assert.Equal(0.5f, bare.m_Delay.Evaluate(0.5f), 4);
    }

    [Fact]
    public void A_written_curve_reads_back_the_same_stepped_keys_included()
    {
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f, 2f, -1f), new Keyframe(2f, 0f, 0.5f, 0f))
        {
            preWrapMode = eCurveWrapMode.PingPong,
        };
        // JSON has no number for infinity, so the stepped key tests that the written form can
        // carry it and be read back.
        var json = JsonSerializer.Serialize(new Settings { m_Delay = c }, JsonAssets.Options);
        var back = JsonAssets.Parse<Settings>(json, "a.json").m_Delay;
        Assert.Equal(c.keys, back.keys);
        Assert.Equal(eCurveWrapMode.PingPong, back.preWrapMode);
    }

    /// <summary>
    /// In order: a point without a value, two keys at one time, an unknown member, a key without a
    /// time, and an unknown wrap mode.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_Delay": [[0]] }""")]
    [InlineData("""{ "m_Delay": [[0, 1], [0, 2]] }""")]
    [InlineData("""{ "m_Delay": { "keys": [], "wrap": "Loop" } }""")]
    [InlineData("""{ "m_Delay": { "keys": [{"value": 1}] } }""")]
    [InlineData("""{ "m_Delay": { "postWrapMode": "Bounce" } }""")]
    public void A_malformed_curve_in_content_names_where_it_is(string json)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<Settings>(json, "a.json"));
        Assert.StartsWith("$.m_Delay", e.JsonPath);
    }
}
