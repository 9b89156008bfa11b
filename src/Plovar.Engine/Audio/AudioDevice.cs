namespace Plovar.Engine.Audio;

/// <summary>The device every <see cref="AudioSource"/> plays through.</summary>
public static class AudioDevice
{
    static IAudioDevice s_Current = new NullAudioDevice();

    /// <summary>
    /// A <see cref="NullAudioDevice"/> until the window installs a real one. Voices already
    /// playing stay on the device that started them; the new device gets the listener's
    /// volume and pause at once. Setting null installs a fresh null device.
    /// </summary>
    public static IAudioDevice Current
    {
        get => s_Current;
        set
        {
            s_Current = value ?? new NullAudioDevice();
            s_Current.SetListener(AudioListener.volume, AudioListener.pause);
        }
    }
}
