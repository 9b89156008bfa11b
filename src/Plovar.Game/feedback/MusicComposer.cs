using System.Runtime.CompilerServices;
using Plovar.Engine.Audio;

namespace PlovarSDKSlim;

/// <summary>
/// Writes the game's two songs in code: a bright menu song in C major over four sections, and a
/// faster race song in A minor. Each note is synthesised once and copied wherever it repeats, so
/// a minute of music costs little more than mixing it. Every note ends inside the loop, so the
/// songs repeat without a seam.
/// </summary>
internal sealed class MusicComposer
{
    // Half the effects' rate: the songs hold little above 10 kHz, and a minute of them is made at start.
    const int k_Rate = AudioSynth.DefaultFrequency / 2;

    readonly Dictionary<(float Hz, float Seconds, eWaveform Wave, float Volume, AudioEnvelope Envelope), float[]> m_Notes = new();
    readonly float[] m_Data;
    readonly float m_Beat;

    MusicComposer(float i_Bpm, int i_Bars)
    {
        m_Beat = 60f / i_Bpm;
        m_Data = new float[(int)MathF.Round(i_Bars * 4 * m_Beat * k_Rate)];
    }

    /// <summary>Beats per bar: both songs are in four.</summary>
    public const int BeatsPerBar = 4;
    public const float MenuBpm = 112f;
    public const int MenuBars = 32;
    public const float RaceBpm = 150f;
    public const int RaceBars = 32;

    static float Hz(int i_Midi) => 440f * MathF.Pow(2f, (i_Midi - 69) / 12f);

    static readonly AudioEnvelope s_Pluck = new(0.005f, 0.12f, 0.3f, 0.12f);
    static readonly AudioEnvelope s_Bass = new(0.005f, 0.08f, 0.6f, 0.06f);
    static readonly AudioEnvelope s_Pad = new(0.25f, 0.3f, 0.7f, 0.4f);
    static readonly AudioEnvelope s_Lead = new(0.01f, 0.15f, 0.55f, 0.12f);

