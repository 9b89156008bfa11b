using System.Buffers.Binary;
using System.Numerics;

namespace Plovar.Game.Replays;

/// <summary>
/// The autoplay finger as it pressed and moved, one fixed-size record per physics step in which
/// it changed: step number (4 bytes), pressed (1), pointer x and y (4 + 4, float bits). Played
/// back, it hands the finger the same values on the same steps.
/// </summary>
public sealed class SteeringLog
{
    public const int RecordSize = 13;

    readonly List<byte> m_Bytes = new();
    ReadOnlyMemory<byte> m_Playback;
    int m_Next;
    bool m_LastDown;
    Vector2 m_LastPointer = new(float.NaN);

    public bool IsPlayback { get; private set; }
    public int Count => IsPlayback ? m_Playback.Length / RecordSize : m_Bytes.Count / RecordSize;

    public static SteeringLog ForPlayback(ReadOnlyMemory<byte> i_Bytes)
    {
        if (i_Bytes.Length % RecordSize != 0) throw new FormatException($"steering holds {i_Bytes.Length} bytes, not whole records of {RecordSize}");
        var log = new SteeringLog { IsPlayback = true, m_Playback = i_Bytes };
        var last = -1L;
        for (var i = 0; i < i_Bytes.Length; i += RecordSize)
        {
            var step = BinaryPrimitives.ReadUInt32LittleEndian(i_Bytes.Span[i..]);
            if (step <= last) throw new FormatException($"steering record {i / RecordSize} goes back in time (step {step})");
            last = step;
        }
        return log;
    }

    public void Record(int i_Step, bool i_Down, Vector2 i_Pointer)
    {
        if (i_Down == m_LastDown && i_Pointer == m_LastPointer) return;
        m_LastDown = i_Down;
        m_LastPointer = i_Pointer;
        Span<byte> r = stackalloc byte[RecordSize];
        BinaryPrimitives.WriteUInt32LittleEndian(r, (uint)i_Step);
        r[4] = i_Down ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(r[5..], i_Pointer.X);
        BinaryPrimitives.WriteSingleLittleEndian(r[9..], i_Pointer.Y);
        for (var i = 0; i < RecordSize; i++) m_Bytes.Add(r[i]);
    }

    /// <summary>The finger on step <paramref name="i_Step"/>: the last record at or before it.</summary>
    public void Play(int i_Step, ref bool io_Down, ref Vector2 io_Pointer)
    {
        var span = m_Playback.Span;
        while (m_Next + RecordSize <= span.Length && BinaryPrimitives.ReadUInt32LittleEndian(span[m_Next..]) <= (uint)i_Step)
        {
            var r = span.Slice(m_Next, RecordSize);
            io_Down = r[4] != 0;
            io_Pointer = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(r[5..]), BinaryPrimitives.ReadSingleLittleEndian(r[9..]));
            m_Next += RecordSize;
        }
    }

    public byte[] ToArray() => IsPlayback ? m_Playback.ToArray() : m_Bytes.ToArray();
}
