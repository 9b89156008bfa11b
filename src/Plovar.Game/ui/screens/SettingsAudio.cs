using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The settings screen's two audio switches, kept in device storage.</summary>
public static class SettingsAudio
{
    static StorageManager? Storage => StorageManager.IsInstanceNull ? null : StorageManager.Instance;

    public static bool IsMusicMuted => Storage?.IsMusicMuted ?? false;
    public static bool IsSFXMuted => Storage?.IsSFXMuted ?? false;

    public static void SetMusicMute(bool i_IsMute)
    {
        if (Storage is { } s) s.IsMusicMuted = i_IsMute;
    }

    public static void SetSFXMute(bool i_IsMute)
    {
        if (Storage is { } s) s.IsSFXMuted = i_IsMute;
    }
}
