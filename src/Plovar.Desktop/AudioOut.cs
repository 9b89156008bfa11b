using Plovar.Engine.Audio;

namespace Plovar.Desktop;

/// <summary>
/// <c>--audio-out FILE.wav</c>: puts a recorder in front of the audio device so everything the
/// game plays is mixed into the file as well as heard; the file is completed when disposed.
/// </summary>
public sealed class AudioOut : IDisposable
{
    readonly AudioMixdown m_Mixdown;

    AudioOut(AudioMixdown mixdown) => m_Mixdown = mixdown;

    /// <summary>Null when no file was asked for. A file that cannot be made gives null and an error line in <paramref name="error"/>.</summary>
    public static AudioOut? Start(string? path, IAudioDevice? heard, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var mixdown = AudioMixdown.ToFile(path, heard);
            AudioDevice.Current = mixdown;
            return new AudioOut(mixdown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"error: cannot write the audio file {path} ({e.Message})";
            return null;
        }
    }

    /// <summary>Once disposed: the line that says the recording could not be written, or null.</summary>
    public string? Error => m_Mixdown.Failure is { } why ? $"error: the audio file could not be written ({why}); the recording is incomplete" : null;

    public void Dispose()
    {
        m_Mixdown.Dispose();
        if (ReferenceEquals(AudioDevice.Current, m_Mixdown)) AudioDevice.Current = m_Mixdown.Inner!;
    }
}
