/*
 * Measures the sample data of the clips in SoundBank.Shared. The theories check length and peak
 * for each effect and song, and the songs' silent ends as well. The last two tests use Similarity
 * to show that the menu song's quarters differ from each other and that the two songs differ.
 */
using Plovar.Engine.Audio;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Feedback;

public sealed class SoundBankTests
{
    /// <summary>
    /// The rows come from the enum, so a new eGameSound value is tested without an edit here and
    /// needs a clip within these limits.
    /// </summary>
    public static TheoryData<eGameSound> Effects() => new(Enum.GetValues<eGameSound>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_leaves_headroom_for_the_mix(eGameSound sound)
    {
        var clip = SoundBank.Shared[sound];
        Assert.InRange(clip.length, 0.05f, 1.5f);
        // The peak is the largest absolute sample: 0.2 and -0.5 give 0.5.
        var peak = 0f;
        foreach (var v in clip.data) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.05f, 0.6f);
    }

    public static TheoryData<string> Songs() => new() { "menu", "race" };

    /// <summary>
    /// Any name but "menu" gives the race song, so a third entry in Songs needs its own branch.
    /// </summary>
    static AudioClip Song(string i_Name) => i_Name == "menu" ? SoundBank.Shared.Music : SoundBank.Shared.RaceMusic;

    [Theory]
    [MemberData(nameof(Songs))]
    public void Each_song_lasts_over_fifty_seconds_fades_to_nothing_at_its_seam_and_leaves_headroom(string i_Song)
    {
        var song = Song(i_Song);
        Assert.True(song.length > 50f, $"{song.length} s");
        var data = song.data;
        Assert.Equal(0f, data[^1], 3);
        Assert.Equal(0f, data[0], 3);
        var peak = 0f;
        foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.5f, 0.85f);
    }

    [Fact]
    public void The_menu_song_runs_over_a_minute_and_its_quarters_differ()
    {
        var song = SoundBank.Shared.Music;
        Assert.True(song.length >= 60f, $"{song.length} s");
        var quarter = song.samples / 4;
        var data = song.data;
        // Starting b at a + 1 compares each pair once, six in all, and never a quarter with
        // itself.
        for (var a = 0; a < 4; a++)
            for (var b = a + 1; b < 4; b++)
                Assert.True(Similarity(data.Slice(a * quarter, quarter), data.Slice(b * quarter, quarter)) < 0.9,
                    $"quarters {a} and {b} sound alike");
    }

    [Fact]
    public void The_race_song_is_not_the_menu_song()
    {
        var menu = SoundBank.Shared.Music.data;
        var race = SoundBank.Shared.RaceMusic.data;
        // Similarity indexes both spans by the first one's length, so the songs are cut to the
        // shorter.
        var n = Math.Min(menu.Length, race.Length);
        Assert.NotSame(SoundBank.Shared.Music, SoundBank.Shared.RaceMusic);
        Assert.True(Similarity(menu[..n], race[..n]) < 0.5);
    }

    /// <summary>Normalised correlation of two equal stretches of sound: 1 for the same sound.</summary>
    static double Similarity(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        // Dividing by both energies takes loudness out: {1, 0} and {2, 0} give 2 / sqrt(1 * 4) =
        // 1. A silent stretch would divide by zero and counts as 0.
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