    /// <summary>
    /// The menu song: A (I-V-vi-IV, plucked arpeggios), B (vi-IV-I-V with a sung melody and a
    /// clap), A' (the arpeggios an octave up in eighths, busier hats), a breakdown on pads and a
    /// build with a snare roll back into the top.
    /// </summary>
    public static AudioClip Menu()
    {
        var c = new MusicComposer(MenuBpm, MenuBars);
        int[][] verse = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[][] chorus = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]];
        int[][] bridge = [[53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64]];
        int[][] build = [[60, 64, 67], [55, 59, 62], [53, 57, 60], [55, 59, 62]];
        int[] melody = [76, 72, 77, 72, 79, 76, 74, 71, 76, 79, 77, 81, 79, 76, 74, 79];
        for (var bar = 0; bar < MenuBars; bar++)
        {
            var t0 = bar * BeatsPerBar * c.m_Beat;
            var section = bar / 8;
            var chord = section switch
            {
                0 or 2 => verse[bar % 4],
                1 => chorus[bar % 4],
                _ => bar < 28 ? bridge[bar % 4] : build[bar % 4],
            };
            var root = chord[0] - 24;
            if (bar is >= 24 and < 28)
            {
                // Breakdown: held chords, a soft bass and the hat alone.
                foreach (var n in chord) c.Note(Hz(n), 4f, eWaveform.Triangle, 0.11f, s_Pad, t0);
                c.Note(Hz(root), 4f, eWaveform.Sine, 0.22f, s_Pad, t0);
                for (var b = 0; b < 4; b++) c.Hat(t0 + (b + 0.5f) * c.m_Beat, 0.05f);
                continue;
            }
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + b * c.m_Beat;
                if (section == 2)
                {
                    int[] up = [0, 1, 2, 1, 0, 2, 1, 2];
                    c.Note(Hz(chord[up[b * 2]] + 12), 0.45f, eWaveform.Triangle, 0.17f, s_Pluck, t);
                    c.Note(Hz(chord[up[b * 2 + 1]] + 12), 0.45f, eWaveform.Triangle, 0.15f, s_Pluck, t + c.m_Beat * 0.5f);
                }
                else
                {
                    int[] arp = [0, 1, 2, 1];
                    c.Note(Hz(chord[arp[b]] + 12), 0.9f, eWaveform.Triangle, 0.2f, s_Pluck, t);
                    c.Note(Hz(chord[arp[b]] + 24), 0.4f, eWaveform.Square, 0.035f, s_Pluck, t + c.m_Beat * 0.5f);
                }
                c.Note(Hz(root), 0.45f, eWaveform.Square, 0.09f, s_Bass, t);
                c.Note(Hz(root + 12), 0.4f, eWaveform.Square, 0.06f, s_Bass, t + c.m_Beat * 0.5f);
                if (section == 0 && b % 2 == 1) c.Kick(t, 0.25f);
                else c.Kick(t, 0.35f);
                c.Hat(t + c.m_Beat * 0.5f, 0.08f);
                if (section == 2) c.Hat(t + c.m_Beat * 0.25f, 0.04f);
                if (section >= 1 && b % 2 == 1) c.Clap(t, 0.2f);
            }
            if (section == 1)
            {
                // Two held notes a bar, sung over the chorus.
                var i = (bar % 8) * 2;
                c.Note(Hz(melody[i]), 1.9f, eWaveform.Sine, 0.2f, s_Lead, t0);
                c.Note(Hz(melody[i + 1]), 1.9f, eWaveform.Sine, 0.2f, s_Lead, t0 + 2f * c.m_Beat);
            }
            if (bar == MenuBars - 1)
                for (var k = 0; k < 8; k++) c.Clap(t0 + (2f + k * 0.25f) * c.m_Beat, 0.08f + k * 0.02f);
        }
        return c.Finish("music_menu");
    }

    /// <summary>
    /// The race song: driving eighth-note bass in A minor (i-VI-III-VII), kick on every beat,
    /// snare on two and four; a square lead joins for the second section, the third drops to a
    /// half-time groove with a riser, the last runs the arpeggio in sixteenths.
    /// </summary>
    public static AudioClip Race()
    {
        var c = new MusicComposer(RaceBpm, RaceBars);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]];
        int[] lead = [69, 72, 76, 74, 72, 69, 67, 69, 72, 74, 76, 79, 77, 76, 74, 72];
        for (var bar = 0; bar < RaceBars; bar++)
        {
            var t0 = bar * BeatsPerBar * c.m_Beat;
            var section = bar / 8;
            var chord = chords[(bar / 2) % 4];
            var root = chord[0] - 24;
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * c.m_Beat * 0.5f;
                var octave = e % 2 == 1 ? 12 : 0;
                c.Note(Hz(root + octave), 0.45f, eWaveform.Sawtooth, 0.11f, s_Bass, t);
            }
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + b * c.m_Beat;
                var halfTime = section == 2;
                if (!halfTime || b % 2 == 0) c.Kick(t, 0.4f);
                if (halfTime ? b == 2 : b % 2 == 1) c.Snare(t, 0.26f);
                c.Hat(t + c.m_Beat * 0.5f, 0.09f);
                c.Hat(t, 0.04f);
                if (section == 3)
                    for (var s = 0; s < 4; s++)
                        c.Note(Hz(chord[s % 3] + 12 + (s == 3 ? 12 : 0)), 0.22f, eWaveform.Square, 0.05f, s_Pluck, t + s * c.m_Beat * 0.25f);
                else
                    c.Note(Hz(chord[b % 3] + 12), 0.45f, eWaveform.Triangle, 0.15f, s_Pluck, t + c.m_Beat * 0.5f);
            }
            if (section == 1 || section == 3)
            {
                var i = (bar % 8) * 2;
                c.Note(Hz(lead[i]), 1.9f, eWaveform.Square, 0.07f, s_Lead, t0);
                c.Note(Hz(lead[i + 1]), 1.9f, eWaveform.Square, 0.07f, s_Lead, t0 + 2f * c.m_Beat);
            }
            if (section == 2 && bar % 4 == 3)
                c.Add(AudioSynth.Chirp("", 300f, 1800f, BeatsPerBar * c.m_Beat * 0.95f, eWaveform.Sawtooth, 0.05f, AudioEnvelope.Swell, k_Rate).data, t0);
        }
        return c.Finish("music_race");
    }

    void Note(float i_Hz, float i_Beats, eWaveform i_Wave, float i_Volume, AudioEnvelope i_Envelope, float i_At)
    {
        var seconds = i_Beats * m_Beat;
        var key = (i_Hz, seconds, i_Wave, i_Volume, i_Envelope);
        if (!m_Notes.TryGetValue(key, out var data))
            m_Notes[key] = data =  AudioSynth.Tone("", i_Hz, seconds, i_Wave, i_Volume, i_Envelope, k_Rate).data.ToArray();
        Add(data, i_At);
    }

    static readonly float[] s_Kick = AudioSynth.Chirp("", 140f, 45f, 0.12f, eWaveform.Sine, 1f, AudioEnvelope.Pluck, k_Rate).data.ToArray();
    static readonly float[] s_Hat = AudioSynth.NoiseBurst("", 0.04f, 1f, 1f, AudioEnvelope.Pluck, seed: 11, frequency: k_Rate).data.ToArray();
    static readonly float[] s_Clap = AudioSynth.NoiseBurst("", 0.12f, 1f, 0.55f, new AudioEnvelope(0.002f, 0.05f, 0.3f, 0.05f), seed: 13, frequency: k_Rate).data.ToArray();
    static readonly float[] s_Snare = AudioSynth.NoiseBurst("", 0.16f, 1f, 0.7f, new AudioEnvelope(0.002f, 0.06f, 0.35f, 0.08f), seed: 17, frequency: k_Rate).data.ToArray();

    void Kick(float i_At, float i_Gain) => Add(s_Kick, i_At, i_Gain);
    void Hat(float i_At, float i_Gain) => Add(s_Hat, i_At, i_Gain);
    void Clap(float i_At, float i_Gain) => Add(s_Clap, i_At, i_Gain);
    void Snare(float i_At, float i_Gain) => Add(s_Snare, i_At, i_Gain);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Add(ReadOnlySpan<float> i_Clip, float i_At, float i_Gain = 1f)
    {
        var start = (int)MathF.Round(i_At * k_Rate);
        if (start < 0 || start >= m_Data.Length) return;
        var n = Math.Min(i_Clip.Length, m_Data.Length - start);
        var into = m_Data.AsSpan(start, Math.Max(0, n));
        for (var i = 0; i < into.Length; i++) into[i] += i_Clip[i] * i_Gain;
    }

    /// <summary>
    /// Brings the song up to <see cref="Loudness"/> peak through a gentle saturation, so it sits
    /// as loud as game music does without clipping in the mix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    AudioClip Finish(string i_Name)
    {
        var peak = 0f;
        foreach (var v in m_Data) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
        {
            var drive = k_Drive / peak;
            var norm = Loudness / Saturate(k_Drive);
            for (var i = 0; i < m_Data.Length; i++) m_Data[i] = Saturate(m_Data[i] * drive) * norm;
        }
        return new AudioClip(i_Name, m_Data, 1, k_Rate);
    }

    /// <summary>Peak of a finished song.</summary>
    public const float Loudness = 0.8f;
    const float k_Drive = 2.2f;

    // A cheap odd curve close to tanh over the range used: loud hits are rounded, quiet parts kept.
    static float Saturate(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
