/*
 * Checks two things about the music: loud effects lower its volume for a moment, and the race
 * swaps the menu song for its own until the finish. A NullAudioDevice stands in as the static
 * AudioDevice.Current and tells which clips are audible. It is installed before a test creates its
 * host, and Dispose takes the host down before clearing it.
 */
using Plovar.Engine.Audio;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Game.Tests.Feedback;

public sealed class MusicDirectorTests : IDisposable
{
    readonly NullAudioDevice m_Device = new();
    GameHost? m_Host;

    public MusicDirectorTests() => AudioDevice.Current = m_Device;

    public void Dispose()
    {
        m_Host?.Dispose();
        AudioDevice.Current = null!;
    }

    static AudioSource Music => SoundManager.Instance.MusicSource!;

    [Theory]
    [InlineData(eGameSound.WinJingle, true)]
    [InlineData(eGameSound.SkinReveal, true)]
    [InlineData(eGameSound.Boost, true)]
    [InlineData(eGameSound.SwipeTick, false)]
    [InlineData(eGameSound.CoinPickup, false)]
    public void Big_effects_duck_the_music_and_it_comes_back_after(eGameSound i_Sound, bool i_Ducks)
    {
        var host = m_Host = new GameHost();
        host.StepSeconds(0.5f);
        // The level before the effect is the yardstick for both later checks, so it is read once
        // the music has had half a second to settle.
        var full = Music.volume;
        Assert.Equal(SoundSceneBuilder.MusicVolume, full, 3);
        GameSounds.Play(i_Sound);
        host.StepSeconds(0.15f);
        // A ducked volume must be under 60% of the full one: with full at 0.5, below 0.3. Small
        // effects must leave it equal to three decimals.
        if (i_Ducks) Assert.True(Music.volume < full * 0.6f, $"{Music.volume} under {i_Sound}");
        else Assert.Equal(full, Music.volume, 3);
        host.StepSeconds(2.5f);
        Assert.Equal(full, Music.volume, 3);
    }

    [Fact]
    public void The_race_has_its_own_song_and_the_menu_song_returns_at_the_finish()
    {
        var host = m_Host = new GameHost(new GameHostOptions { Autoplay = true });
        host.Step();
        Assert.Same(SoundBank.Shared.Music, Music.clip);
        Assert.True(m_Device.IsAudible(SoundBank.Shared.Music));
        var started = false;
        var ended = false;
        // The handlers are kept in variables so that the finally block can remove these same
        // delegates; the events are static and would otherwise still call them in later tests.
        GameManagerBase.LevelEvent onStart = () => started = true;
        GameManagerBase.LevelEvent onEnd = () => ended = true;
        GameManagerBase.OnLevelStarted += onStart;
        GameManagerBase.OnLevelCompleted += onEnd;
        // A lost race ends the wait as well, so the test does not depend on the autoplay winning.
        GameManagerBase.OnLevelFailedNoContinue += onEnd;
        try
        {
            host.StepUntil(() => started, 4000, "the race to start");
            host.Step();
            Assert.Same(SoundBank.Shared.RaceMusic, Music.clip);
            Assert.True(m_Device.IsAudible(SoundBank.Shared.RaceMusic));
            Assert.False(m_Device.IsAudible(SoundBank.Shared.Music));
            host.StepUntil(() => ended, 20000, "the race to end");
            host.Step();
            Assert.Same(SoundBank.Shared.Music, Music.clip);
        }
        finally
        {
            GameManagerBase.OnLevelStarted -= onStart;
            GameManagerBase.OnLevelCompleted -= onEnd;
            GameManagerBase.OnLevelFailedNoContinue -= onEnd;
        }
    }
}
