/*
 * Checks what the desktop audio code reports: the warning shown without a sound device, and the
 * cue list written next to a recording. The second test plays through the shared
 * AudioDevice.Current, so it saves the earlier device first and puts it back in a finally block.
 */
using Plovar.Engine.Audio;

namespace Plovar.Desktop.Tests;

public sealed class AudioOutTests
{
    [Theory]
    [InlineData(true, "recorded")]
    [InlineData(false, "runs silent")]
    public void Without_a_sound_device_the_warning_says_silent_only_when_nothing_is_recorded(bool i_Recording, string i_Says)
    {
        var text = WindowAudio.SilentOutcome(i_Recording);
        Assert.Contains(i_Says, text);
        if (i_Recording) Assert.DoesNotContain("silent", text);
    }

    [Fact]
    public void The_cue_list_beside_the_recording_names_every_clip_at_the_second_it_starts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "plovar-cues-" + Guid.NewGuid().ToString("N"));
        var wav = Path.Combine(dir, "run.wav");
        var previous = AudioDevice.Current;
        try
        {
            var output = AudioOut.Start(wav, null, out var error);
            Assert.Null(error);
            var clip = AudioSynth.Tone("beep", 440f, 0.1f);
            AudioDevice.Current.Play(clip, 1f, 1f, false, 0f);
            output!.Dispose();
            var lines = File.ReadAllLines(wav + AudioOut.CueSuffix);
            // Read only after the output is disposed. The one line holds the start second to three
            // decimals, a tab and the clip name.
            Assert.Equal(["0.000\tbeep"], lines);
        }
        finally
        {
            AudioDevice.Current = previous;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
