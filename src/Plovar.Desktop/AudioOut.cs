using System.Globalization;
using System.Text.Unicode;
using Plovar.Engine.Audio;

namespace Plovar.Desktop;

/// <summary>
/// <c>--audio-out FILE.wav</c>: puts a recorder in front of the audio device so everything the
/// game plays is mixed into the file as well as heard; the file is completed when disposed.
/// Beside it, <c>FILE.wav.cues</c> lists every clip started, one line each: the second it starts
/// at in the file, a tab, the clip's name (what <c>tools/audio-levels.sh</c> reads).
/// </summary>
public sealed class AudioOut : IDisposable
{
    public const string CueSuffix = ".cues";

    readonly AudioMixdown m_Mixdown;
    readonly FileStream? m_Cues;
    readonly byte[] m_Line = new byte[256];
    string? m_CueFailure;

    AudioOut(AudioMixdown mixdown, FileStream? cues)
    {
        m_Mixdown = mixdown;
        m_Cues = cues;
        if (cues is not null) mixdown.Played = onPlayed;
    }

    /// <summary>Null when no file was asked for. A file that cannot be made gives null and an error line in <paramref name="error"/>.</summary>
    public static AudioOut? Start(string? path, IAudioDevice? heard, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path)) return null;
        AudioMixdown? mixdown = null;
        try
        {
            mixdown = AudioMixdown.ToFile(path, heard);
            var cues = new FileStream(Path.GetFullPath(path) + CueSuffix, FileMode.Create, FileAccess.Write, FileShare.Read);
            AudioDevice.Current = mixdown;
            return new AudioOut(mixdown, cues);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            mixdown?.Dispose();
            error = $"error: cannot write the audio file {path} ({e.Message})";
            return null;
        }
    }

    /// <summary>Once disposed: the line that says the recording could not be written, or null.</summary>
    public string? Error => (m_Mixdown.Failure ?? m_CueFailure) is { } why ? $"error: the audio file could not be written ({why}); the recording is incomplete" : null;

    // Formatted into a kept buffer: a recorded run allocates no more per frame than a plain one.
    void onPlayed(AudioClip clip, long frame)
    {
        var seconds = frame / (double)m_Mixdown.SampleRate;
        if (m_CueFailure is not null || !Utf8.TryWrite(m_Line, CultureInfo.InvariantCulture, $"{seconds:0.000}\t{clip.name}\n", out var written)) return;
        // A full disk stops the cue list, never the game that is playing the sound.
        try { m_Cues!.Write(m_Line, 0, written); }
        catch (IOException e) { m_CueFailure = e.Message; }
    }

    public void Dispose()
    {
        m_Mixdown.Played = null;
        try { m_Cues?.Dispose(); }
        catch (IOException e) { m_CueFailure ??= e.Message; }
        m_Mixdown.Dispose();
        if (ReferenceEquals(AudioDevice.Current, m_Mixdown)) AudioDevice.Current = m_Mixdown.Inner!;
    }
}
