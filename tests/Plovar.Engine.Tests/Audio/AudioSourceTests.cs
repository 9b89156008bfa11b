/*
 * Drives an audio source through play, pause, mute, stop and disable on a silent device that
 * records what it was asked to play. The constructor installs that device as the static current
 * one, NewSource adds a source to the scene, and Run steps the scene so that playback time passes.
 * Tests then compare two views: what the source reports (isPlaying, time) and what the device
 * holds (live voices, audibility, start count). The start count is what tells a continued voice
 * from a restarted one. Dispose puts the static listener settings back so they do not leak into
 * other tests.
 */
using Plovar.Engine;
using Plovar.Engine.Audio;

namespace Plovar.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    const float k_Frame = 1f / 60f;
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly NullAudioDevice m_Device = new();
    readonly AudioClip m_Music = AudioSynth.Tone("music", 220f, 1f);
    readonly AudioClip m_Blip = AudioSynth.Tone("blip", 880f, 0.1f);

    public AudioSourceTests()
    {
        AudioListener.volume = 1f;
        AudioListener.pause = false;
        AudioDevice.Current = m_Device;
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        AudioListener.pause = false;
        AudioListener.volume = 1f;
        AudioDevice.Current = null!;
    }

    /// <summary>
    /// With playOnAwake off, nothing sounds until a test asks for it, so the device's start count
    /// and its played list hold just the test's own calls.
    /// </summary>
    AudioSource NewSource(bool loop = false)
    {
        var go = new GameObject("speaker");
        var source = go.AddComponent(new AudioSource { clip = m_Music, loop = loop, playOnAwake = false });
        return source;
    }

    /// <summary>
    /// The small margin stops rounding in the running sum from adding a frame: 0.2 s should take
    /// twelve steps, even if twelve times 1/60 adds up to slightly less than 0.2.
    /// </summary>
    void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += k_Frame) m_Scene.Step(k_Frame);
    }

    /// <summary>
    /// The clip lasts one second. Pitch 2 halves that, so it still plays at 0.45 s and is over by
    /// 0.55 s. A time scale of 0 keeps the normal times, because playback follows real frame time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.9f, 1.05f)]
    [InlineData(2f, 1f, 0.45f, 0.55f)]
    [InlineData(1f, 0f, 0.9f, 1.05f)]
    public void A_clip_without_loop_stops_once_it_has_played_through_whatever_the_game_speed(float pitch, float timeScale, float stillPlaying, float ended)
    {
        var source = NewSource();
        source.pitch = pitch;
        Time.timeScale = timeScale;
        source.Play();
        Run(stillPlaying);
        Assert.True(source.isPlaying);
        // The time is a position in the clip, not elapsed time: 0.45 s at pitch 2 is 0.9.
        Assert.Equal(stillPlaying * pitch, source.time, 1);
        Run(ended - stillPlaying);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, m_Device.playingCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = NewSource(loop: true);
        source.Play();
        // Two and a half passes leave the position at 0.5. With looping then turned off, the
        // remaining half second ends within the next 0.6 s.
        Run(2.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 1);
        source.loop = false;
        Run(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_without_stopping_or_restarting_it()
    {
        var source = NewSource();
        source.volume = 0.8f;
        source.Play();
        Run(0.2f);
        source.PlayOneShot(m_Blip, 0.5f);
        source.PlayOneShot(m_Blip);
        Assert.Equal(2, m_Device.CountVoices(m_Blip));
        Assert.True(m_Device.IsAudible(m_Music));
        // Entry 0 is the main clip, so entry 1 is the first one-shot: source volume 0.8 times its
        // own 0.5.
        Assert.Equal(0.4f, m_Device.played[1].volume, 4);

        Run(0.2f);
        Assert.Equal(0, m_Device.CountVoices(m_Blip));
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 1);
        Assert.Equal(3, m_Device.playCount);
    }

    [Fact]
    public void A_source_playing_only_one_shots_counts_as_playing_until_they_end()
    {
        var source = NewSource();
        source.PlayOneShot(m_Blip);
        Assert.True(source.isPlaying);
        Run(0.15f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Muting_keeps_everything_running_silently_and_unmuting_is_heard_without_a_restart()
    {
        var source = NewSource();
        source.Play();
        source.mute = true;
        source.PlayOneShot(m_Blip);
        Assert.True(source.isPlaying);
        Assert.False(m_Device.IsAudible(m_Music));
        Assert.False(m_Device.IsAudible(m_Blip));
        // A one-shot fired while muted is still started, at volume 0, rather than dropped.
        Assert.Equal(0f, m_Device.played[1].volume);

        Run(0.3f);
        source.mute = false;
        Assert.True(m_Device.IsAudible(m_Music));
        Assert.Equal(0.3f, source.time, 1);
        // Still the two original starts, so unmuting raised the running voice instead of playing
        // it anew.
        Assert.Equal(2, m_Device.playCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_holds_the_place_and_resuming_goes_on_from_it(bool resumeWithPlay)
    {
        var source = NewSource();
        source.Play();
        Run(0.3f);
        source.Pause();
        // Two seconds is longer than the clip, so a voice that kept running while paused would
        // have ended.
        Run(2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.3f, source.time, 1);

        if (resumeWithPlay) source.Play();
        else source.UnPause();
        Assert.True(source.isPlaying);
        Run(0.3f);
        Assert.Equal(0.6f, source.time, 1);
        // One start in total: both ways of resuming carry on the held voice.
        Assert.Equal(1, m_Device.playCount);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_and_the_next_play_starts_over()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(m_Blip);
        // Half the length of the blip, so both voices are live when Stop is called.
        Run(0.05f);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, m_Device.playingCount);

        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Playing_again_restarts_and_a_new_clip_replaces_the_old_one()
    {
        var source = NewSource();
        source.Play();
        Run(0.5f);
        source.Play();
        Assert.Equal(0f, source.time);
        // A second Play replaces the running voice; two layered copies would count 2.
        Assert.Equal(1, m_Device.CountVoices(m_Music));

        source.clip = m_Blip;
        Assert.False(source.isPlaying);
        Assert.Equal(0, m_Device.CountVoices(m_Music));
    }

    [Fact]
    public void The_listener_pause_holds_every_voice_and_its_volume_silences_them()
    {
        var source = NewSource();
        source.Play();
        Run(0.2f);
        AudioListener.pause = true;
        Run(2f);
        // Unlike pausing the source, pausing the listener leaves isPlaying true, while the
        // position stays put for longer than the clip lasts.
        Assert.True(source.isPlaying);
        Assert.False(m_Device.IsAudible(m_Music));
        AudioListener.pause = false;
        Assert.Equal(0.2f, source.time, 1);
        Assert.True(m_Device.IsAudible(m_Music));

        AudioListener.volume = 0f;
        Assert.False(m_Device.IsAudible(m_Music));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Disabling_stops_the_source_and_enabling_plays_again_from_the_start_when_set_to()
    {
        var source = NewSource();
        // Set after the component was added, so it first matters when the object is enabled again
        // below.
        source.playOnAwake = true;
        source.Play();
        Run(0.4f);
        source.gameObject.SetActive(false);
        Assert.Equal(0, m_Device.playingCount);

        var log = new List<string>();
        Action<eLogLevel, string> sink = (_, m) => log.Add(m);
        Log.AddSink(sink);
        // Playing on an inactive object starts no voice and logs one message. The sink is removed
        // even if Play throws, so it cannot collect messages from later tests.
        try { source.Play(); }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(0, m_Device.playingCount);
        Assert.Single(log);

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void A_burst_of_one_shots_keeps_only_the_newest_few()
    {
        var source = NewSource();
        // No step runs in between, so no blip ends by itself and just the cap can lower the count.
        for (var i = 0; i < AudioSource.MaxOneShots + 5; i++) source.PlayOneShot(m_Blip);
        Assert.Equal(AudioSource.MaxOneShots, m_Device.CountVoices(m_Blip));
    }
}
