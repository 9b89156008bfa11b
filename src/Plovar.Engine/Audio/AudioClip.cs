namespace Plovar.Engine.Audio;

/// <summary>
/// A sound held in memory: 32-bit float PCM in -1..1, channels interleaved. Clips never
/// change once made, so a device may upload one once and reuse it.
/// </summary>
public sealed class AudioClip
{
    readonly float[] m_Data;

    /// <summary>A clip from <paramref name="interleaved"/> samples (copied; values outside -1..1 are clamped, NaN becomes 0).</summary>
    public AudioClip(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 to 8 channels");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "1000 to 384000 samples per second");
        if (interleaved.Length % channels != 0) throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        this.name = name ?? "";
        this.channels = channels;
        this.frequency = frequency;
        samples = interleaved.Length / channels;
        m_Data = new float[interleaved.Length];
        for (var i = 0; i < m_Data.Length; i++)
        {
            var v = interleaved[i];
            m_Data[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
    }

    public string name { get; }

    /// <summary>Interleaved channels per frame.</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float length => samples / (float)frequency;

    /// <summary>All samples, channels interleaved.</summary>
    public ReadOnlySpan<float> data => m_Data;

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
