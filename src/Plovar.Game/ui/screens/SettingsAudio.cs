using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The settings screen's two audio switches: the sound manager's, which stores and applies them.</summary>
public static class SettingsAudio
{
    static SoundManager? Sound => SoundManager.IsInstanceNull ? null : SoundManager.Instance;

    public static bool IsMusicMuted => Sound?.IsMusicMuted ?? false;
    public static bool IsSFXMuted => Sound?.IsSFXMuted ?? false;

    public static void SetMusicMute(bool i_IsMute) => Sound?.SetMusicMute(i_IsMute);

    public static void SetSFXMute(bool i_IsMute) => Sound?.SetSFXMute(i_IsMute);
}
