using Plovar.Engine;
using Plovar.Engine.Audio;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.SoundManagerV1;

/// <summary>
/// The three audio channels (music, in-game effects, interface effects) and the player's two
/// stored switches. The switches reach the channels only at set-up and through the set
/// operations; muting never stops a channel, so unmuting is heard at once.
/// </summary>
[ExecutionOrder(eExecutionOrder.SoundManager)]
public abstract class SoundManagerBase : Singleton<SoundManager>
{
    public AudioSource? MusicSource;
    public AudioSource? SFXGameAudioSource;
    public AudioSource? SFXUIAudioSource;
    public AudioClip? UIClickSFX;

    /// <summary>Stored: muted exactly when the stored integer is 1.</summary>
    public bool IsMusicMuted
    {
        get => PlayerPrefs.GetInt(StorageKeys.IsMusicMuted, 0) == 1;
        set => PlayerPrefs.SetInt(StorageKeys.IsMusicMuted, value ? 1 : 0);
    }

    public bool IsSFXMuted
    {
        get => PlayerPrefs.GetInt(StorageKeys.IsSFXMuted, 0) == 1;
        set => PlayerPrefs.SetInt(StorageKeys.IsSFXMuted, value ? 1 : 0);
    }

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        UpdateAudioSourcesMuteState();
    }

    protected override void Start() => base.Start();

    protected override void OnEnable() => GameManagerBase.OnGameReset += OnGameReset;

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManagerBase.OnGameReset -= OnGameReset;
    }

    protected virtual void OnGameReset() { }

    public virtual void PlayUIClickSound()
    {
        if (SFXUIAudioSource is null || !SFXUIAudioSource) return;
        SFXUIAudioSource.PlayOneShot(UIClickSFX, 1f);
    }

    public virtual void PlaySFX(AudioClip? i_AudioClip, float i_VolumeScale = 1f)
    {
        if (!(i_VolumeScale > 0f) || i_AudioClip is null) return;
        if (SFXGameAudioSource is null || !SFXGameAudioSource) return;
        SFXGameAudioSource.PlayOneShot(i_AudioClip, i_VolumeScale);
    }

    public virtual void PlayMusic(AudioClip? i_AudioClip)
    {
        if (MusicSource is null || !MusicSource) return;
        MusicSource.clip = i_AudioClip;
        PlayMusic();
    }

    public virtual void PlayMusic()
    {
        if (MusicSource is null || !MusicSource) return;
        MusicSource.Play();
    }

    public virtual void ToggleMusicMute() => SetMusicMute(!IsMusicMuted);

    public virtual void SetMusicMute(bool i_IsMute)
    {
        IsMusicMuted = i_IsMute;
        UpdateAudioSourcesMuteState();
    }

    public virtual void ToggleSFXMute() => SetSFXMute(!IsSFXMuted);

    public virtual void SetSFXMute(bool i_IsMute)
    {
        IsSFXMuted = i_IsMute;
        UpdateAudioSourcesMuteState();
    }

    /// <summary>Applies the stored switches to the sources; without an interface source neither effects source is touched.</summary>
    public void UpdateAudioSourcesMuteState()
    {
        if (MusicSource is not null && MusicSource) MusicSource.mute = IsMusicMuted;
        if (SFXUIAudioSource is null || !SFXUIAudioSource) return;
        var muted = IsSFXMuted;
        if (SFXGameAudioSource is not null && SFXGameAudioSource) SFXGameAudioSource.mute = muted;
        SFXUIAudioSource.mute = muted;
    }
}
