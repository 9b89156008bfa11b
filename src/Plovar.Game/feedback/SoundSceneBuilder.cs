using Plovar.Engine;
using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// Authors the sound manager under the registry: "Music Source" (looping; the music director
/// starts the menu song on the first frame, once the worker has written it), "SFX Game Source" and "SFX UI Source", with the interface click,
/// and the music director that changes songs and ducks them.
/// </summary>
public static class SoundSceneBuilder
{
    public const string ObjectName = "SoundManager";
    public const string MusicSourceName = "Music Source";
    public const string GameSourceName = "SFX Game Source";
    public const string UISourceName = "SFX UI Source";
    public const float MusicVolume = 0.6f;

    public static SoundManager Build(GameObject i_Registry)
    {
        var bank = SoundBank.Shared;
        var go = GameObject.Create(ObjectName, i_Registry.transform);
        var music = Source(go, MusicSourceName);
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;
        var manager = go.AddComponent<SoundManager>();
        manager.MusicSource = music;
        manager.SFXGameAudioSource = Source(go, GameSourceName);
        manager.SFXUIAudioSource = Source(go, UISourceName);
        manager.UIClickSFX = bank.UIClick;
        go.AddComponent<GameSoundCues>();
        go.AddComponent<MusicDirector>();
        return manager;
    }

    static AudioSource Source(GameObject i_Parent, string i_Name)
    {
        var go = GameObject.Create(i_Name, i_Parent.transform);
        return go.AddComponent(new AudioSource { playOnAwake = false });
    }
}
