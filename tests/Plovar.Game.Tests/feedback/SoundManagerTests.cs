/*
 * Runs the sound manager inside a GameHost and checks its switches, its sources and what reaches
 * the audio device. The constructor puts a NullAudioDevice into the static AudioDevice.Current
 * before a test builds its host. Most tests get that host from Host(), while the two mixdown tests
 * first swap in an AudioMixdown, assign m_Host themselves and read the finished WAV back through
 * Samples. StoredSwitches seeds the prefs and runs as the host's PrepareData callback.
 */
using System.Buffers.Binary;
using Plovar.Engine.Audio;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Feedback;

public sealed class SoundManagerTests : IDisposable
{
    readonly NullAudioDevice m_Device = new();
    GameHost? m_Host;

    public SoundManagerTests() => AudioDevice.Current = m_Device;

    public void Dispose()
    {
        // The host goes down while a device is still installed; only then is the static cleared,
        // so the device does not outlive its test.
        m_Host?.Dispose();
        AudioDevice.Current = null!;
    }

    static Action<string> StoredSwitches(int music, int sfx) => data =>
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\":{\"IsMusicMuted\":" + music + ",\"IsSFXMuted\":" + sfx + "},\"floats\":{},\"strings\":{}}");

    /// <summary>
    /// The first call builds the host. A later call returns the same one and ignores its argument,
    /// so stored prefs must be passed in a test's first call.
    /// </summary>
    GameHost Host(Action<string>? prepare = null) => m_Host ??= new GameHost(new GameHostOptions { PrepareData = prepare });

    /// <summary>
    /// Looked up on each use and not cached, so lines after a restart reach the instance that is
    /// current then.
    /// </summary>
    static SoundManager Sound => SoundManager.Instance;

    [Fact]
    public void On_a_first_run_the_music_loop_plays_and_a_muted_choice_holds_from_set_up_after_a_restart()
    {
        var host = Host();
        host.Step();
        Assert.True(m_Device.IsAudible(SoundBank.Shared.Music));
        Assert.False(Sound.MusicSource!.mute);
        Assert.False(Sound.SFXGameAudioSource!.mute);

        Sound.SetMusicMute(true);
        Assert.False(m_Device.IsAudible(SoundBank.Shared.Music));
        // Muting silences the loop without stopping it, so the source still counts as playing.
        Assert.True(Sound.MusicSource.isPlaying);
        host.Restart();
        // No frame is stepped after the restart, so the stored choice must already be applied
        // during set-up.
        Assert.True(Sound.MusicSource!.mute);
        Assert.False(Sound.SFXUIAudioSource!.mute);
    }

    [Fact]
    public void Toggling_the_music_twice_returns_to_the_start_and_stores_each_step()
    {
        var host = Host();
        Sound.ToggleMusicMute();
        // The default of -1 tells a missing entry apart from a stored 0 or 1.
        Assert.Equal(1, host.Prefs.GetInt("IsMusicMuted", -1));
        Assert.True(Sound.MusicSource!.mute);
        Sound.ToggleMusicMute();
        Assert.Equal(0, host.Prefs.GetInt("IsMusicMuted", -1));
        Assert.False(Sound.MusicSource.mute);
    }

    [Fact]
    public void Setting_a_switch_alone_stores_it_and_leaves_the_sources_until_a_set_operation()
    {
        var host = Host();
        Sound.IsSFXMuted = true;
        Assert.Equal(1, host.Prefs.GetInt("IsSFXMuted", -1));
        Assert.False(Sound.SFXGameAudioSource!.mute);
        Assert.False(Sound.SFXUIAudioSource!.mute);
        // A set operation on the music switch also brings the effect sources in line with their
        // own stored switch.
        Sound.SetMusicMute(false);
        Assert.True(Sound.SFXGameAudioSource.mute);
        Assert.True(Sound.SFXUIAudioSource.mute);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Only_a_stored_one_reads_as_muted(int stored, bool muted)
    {
        Host(StoredSwitches(stored, stored));
        Assert.Equal(muted, Sound.IsMusicMuted);
        Assert.Equal(muted, Sound.MusicSource!.mute);
        Assert.Equal(muted, Sound.SFXGameAudioSource!.mute);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(0.25f, 1)]
    public void An_effect_plays_once_only_with_a_scale_above_zero_and_at_that_scale(float scale, int plays)
    {
        Host().Step();
        var coin = SoundBank.Shared[eGameSound.CoinPickup];
        m_Device.ClearHistory();
        Sound.PlaySFX(coin, scale);
        var heard = m_Device.played.Where(p => p.clip == coin).ToList();
        Assert.Equal(plays, heard.Count);
        if (plays > 0) Assert.Equal(scale, heard[0].volume, 3);
    }

    [Fact]
    public void A_click_without_an_interface_source_is_silent_and_raises_nothing()
    {
        Host().Step();
        Sound.SFXUIAudioSource = null;
        m_Device.ClearHistory();
        Sound.PlayUIClickSound();
        Sound.UpdateAudioSourcesMuteState();
        Assert.Equal(0, m_Device.playCount);
    }

    [Fact]
    public void A_win_plays_the_jingle_and_a_revive_offer_then_final_failure_plays_one_sting()
    {
        var host = Host();
        host.Step();
        m_Device.ClearHistory();
        host.GameManager.StartGame();
        host.GameManager.LevelCompleted();
        host.GameManager.StartGame();
        host.GameManager.LevelFailed();
        // Both failure calls belong to one lost level, so a count of one shows that the second
        // call does not repeat the sting.
        host.GameManager.LevelFailedNoContinue();
        var clips = m_Device.played.Select(p => p.clip.name).ToList();
        Assert.Equal(1, clips.Count(c => c == "win_jingle"));
        Assert.Equal(1, clips.Count(c => c == "lose_sting"));
    }

    [Fact]
    public void The_mix_holds_the_coin_sound_from_the_frame_of_a_pickup()
    {
        var wav = new MemoryStream();
        var mix = new AudioMixdown(wav, ownsOutput: false);
        // The mixdown must be current before the host is built. Music is stored as muted and
        // effects as on, so the loop cannot blur the comparison with the coin clip.
        AudioDevice.Current = mix;
        var host = m_Host = new GameHost(new GameHostOptions { Autoplay = true, PrepareData = StoredSwitches(1, 0) });
        long pickedAt = -1;
        StorageManagerBase.CollectableAmountChanged onChange = (type, earned, _) =>
        {
            // The test on pickedAt keeps the first pickup only; later coins leave the recorded
            // position alone.
            if (type == eCollectableType.Coin && earned > 0 && pickedAt < 0) pickedAt = mix.FramesWritten;
        };
        StorageManagerBase.OnCollectableAmountChanged += onChange;
        // The event is static, so the handler is taken off even when the wait fails; otherwise it
        // would stay attached during later tests.
        try { host.StepUntil(() => pickedAt >= 0, 4000, "a coin pickup"); }
        finally { StorageManagerBase.OnCollectableAmountChanged -= onChange; }
        // The mix has to run on past the pickup, or the slice of n samples taken below would reach
        // beyond its end.
        host.StepSeconds(0.3f);
        var samples = Samples(mix, wav);

        var coin = SoundBank.Shared[eGameSound.CoinPickup].data;
        var n = coin.Length;
        Assert.True(Correlation(samples.AsSpan((int)pickedAt, n), coin) > 0.9, "the coin sound starts at the pickup");
        Assert.True(Correlation(samples.AsSpan((int)pickedAt - n, n), coin) < 0.5, "nothing like it just before");
    }

    [Fact]
    public void With_both_switches_off_the_mix_of_a_race_is_silent()
    {
        var wav = new MemoryStream();
        var mix = new AudioMixdown(wav, ownsOutput: false);
        AudioDevice.Current = mix;
        var host = m_Host = new GameHost(new GameHostOptions { Autoplay = true, PrepareData = StoredSwitches(1, 1) });
        host.StepUntil(() => host.Storage.CoinsAmount > 0, 4000, "a coin pickup");
        host.StepSeconds(1f);
        var samples = Samples(mix, wav);
        // Without a minimum of four seconds, an empty mix would pass the silence check below.
        Assert.True(samples.Length > AudioMixdown.DefaultSampleRate * 4);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    static float[] Samples(AudioMixdown mix, MemoryStream wav)
    {
        // The mix is finished before the bytes are read. The 44-byte WAV header is skipped, and
        // each two-byte sample is divided by 32767, so 32767 becomes 1.
        mix.Finish();
        var bytes = wav.ToArray().AsSpan(44);
        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]) / 32767f;
        return samples;
    }

    /// <summary>
    /// Compares shape and ignores loudness: {1, 2} against {2, 4} gives 10 / sqrt(5 * 20) = 1. If
    /// either span is all zeros the result is 0, which avoids dividing by zero. Span b must be at
    /// least as long as a.
    /// </summary>
    static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
