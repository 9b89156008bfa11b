using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// Every sound of the game, synthesised in code once per process (the game ships no audio
/// files): a cheerful music loop, the interface click and the effects of <see cref="eGameSound"/>.
/// Clips never change, so every scene shares them.
/// </summary>
public sealed class SoundBank
{
    const int k_Rate = AudioSynth.DefaultFrequency;
    static readonly Lazy<SoundBank> s_Shared = new(() => new SoundBank());

    readonly AudioClip[] m_Effects;

    public static SoundBank Shared => s_Shared.Value;

    public AudioClip Music { get; }
    public AudioClip UIClick { get; }

    public AudioClip this[eGameSound i_Sound] => m_Effects[(int)i_Sound];

    SoundBank()
    {
        Music = MusicLoop();
        UIClick = Clip("ui_click", 0.06f, d =>
        {
            Add(d, AudioSynth.Tone("", 1400f, 0.035f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.02f, 0.12f, 0.9f, AudioEnvelope.Pluck, seed: 3), 0f);
        });
        m_Effects = new AudioClip[Enum.GetValues<eGameSound>().Length];
        m_Effects[(int)eGameSound.CoinPickup] = Clip("coin_pickup", 0.3f, d =>
        {
            Add(d, AudioSynth.Tone("", 988f, 0.08f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.Tone("", 1319f, 0.22f, eWaveform.Square, 0.22f, AudioEnvelope.Pluck), 0.07f);
        });
        m_Effects[(int)eGameSound.CoinLanding] = Clip("coin_landing", 0.16f, d =>
        {
            Add(d, AudioSynth.Tone("", 1568f, 0.15f, eWaveform.Triangle, 0.35f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.Tone("", 3136f, 0.1f, eWaveform.Sine, 0.12f, AudioEnvelope.Pluck), 0f);
        });
        m_Effects[(int)eGameSound.Splash] = Clip("splash", 0.45f, d =>
        {
            Add(d, AudioSynth.NoiseBurst("", 0.45f, 0.5f, 0.5f, new AudioEnvelope(0.01f, 0.12f, 0.35f, 0.25f), seed: 5), 0f);
            Add(d, AudioSynth.Chirp("", 420f, 180f, 0.12f, eWaveform.Sine, 0.2f, AudioEnvelope.Pluck), 0f);
        });
        m_Effects[(int)eGameSound.WallSmash] = Clip("wall_smash", 0.6f, d =>
        {
            Add(d, AudioSynth.NoiseBurst("", 0.6f, 0.7f, 0.3f, new AudioEnvelope(0.003f, 0.15f, 0.3f, 0.35f), seed: 7), 0f);
            Add(d, AudioSynth.Chirp("", 160f, 45f, 0.35f, eWaveform.Sine, 0.6f, AudioEnvelope.Pluck), 0f);
            Add(d, AudioSynth.NoiseBurst("", 0.15f, 0.25f, 0.8f, AudioEnvelope.Pluck, seed: 8), 0.12f);
        });
        m_Effects[(int)eGameSound.CountdownBeep] = AudioSynth.Tone("countdown_beep", 660f, 0.16f, eWaveform.Square, 0.25f, new AudioEnvelope(0.004f, 0.05f, 0.7f, 0.05f));
        m_Effects[(int)eGameSound.CountdownGo] = Clip("countdown_go", 0.5f, d =>
        {
            var env = new AudioEnvelope(0.004f, 0.08f, 0.6f, 0.2f);
            Add(d, AudioSynth.Tone("", 1320f, 0.5f, eWaveform.Square, 0.2f, env), 0f);
            Add(d, AudioSynth.Tone("", 990f, 0.5f, eWaveform.Triangle, 0.25f, env), 0f);
        });
        m_Effects[(int)eGameSound.WinJingle] = Clip("win_jingle", 1.2f, d =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
            for (var i = 0; i < notes.Length; i++)
                Add(d, AudioSynth.Tone("", notes[i], 0.16f, eWaveform.Square, 0.18f, AudioEnvelope.Pluck), i * 0.11f);
            var hold = new AudioEnvelope(0.01f, 0.2f, 0.5f, 0.35f);
            foreach (var hz in (float[])[1046.5f, 1318.5f, 1568f])
                Add(d, AudioSynth.Tone("", hz, 0.75f, eWaveform.Triangle, 0.16f, hold), 0.44f);
        });
        m_Effects[(int)eGameSound.LoseSting] = Clip("lose_sting", 1f, d =>
        {
            var env = new AudioEnvelope(0.01f, 0.1f, 0.7f, 0.2f);
            Add(d, AudioSynth.Chirp("", 392f, 370f, 0.28f, eWaveform.Sawtooth, 0.16f, env), 0f);
            Add(d, AudioSynth.Chirp("", 349f, 330f, 0.28f, eWaveform.Sawtooth, 0.16f, env), 0.3f);
            Add(d, AudioSynth.Chirp("", 311f, 196f, 0.42f, eWaveform.Sawtooth, 0.18f, env), 0.6f);
        });
    }

    /// <summary>
    /// Eight bars at 128 beats a minute over C, G, A minor and F: a plucked lead, a square bass,
    /// a soft kick on the beat and a hat between beats. Every note ends inside the loop, so it
    /// repeats without a seam.
    /// </summary>
    static AudioClip MusicLoop()
    {
        const float beat = 60f / 128f;
        const int bars = 8;
        return Clip("music_loop", bars * 4 * beat, d =>
        {
            // Bass roots per bar and a four-note lead figure per bar (Hz), I-V-vi-IV twice.
            float[] roots = [130.81f, 98f, 110f, 87.31f, 130.81f, 98f, 110f, 87.31f];
            float[][] lead =
            [
                [523.25f, 659.25f, 783.99f, 659.25f], [493.88f, 587.33f, 783.99f, 587.33f],
                [523.25f, 659.25f, 880f, 659.25f], [523.25f, 698.46f, 880f, 698.46f],
                [783.99f, 659.25f, 523.25f, 659.25f], [783.99f, 587.33f, 493.88f, 587.33f],
                [880f, 659.25f, 523.25f, 659.25f], [698.46f, 880f, 1046.5f, 783.99f],
            ];
            var pluck = new AudioEnvelope(0.005f, 0.12f, 0.3f, 0.12f);
            var bassEnv = new AudioEnvelope(0.005f, 0.08f, 0.6f, 0.06f);
            for (var bar = 0; bar < bars; bar++)
            {
                var t0 = bar * 4 * beat;
                for (var b = 0; b < 4; b++)
                {
                    var t = t0 + b * beat;
                    Add(d, AudioSynth.Tone("", lead[bar][b], beat * 0.9f, eWaveform.Triangle, 0.2f, pluck), t);
                    Add(d, AudioSynth.Tone("", lead[bar][b] * 2f, beat * 0.4f, eWaveform.Square, 0.04f, pluck), t + beat * 0.5f);
                    Add(d, AudioSynth.Tone("", roots[bar], beat * 0.45f, eWaveform.Square, 0.09f, bassEnv), t);
                    Add(d, AudioSynth.Tone("", roots[bar] * 2f, beat * 0.4f, eWaveform.Square, 0.06f, bassEnv), t + beat * 0.5f);
                    Add(d, Kick, t);
                    Add(d, Hat, t + beat * 0.5f);
                }
            }
        });
    }

    static readonly AudioClip Kick = AudioSynth.Chirp("", 140f, 45f, 0.12f, eWaveform.Sine, 0.35f, AudioEnvelope.Pluck);
    static readonly AudioClip Hat = AudioSynth.NoiseBurst("", 0.04f, 0.08f, 1f, AudioEnvelope.Pluck, seed: 11);

    /// <summary>A clip of layered parts, brought down to <see cref="k_Peak"/> when the layers add up louder, so nothing clips in the mix.</summary>
    static AudioClip Clip(string i_Name, float i_Seconds, Action<float[]> i_Fill)
    {
        var data = new float[(int)MathF.Round(i_Seconds * k_Rate)];
        i_Fill(data);
        var peak = 0f;
        foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > k_Peak)
        {
            var k = k_Peak / peak;
            for (var i = 0; i < data.Length; i++) data[i] *= k;
        }
        return new AudioClip(i_Name, data, 1, k_Rate);
    }

    const float k_Peak = 0.55f;

    /// <summary>Adds a mono clip into <paramref name="io_Data"/> from <paramref name="i_At"/> seconds; what runs past the end is cut.</summary>
    static void Add(float[] io_Data, AudioClip i_Clip, float i_At)
    {
        var start = (int)MathF.Round(i_At * k_Rate);
        var src = i_Clip.data;
        var n = Math.Min(src.Length, io_Data.Length - start);
        for (var i = 0; i < n; i++) io_Data[start + i] += src[i];
    }
}
