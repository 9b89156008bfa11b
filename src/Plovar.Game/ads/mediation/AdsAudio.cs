using Plovar.Engine;
using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>Silences the game's sounds while a full-screen ad plays and brings back exactly those.</summary>
public static class AdsAudio
{
    static readonly List<AudioSource> s_Muted = new();

    /// <summary>Mutes every playing, unmuted source and remembers them; a second call replaces the set.</summary>
    public static void MuteAllAudioSources()
    {
        s_Muted.Clear();
        var scene = Scene.Active;
        if (scene is null) return;
        foreach (var source in scene.FindObjectsOfType<AudioSource>())
        {
            if (!source.isPlaying || source.mute) continue;
            source.mute = true;
            s_Muted.Add(source);
        }
    }

    /// <summary>Unmutes each remembered source that still exists.</summary>
    public static void UnMuteAllAudioSources()
    {
        foreach (var source in s_Muted)
            if (source) source.mute = false;
        s_Muted.Clear();
    }

    /// <summary>Sources muted now by an ad.</summary>
    public static int MutedCount => s_Muted.Count;
}
