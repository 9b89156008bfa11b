using Plovar.Engine;
using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// The game's moments call in here to be heard: each plays its clip once through the sound
/// manager's in-game effects channel. The same effect asked for again within
/// <see cref="MinGap"/> seconds (five bars rising at once, pieces growing together) is heard
/// once. Big effects duck the music while they ring. Without a sound manager nothing plays.
/// </summary>
public static class GameSounds
{
    /// <summary>Seconds within which a repeat of the same effect is dropped.</summary>
    public const float MinGap = 0.045f;

    static readonly float[] s_LastPlayed = new float[Enum.GetValues<eGameSound>().Length];
    static SoundManager? s_Owner;

    public static void Play(eGameSound i_Sound, float i_VolumeScale = 1f)
    {
        if (SoundManager.IsInstanceNull) return;
        var manager = SoundManager.Instance;
        // A new game in the same process starts its own clock: forget the old one's times.
        if (!ReferenceEquals(s_Owner, manager))
        {
            s_Owner = manager;
            Array.Clear(s_LastPlayed);
        }
        var now = Time.unscaledTime;
        var i = (int)i_Sound;
        var last = s_LastPlayed[i];
        if (last > 0f && now >= last && now - last < MinGap) return;
        s_LastPlayed[i] = now > 0f ? now : float.Epsilon;
        var clip = SoundBank.Shared[i_Sound];
        manager.PlaySFX(clip, i_VolumeScale);
        if (IsBig(i_Sound)) MusicDirector.Duck(clip.length * 0.8f);
    }

    /// <summary>Effects the music makes room for.</summary>
    public static bool IsBig(eGameSound i_Sound) => i_Sound is eGameSound.WinJingle or eGameSound.LoseSting
        or eGameSound.WallSmash or eGameSound.SkinReveal or eGameSound.DrawLanding or eGameSound.CountdownGo
        or eGameSound.Boost or eGameSound.Buy or eGameSound.StartReady;

    /// <summary>The interface click, on the interface channel.</summary>
    public static void Click()
    {
        if (!SoundManager.IsInstanceNull) SoundManager.Instance.PlayUIClickSound();
    }

    public static AudioClip Clip(eGameSound i_Sound) => SoundBank.Shared[i_Sound];
}
