namespace Plovar.Engine.Audio;

/// <summary>
/// Makes simple sounds in code (the game ships no sound files): tones, sweeps, noise bursts,
/// and clips joined end to end. Mono, 44.1 kHz unless asked otherwise. Noise draws from its
/// own seeded stream, never from the game's <see cref="Rng"/>, so making a sound does not
/// change a seeded run.
/// </summary>
public static class AudioSynth
{
    public const int DefaultFrequency = 44100;

    /// <summary>A steady tone of <paramref name="hertz"/> for <paramref name="duration"/> seconds at peak <paramref name="volume"/> (0..1).</summary>
    public static AudioClip Tone(string name, float hertz, float duration, eWaveform waveform = eWaveform.Sine,
        float volume = 0.5f, AudioEnvelope? envelope = null, int frequency = DefaultFrequency) =>
        Chirp(name, hertz, hertz, duration, waveform, volume, envelope, frequency);

    /// <summary>
    /// A tone that glides from <paramref name="fromHertz"/> to <paramref name="toHertz"/>
    /// evenly in pitch (equal musical steps per second), e.g. a rising jump or a falling "lose" sound.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Chirp(string name, float fromHertz, float toHertz, float duration, eWaveform waveform = eWaveform.Sine,
        float volume = 0.5f, AudioEnvelope? envelope = null, int frequency = DefaultFrequency)
    {
        var env = envelope ?? AudioEnvelope.Flat;
        var n = FrameCount(duration, frequency);
        var data = new float[n];
        var nyquist = frequency * 0.5f;
        var f0 = Math.Clamp(SafeHertz(fromHertz), 1f, nyquist);
        var f1 = Math.Clamp(SafeHertz(toHertz), 1f, nyquist);
        var ratio = f1 / f0;
        var phase = 0.0;
        var gain = Math.Clamp(volume, 0f, 1f);
        var len = n / (float)frequency;
        var steady = f0 == f1;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)frequency;
            var hz = steady || n <= 1 ? f0 : f0 * MathF.Pow(ratio, i / (float)(n - 1));
            data[i] = Wave(waveform, (float)phase) * gain * env.GainAt(t, len);
            // Phase is accumulated, not computed from time, so the pitch glides without jumps.
            phase += hz / frequency;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        return new AudioClip(name, data, 1, frequency);
    }

    /// <summary>
    /// White noise shaped by the envelope. <paramref name="brightness"/> (0..1) filters it:
    /// 1 is a hiss, lower values are duller rumbles and thuds.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float duration, float volume = 0.5f, float brightness = 1f,
        AudioEnvelope? envelope = null, int seed = 1, int frequency = DefaultFrequency)
    {
        var env = envelope ?? AudioEnvelope.Flat;
        var n = FrameCount(duration, frequency);
        var data = new float[n];
        var random = new RandomSource(seed);
        var gain = Math.Clamp(volume, 0f, 1f);
        // One-pole low-pass; the coefficient is the share of each new sample let through.
        var k = Math.Clamp(float.IsNaN(brightness) ? 1f : brightness, 0.01f, 1f);
        k *= k;
        var len = n / (float)frequency;
        var y = 0f;
        var peak = 0f;
        for (var i = 0; i < n; i++)
        {
            y += (random.value * 2f - 1f - y) * k;
            data[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        // Filtering lowers the level; bring the loudest sample back to the asked volume.
        var norm = peak > 0f ? gain / peak : 0f;
        for (var i = 0; i < n; i++) data[i] *= norm * env.GainAt(i / (float)frequency, len);
        return new AudioClip(name, data, 1, frequency);
    }

    /// <summary>Silence of the given length.</summary>
    public static AudioClip Silence(string name, float duration, int frequency = DefaultFrequency) =>
        new(name, new float[FrameCount(duration, frequency)], 1, frequency);

    /// <summary>The parts one after another; they must share channels and frequency.</summary>
    public static AudioClip Join(string name, params AudioClip[] parts)
    {
        if (parts is null || parts.Length == 0) throw new ArgumentException("nothing to join", nameof(parts));
        var channels = parts[0].channels;
        var frequency = parts[0].frequency;
        var total = 0;
        foreach (var p in parts)
        {
            if (p.channels != channels || p.frequency != frequency)
                throw new ArgumentException($"'{p.name}' has {p.channels} ch at {p.frequency} Hz; expected {channels} ch at {frequency} Hz", nameof(parts));
            total += p.data.Length;
        }
        var data = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            p.data.CopyTo(data.AsSpan(at));
            at += p.data.Length;
        }
        return new AudioClip(name, data, channels, frequency);
    }

    static int FrameCount(float duration, int frequency)
    {
        if (!(duration > 0f)) return 0;
        // Longer than a minute is a mistake for a synthesised effect; cap the buffer.
        return (int)MathF.Round(MathF.Min(duration, 60f) * frequency);
    }

    static float SafeHertz(float hz) => float.IsFinite(hz) ? hz : 440f;

    /// <summary>One period of the wave over phase 0..1, in -1..1.</summary>
    static float Wave(eWaveform waveform, float phase) => waveform switch
    {
        eWaveform.Square => phase < 0.5f ? 1f : -1f,
        eWaveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        eWaveform.Sawtooth => 2f * phase - 1f,
        _ => MathF.Sin(phase * (2f * MathF.PI)),
    };
}
