namespace Plovar.Engine.Audio;

/// <summary>The ears of the game: a master volume and a global pause over every sound.</summary>
public static class AudioListener
{
    static float s_Volume = 1f;
    static bool s_Pause;

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => s_Volume;
        set
        {
            s_Volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            AudioDevice.Current.SetListener(s_Volume, s_Pause);
        }
    }

    /// <summary>While true every voice holds where it is (sources still report playing) and resumes when cleared.</summary>
    public static bool pause
    {
        get => s_Pause;
        set
        {
            s_Pause = value;
            AudioDevice.Current.SetListener(s_Volume, s_Pause);
        }
    }
}
