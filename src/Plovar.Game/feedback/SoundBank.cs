using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// Every sound of the game, synthesised in code (the game ships no audio files): the menu and
/// race songs, the interface click and the effects of <see cref="eGameSound"/>. The songs are
/// written on a worker thread from the moment the bank is first touched, so the start-up goes
/// on meanwhile; asking for one waits for it. Each effect is made the first time it is asked
/// for. Clips never change, so every scene shares them.
/// </summary>
public sealed class SoundBank
{
    const int k_Rate = AudioSynth.DefaultFrequency;
    static readonly Lazy<SoundBank> s_Shared = new(() => new SoundBank());

    readonly AudioClip?[] m_Effects = new AudioClip?[Enum.GetValues<eGameSound>().Length];
    // Pure number crunching with nothing shared: the only work the game hands off the main thread.
    readonly Task<AudioClip> m_Music = Task.Run(MusicComposer.Menu);
    readonly Task<AudioClip> m_RaceMusic = Task.Run(MusicComposer.Race);

    public static SoundBank Shared => s_Shared.Value;

    /// <summary>The menu song, heard in the upgrade scene and on the level-end screens.</summary>
    public AudioClip Music => m_Music.Result;
    /// <summary>The race song, heard from the start of a race to its finish.</summary>
    public AudioClip RaceMusic => m_RaceMusic.Result;
    public AudioClip UIClick { get; }

    public AudioClip this[eGameSound i_Sound]
    {
        get
        {
            var i = (int)i_Sound;
            if (m_Effects[i] is { } clip) return clip;
            // Tests may ask from several threads: the first clip made is the one everyone keeps.
            Interlocked.CompareExchange(ref m_Effects[i], Make(i_Sound), null);
            return m_Effects[i]!;
        }
    }

    SoundBank()
    {
        UIClick = Clip("ui_click", 0.06f, d =>
        {
            Add(d, AudioSynth.Tone("", 1400f, 0.035f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.02f, 0.12f, 0.9f, AudioEnvelope.Pluck, seed: 3), 0f);
        });
    }

