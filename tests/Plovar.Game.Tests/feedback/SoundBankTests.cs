/*
 * Reads the clips in SoundBank.Shared directly, without a host or an audio device, and checks
 * length and peak level for each eGameSound value and the length and end samples of the music.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Feedback;

public sealed class SoundBankTests
{
    public static TheoryData<eGameSound> Effects() => new(Enum.GetValues<eGameSound>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_leaves_headroom_for_the_mix(eGameSound sound)
    {
        var clip = SoundBank.Shared[sound];
        Assert.InRange(clip.length, 0.05f, 1.5f);
        var peak = 0f;
        foreach (var v in clip.data) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.05f, 0.6f);
    }

    [Fact]
    public void The_music_loop_is_eight_bars_and_fades_to_nothing_at_its_seam()
    {
        var music = SoundBank.Shared.Music;
        // Eight bars of four beats at 128 beats a minute last 15 seconds.
        Assert.Equal(8 * 4 * 60f / 128f, music.length, 2);
        var data = music.data;
        Assert.Equal(0f, data[^1], 3);
        Assert.Equal(0f, data[0], 3);
    }
}
