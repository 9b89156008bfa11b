/*
 * Checks generated clips by measuring their samples instead of comparing them with stored audio.
 * Crossings stands in for pitch, since a plain wave changes sign twice a period, and Peak gives
 * the level. The remaining tests cover seeded noise, joining clips, and the checks the clip
 * constructor makes on raw samples.
 */
using Plovar.Engine;
using Plovar.Engine.Audio;

namespace Plovar.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    /// <summary>
    /// Zero counts as positive, so silence gives no crossings and touching zero from above is not
    /// counted.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Theory]
    [InlineData(eWaveform.Sine)]
    [InlineData(eWaveform.Square)]
    [InlineData(eWaveform.Triangle)]
    [InlineData(eWaveform.Sawtooth)]
    public void A_tone_has_its_length_pitch_and_level_and_starts_and_ends_without_a_click(eWaveform wave)
    {
        var clip = AudioSynth.Tone("t", 440f, 0.5f, wave, volume: 0.6f);
        Assert.Equal(0.5f, clip.length, 3);
        Assert.Equal(44100, clip.frequency);
        // Two sign changes a period: 440 periods a second for half a second.
        Assert.InRange(Crossings(clip.data), 430, 450);
        Assert.InRange(Peak(clip.data), 0.55f, 0.6f);
        // Even the square wave must be near zero at both ends, so its level has to be faded in and
        // out.
        Assert.True(MathF.Abs(clip.data[0]) < 0.01f && MathF.Abs(clip.data[^1]) < 0.01f);
    }

    [Fact]
    public void A_chirp_rises_from_its_first_pitch_to_its_last()
    {
        var clip = AudioSynth.Chirp("c", 200f, 1600f, 1f);
        // In a tenth of a second a steady 200 Hz would cross 40 times and a steady 1600 Hz 320
        // times. The pitch moves within each slice, so the start may lie above 40 and the end
        // below 320.
        var tenth = clip.samples / 10;
        var start = Crossings(clip.data[..tenth]);
        var end = Crossings(clip.data[^tenth..]);
        Assert.InRange(start, 40, 60);
        Assert.InRange(end, 260, 340);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_leaves_the_game_stream_alone()
    {
        Rng.Seed(5);
        // Noise must draw from a stream of its own, or making a sound would change the game's
        // seeded results.
        var before = Rng.state;
        var a = AudioSynth.NoiseBurst("n", 0.2f, seed: 3);
        var b = AudioSynth.NoiseBurst("n", 0.2f, seed: 3);
        var c = AudioSynth.NoiseBurst("n", 0.2f, seed: 4);
        var dull = AudioSynth.NoiseBurst("n", 0.2f, brightness: 0.1f, seed: 3);
        Assert.Equal(before, Rng.state);
        Assert.True(a.data.SequenceEqual(b.data));
        Assert.False(a.data.SequenceEqual(c.data));
        Assert.InRange(Peak(dull.data), 0.45f, 0.5f);
        // Low brightness removes fast changes, yet the peak checked above must stay close to 0.5.
        Assert.True(Crossings(dull.data) < Crossings(a.data) / 3);
    }

    [Fact]
    public void Joined_clips_follow_one_another_and_must_share_a_format()
    {
        var a = AudioSynth.Tone("a", 500f, 0.1f);
        var b = AudioSynth.Silence("b", 0.05f);
        var joined = AudioSynth.Join("ab", a, b, a);
        Assert.Equal(a.samples * 2 + b.samples, joined.samples);
        Assert.True(joined.data[..a.samples].SequenceEqual(a.data));
        // The tone runs at 44100 samples a second, so a clip at 22050 cannot be joined to it.
        Assert.Throws<ArgumentException>(() => AudioSynth.Join("x", a, AudioSynth.Silence("s", 0.1f, 22050)));
    }

    [Fact]
    public void Clips_clamp_their_samples_and_refuse_a_frame_count_that_does_not_split_into_channels()
    {
        var clip = new AudioClip("c", [2f, -3f, float.NaN, 0.5f], 2, 8000);
        // Values beyond ±1 are clamped and NaN becomes silence. Four values on two channels count
        // as two samples, and three cannot be split.
        Assert.Equal(new[] { 1f, -1f, 0f, 0.5f }, clip.data.ToArray());
        Assert.Equal(2, clip.samples);
        Assert.Throws<ArgumentException>(() => new AudioClip("c", [0f, 0f, 0f], 2, 8000));
    }
}
