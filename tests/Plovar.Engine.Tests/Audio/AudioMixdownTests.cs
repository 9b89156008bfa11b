/*
 * Runs the recording audio device against a clip of constant level and reads back the 16-bit WAV
 * bytes it leaves in a memory stream. A test builds a mixdown over that stream, plays voices or
 * changes levels between scene steps, and calls Finish before it looks at the bytes. Stepping the
 * scene is what moves the recording forward, so FramesWritten read between steps marks an exact
 * place in the output. xUnit makes a new instance for each test, so the stream starts empty, while
 * the listener and the current device are static and have to be set and cleared here.
 */
using System.Buffers.Binary;
using Plovar.Engine.Audio;

namespace Plovar.Engine.Tests.Audio;

public sealed class AudioMixdownTests : IDisposable
{
    const float k_Frame = 1f / 60f;
    const int k_Rate = AudioMixdown.DefaultSampleRate;
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly MemoryStream m_Wav = new();
    readonly AudioClip m_Buzz;

    public AudioMixdownTests()
    {
        AudioListener.volume = 1f;
        AudioListener.pause = false;
        // A steady level is easy to find in the mix: 0.1 s of a constant 0.5.
        m_Buzz = new AudioClip("buzz", Enumerable.Repeat(0.5f, k_Rate / 10).ToArray(), 1, k_Rate);
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        AudioDevice.Current = null!;
    }

    void Step(int frames)
    {
        for (var i = 0; i < frames; i++) m_Scene.Step(k_Frame);
    }

    /// <summary>
    /// Finish has to come first, since the bytes are read as a complete file. The 44 header bytes
    /// are skipped and each following pair is one little-endian sample.
    /// </summary>
    short[] Samples(AudioMixdown mix)
    {
        mix.Finish();
        var bytes = m_Wav.ToArray().AsSpan(44);
        var samples = new short[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]);
        return samples;
    }

    [Fact]
    public void A_clip_starts_in_the_mix_at_the_sample_of_the_frame_it_was_played_on()
    {
        var mix = new AudioMixdown(m_Wav, ownsOutput: false);
        Step(30);
        // Read before Play, so this is the index of the first sample the clip can touch. Thirty
        // frames at 60 a second are half a second, give or take a sample of rounding.
        var at = mix.FramesWritten;
        mix.Play(m_Buzz, 1f, 1f, false, 0f);
        Step(30);
        var samples = Samples(mix);

        Assert.InRange(at, 30 * k_Rate / 60 - 1, 30 * k_Rate / 60 + 1);
        Assert.All(samples[..(int)at], s => Assert.Equal(0, s));
        // A level of 0.5 is about 16383 of 32767, and the clip covers exactly a tenth of a second
        // of samples.
        Assert.All(samples[(int)at..(int)(at + k_Rate / 10)], s => Assert.InRange(s, 16000, 16500));
        Assert.All(samples[(int)(at + k_Rate / 10)..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_silenced_voice_and_a_paused_listener_write_silence_while_time_goes_on()
    {
        var mix = new AudioMixdown(m_Wav, ownsOutput: false);
        var voice = mix.Play(m_Buzz, 1f, 1f, true, 0f);
        // Two different causes of silence follow each other: six frames at zero volume, then six
        // at full volume with the listener paused. The voice loops, so it must still be live after
        // 0.2 s.
        mix.SetVolume(voice, 0f);
        Step(6);
        mix.SetVolume(voice, 1f);
        mix.SetListener(1f, true);
        Step(6);
        var samples = Samples(mix);

        Assert.InRange(samples.Length, 12 * k_Rate / 60 - 2, 12 * k_Rate / 60 + 2);
        Assert.All(samples, s => Assert.Equal(0, s));
        Assert.True(mix.IsPlaying(voice));
    }

    [Fact]
    public void A_voice_ends_after_its_clip_unless_it_loops_and_the_inner_device_hears_the_same()
    {
        var inner = new NullAudioDevice();
        var mix = new AudioMixdown(m_Wav, inner, ownsOutput: false);
        var once = mix.Play(m_Buzz, 1f, 1f, false, 0f);
        var looped = mix.Play(m_Buzz, 0.5f, 1f, true, 0f);
        // Twelve frames are 0.2 s, twice the length of the clip, so the first voice is over and
        // the second has wrapped.
        Step(12);

        Assert.False(mix.IsPlaying(once));
        Assert.True(mix.IsPlaying(looped));
        Assert.Equal(1, inner.playingCount);
        mix.Stop(looped);
        Assert.Equal(0, inner.playingCount);
        var samples = Samples(mix);
        // A hundred samples past the end of the first voice just the loop is left: 0.5 at half
        // volume is 0.25, or about 8192.
        Assert.InRange(samples[k_Rate / 10 + 100], 8000, 8300);
    }

    [Fact]
    public void The_finished_file_has_a_header_that_matches_its_data()
    {
        var mix = new AudioMixdown(m_Wav, ownsOutput: false);
        Step(60);
        mix.Finish();
        var bytes = m_Wav.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The size at byte 4 leaves out the first 8 bytes, and the one at byte 40 leaves out the
        // whole 44-byte header.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(k_Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.InRange(bytes.Length - 44, k_Rate * 2 - 4, k_Rate * 2 + 4);
    }

    [Fact]
    public void A_source_plays_through_the_recorder_and_its_mute_silences_the_mix()
    {
        var mix = new AudioMixdown(m_Wav, ownsOutput: false);
        AudioDevice.Current = mix;
        var source = new GameObject("speaker").AddComponent(new AudioSource { clip = m_Buzz, loop = true, playOnAwake = true });
        Step(3);
        source.mute = true;
        // No step runs between muting and this read, so the index splits audible from muted
        // samples exactly.
        var mutedAt = mix.FramesWritten;
        Step(3);
        var samples = Samples(mix);

        Assert.Contains(samples[..(int)mutedAt], s => s > 16000);
        Assert.All(samples[(int)mutedAt..], s => Assert.Equal(0, s));
    }
}