    static AudioClip Make(eGameSound i_Sound) => i_Sound switch
    {
        eGameSound.CoinPickup => Clip("coin_pickup", 0.3f, d =>
        {
            Add(d, AudioSynth.Tone("", 988f, 0.08f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.Tone("", 1319f, 0.22f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0.07f);
        }),
        eGameSound.CoinLanding => Clip("coin_landing", 0.16f, d =>
        {
            Add(d, AudioSynth.Tone("", 1568f, 0.15f, eWaveform.Triangle, 0.35f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.Tone("", 3136f, 0.1f, eWaveform.Sine, 0.12f, AudioEnvelope.Pluck), 0f);
        }),
        eGameSound.Splash => Clip("splash", 0.45f, d =>
        {
            Add(d, AudioSynth.NoiseBurst("", 0.45f, 0.5f, 0.5f, new AudioEnvelope(0.01f, 0.12f, 0.35f, 0.25f), seed: 5), 0f);
            Add(d, AudioSynth.Chirp("", 420f, 180f, 0.12f, eWaveform.Sine, 0.2f, AudioEnvelope.Pluck), 0f);
        }),
        eGameSound.WallSmash => Clip("wall_smash", 0.6f, d =>
        {
            Add(d, AudioSynth.NoiseBurst("", 0.6f, 0.7f, 0.3f, new AudioEnvelope(0.003f, 0.15f, 0.3f, 0.35f), seed: 7), 0f);
            Add(d, AudioSynth.Chirp("", 160f, 45f, 0.35f, eWaveform.Sine, 0.6f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.15f, 0.25f, 0.8f, AudioEnvelope.Pluck, seed: 8), 0.12f);
        }),
        eGameSound.CountdownBeep => AudioSynth.Tone("countdown_beep", 660f, 0.16f, eWaveform.Square, 0.25f, new AudioEnvelope(0.004f, 0.05f, 0.7f, 0.05f)),
        eGameSound.CountdownGo => Clip("countdown_go", 0.5f, d =>
        {
            var env = new AudioEnvelope(0.004f, 0.08f, 0.6f, 0.2f);
            Add(d, AudioSynth.Tone("", 1320f, 0.5f, eWaveform.Square, 0.2f, env), 0f);
            Add(d, AudioSynth.Tone("", 990f, 0.5f, eWaveform.Triangle, 0.25f, env), 0f);
        }),
        eGameSound.WinJingle => Clip("win_jingle", 1.2f, d =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
            for (var i = 0; i < notes.Length; i++)
                Add(d, AudioSynth.Tone("", notes[i], 0.16f, eWaveform.Square, 0.18f, AudioEnvelope.Pluck), i * 0.11f);
            var hold = new AudioEnvelope(0.01f, 0.2f, 0.5f, 0.35f);
            foreach (var hz in (float[])[1046.5f, 1318.5f, 1568f])
                Add(d, AudioSynth.Tone("", hz, 0.75f, eWaveform.Triangle, 0.16f, hold), 0.44f);
        }),
        eGameSound.LoseSting => Clip("lose_sting", 1f, d =>
        {
            var env = new AudioEnvelope(0.01f, 0.1f, 0.7f, 0.2f);
            Add(d, AudioSynth.Chirp("", 392f, 370f, 0.28f, eWaveform.Sawtooth, 0.16f, env), 0f);
            Add(d, AudioSynth.Chirp("", 349f, 330f, 0.28f, eWaveform.Sawtooth, 0.16f, env), 0.3f);
            Add(d, AudioSynth.Chirp("", 311f, 196f, 0.42f, eWaveform.Sawtooth, 0.18f, env), 0.6f);
        }),
        // Coins rattle out, then a bright "ka-ching".
        eGameSound.Buy => Clip("buy", 0.45f, d =>
        {
            for (var i = 0; i < 3; i++)
                Add(d, AudioSynth.Tone("", 1760f + i * 220f, 0.05f, eWaveform.Square, 0.16f, AudioEnvelope.Pluck), i * 0.045f);
            Add(d, AudioSynth.Tone("", 2093f, 0.3f, eWaveform.Triangle, 0.4f, AudioEnvelope.Pluck), 0.15f);
            Add(d, AudioSynth.Tone("", 2637f, 0.28f, eWaveform.Sine, 0.2f, AudioEnvelope.Pluck), 0.15f);
        }),
        // Liquid glugs falling in pitch.
        eGameSound.Pour => Clip("pour", 0.6f, d =>
        {
            for (var i = 0; i < 4; i++)
                Add(d, AudioSynth.Chirp("", 520f - i * 60f, 900f - i * 80f, 0.09f, eWaveform.Sine, 0.45f, AudioEnvelope.Pluck), i * 0.13f);
            Add(d, AudioSynth.NoiseBurst("", 0.55f, 0.12f, 0.35f, AudioEnvelope.Swell, seed: 21), 0f);
        }),
        // A rising bubbly "bloop" as the piece swells out.
        eGameSound.Grow => Clip("grow", 0.5f, d =>
        {
            Add(d, AudioSynth.Chirp("", 220f, 880f, 0.35f, eWaveform.Triangle, 0.4f, new AudioEnvelope(0.02f, 0.1f, 0.7f, 0.15f)), 0f);
            Add(d, AudioSynth.Tone("", 1320f, 0.12f, eWaveform.Sine, 0.25f, AudioEnvelope.Pluck), 0.33f);
        }),
        // A dull double "nuh-uh".
        eGameSound.Locked => Clip("locked", 0.32f, d =>
        {
            var env = new AudioEnvelope(0.004f, 0.04f, 0.6f, 0.04f);
            Add(d, AudioSynth.Tone("", 196f, 0.1f, eWaveform.Square, 0.28f, env), 0f);
            Add(d, AudioSynth.Tone("", 147f, 0.16f, eWaveform.Square, 0.28f, env), 0.13f);
        }),
        eGameSound.SwipeTick => Clip("swipe_tick", 0.05f, d =>
        {
            Add(d, AudioSynth.Tone("", 2400f, 0.02f, eWaveform.Triangle, 0.3f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.03f, 0.2f, 0.8f, AudioEnvelope.Pluck, seed: 23), 0f);
        }),
        eGameSound.BarRise => Clip("bar_rise", 0.4f, d =>
        {
            Add(d, AudioSynth.Chirp("", 440f, 1320f, 0.38f, eWaveform.Square, 0.14f, new AudioEnvelope(0.01f, 0.05f, 0.8f, 0.1f)), 0f);
            Add(d, AudioSynth.Chirp("", 660f, 1980f, 0.38f, eWaveform.Sine, 0.2f, new AudioEnvelope(0.01f, 0.05f, 0.8f, 0.1f)), 0f);
        }),
        eGameSound.DrawTick => Clip("draw_tick", 0.08f, d =>
        {
            Add(d, AudioSynth.Tone("", 1175f, 0.06f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.02f, 0.15f, 1f, AudioEnvelope.Pluck, seed: 25), 0f);
        }),
        eGameSound.DrawLanding => Clip("draw_landing", 0.9f, d =>
        {
            Add(d, AudioSynth.Chirp("", 120f, 60f, 0.2f, eWaveform.Sine, 0.5f, AudioEnvelope.Pluck), 0f);
            var hold = new AudioEnvelope(0.005f, 0.15f, 0.5f, 0.4f);
            foreach (var hz in (float[])[784f, 988f, 1175f, 1568f])
                Add(d, AudioSynth.Tone("", hz, 0.8f, eWaveform.Triangle, 0.15f, hold), 0.04f);
        }),
        // A shimmering rising arpeggio under a swell.
        eGameSound.SkinReveal => Clip("skin_reveal", 1.3f, d =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f, 1568f];
            for (var i = 0; i < notes.Length; i++)
                Add(d, AudioSynth.Tone("", notes[i], 0.5f, eWaveform.Triangle, 0.16f, AudioEnvelope.Pluck), i * 0.07f);
            Add(d, AudioSynth.NoiseBurst("", 1.2f, 0.08f, 1f, AudioEnvelope.Swell, seed: 27), 0.05f);
            Add(d, AudioSynth.Tone("", 2093f, 0.8f, eWaveform.Sine, 0.18f, new AudioEnvelope(0.05f, 0.2f, 0.5f, 0.45f)), 0.45f);
        }),
        // A jet whoosh: noise swelling with a rising tone under it.
        eGameSound.Boost => Clip("boost", 0.7f, d =>
        {
            Add(d, AudioSynth.NoiseBurst("", 0.7f, 0.45f, 0.7f, new AudioEnvelope(0.02f, 0.2f, 0.5f, 0.4f), seed: 29), 0f);
            Add(d, AudioSynth.Chirp("", 180f, 720f, 0.45f, eWaveform.Sawtooth, 0.18f, new AudioEnvelope(0.01f, 0.1f, 0.7f, 0.2f)), 0f);
        }),
        eGameSound.WallBump => Clip("wall_bump", 0.22f, d =>
        {
            Add(d, AudioSynth.Chirp("", 110f, 55f, 0.15f, eWaveform.Sine, 0.5f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.2f, 0.3f, 0.25f, AudioEnvelope.Pluck, seed: 31), 0f);
        }),
        // A round "pop" and a little chime as the start button lights.
        eGameSound.StartReady => Clip("start_ready", 0.5f, d =>
        {
            Add(d, AudioSynth.Chirp("", 300f, 900f, 0.07f, eWaveform.Sine, 0.5f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.Tone("", 1046.5f, 0.35f, eWaveform.Triangle, 0.25f, AudioEnvelope.Pluck), 0.06f);
            Add(d, AudioSynth.Tone("", 1568f, 0.35f, eWaveform.Triangle, 0.2f, AudioEnvelope.Pluck), 0.12f);
        }),
        _ => AudioSynth.Silence(i_Sound.ToString(), 0.05f),
    };

    /// <summary>
    /// A clip of layered parts brought to a peak of <see cref="k_Peak"/>: every effect stands out
    /// of the music alike, and with the music's own peak the mix stays under full scale.
    /// </summary>
    static AudioClip Clip(string i_Name, float i_Seconds, Action<float[]> i_Fill)
    {
        var data = new float[(int)MathF.Round(i_Seconds * k_Rate)];
        i_Fill(data);
        var peak = 0f;
        foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
        {
            var k = k_Peak / peak;
            for (var i = 0; i < data.Length; i++) data[i] *= k;
        }
        return new AudioClip(i_Name, data, 1, k_Rate);
    }

    const float k_Peak = 0.5f;

    /// <summary>Adds a mono clip into <paramref name="io_Data"/> from <paramref name="i_At"/> seconds; what runs past the end is cut.</summary>
    static void Add(float[] io_Data, AudioClip i_Clip, float i_At)
    {
        var start = (int)MathF.Round(i_At * k_Rate);
        var src = i_Clip.data;
        var n = Math.Min(src.Length, io_Data.Length - start);
        for (var i = 0; i < n; i++) io_Data[start + i] += src[i];
    }
}
