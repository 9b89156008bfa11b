using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// The game's moments call in here to be heard: each plays its clip once through the sound
/// manager's in-game effects channel. Without a sound manager nothing plays.
/// </summary>
public static class GameSounds
{
    public static void Play(eGameSound i_Sound, float i_VolumeScale = 1f)
    {
        if (SoundManager.IsInstanceNull) return;
        SoundManager.Instance.PlaySFX(SoundBank.Shared[i_Sound], i_VolumeScale);
    }

    /// <summary>The interface click, on the interface channel.</summary>
    public static void Click()
    {
        if (!SoundManager.IsInstanceNull) SoundManager.Instance.PlayUIClickSound();
    }

    public static AudioClip Clip(eGameSound i_Sound) => SoundBank.Shared[i_Sound];
}
