/*
 * Turns each frame's input into bytes and back. An instance works in one direction: a new one
 * takes a Record call per frame and hands out its bytes through ToArray, while ForPlayback gives
 * one whose Play is called once per frame. Both directions count frames from 0 in m_Frame, so a
 * missed or extra call shifts the input that follows. The reads in Play mirror the writes in
 * Record field by field, and must change together with them.
 */
using System.Buffers.Binary;
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Desktop.Replays;

/// <summary>
/// The frames' input as a compact stream: a record only for a frame in which something changed,
/// holding how many frames passed since the last record, a byte saying what changed, and the new
/// values. Played back frame by frame, it gives each frame the state it had.
/// </summary>
public sealed class FrameInputLog
{
    /// <summary>
    /// These values are written into the stream, so renumbering one makes existing recordings
    /// decode wrongly. All eight bits of the byte are taken.
    /// </summary>
    [Flags]
    enum eChange : byte { Delta = 1, Pointer = 2, Buttons = 4, Keys = 8, Scroll = 16, Stick = 32, Focus = 64, Screen = 128 }

    readonly List<byte> m_Out = new();
    /// <summary>
    /// The NaN length differs from any ordinary one, so the first frame gets a record. The other
    /// fields start at FrameInput's defaults, and a default that holds is not written: playback has
    /// to start from a fresh FrameInput.
    /// </summary>
    readonly FrameInput m_Last = new() { DeltaTime = float.NaN };
    readonly List<KeyCode> m_Sorted = new();
    int m_Frame;
    int m_LastRecordFrame;
    readonly byte[] m_In = [];
    int m_Read;
    /// <summary>
    /// Frame the next record belongs to, read ahead of time; int.MaxValue once the bytes are used
    /// up.
    /// </summary>
    int m_NextFrame = -1;

    public FrameInputLog() { }

    FrameInputLog(byte[] i_Bytes) { m_In = i_Bytes; m_NextFrame = m_In.Length > 0 ? (int)ReadVarint() : int.MaxValue; }

    public static FrameInputLog ForPlayback(byte[] i_Bytes) => new(i_Bytes);

    public void Record(FrameInput i)
    {
        var change = (eChange)0;
        if (BitConverter.SingleToInt32Bits(i.DeltaTime) != BitConverter.SingleToInt32Bits(m_Last.DeltaTime)) change |= eChange.Delta;
        if (i.Pointer != m_Last.Pointer) change |= eChange.Pointer;
        if (!i.Buttons.AsSpan().SequenceEqual(m_Last.Buttons)) change |= eChange.Buttons;
        if (!i.Keys.SetEquals(m_Last.Keys)) change |= eChange.Keys;
        // Compared with zero, not with the last frame: Play clears the wheel every frame, so two
        // equal turns in a row need two records.
        if (i.Scroll != Vector2.Zero) change |= eChange.Scroll;
        if (i.Stick != m_Last.Stick) change |= eChange.Stick;
        if (i.Focused != m_Last.Focused) change |= eChange.Focus;
        if (i.ScreenWidth != m_Last.ScreenWidth || i.ScreenHeight != m_Last.ScreenHeight || i.Dpi != m_Last.Dpi) change |= eChange.Screen;
        if (change != 0)
        {
            // With records in frames 10 and 15, the second one stores 5. Only the first record can
            // store 0.
            WriteVarint((uint)(m_Frame - m_LastRecordFrame));
            m_LastRecordFrame = m_Frame;
            m_Out.Add((byte)change);
            if (change.HasFlag(eChange.Delta)) WriteFloat(i.DeltaTime);
            if (change.HasFlag(eChange.Pointer)) { WriteFloat(i.Pointer.X); WriteFloat(i.Pointer.Y); }
            if (change.HasFlag(eChange.Buttons)) m_Out.Add((byte)((i.Buttons[0] ? 1 : 0) | (i.Buttons[1] ? 2 : 0) | (i.Buttons[2] ? 4 : 0)));
            if (change.HasFlag(eChange.Keys))
            {
                m_Sorted.Clear();
                // A hash set has no promised order; sorting gives the same keys the same bytes.
                m_Sorted.AddRange(i.Keys);
                m_Sorted.Sort();
                WriteVarint((uint)m_Sorted.Count);
                foreach (var k in m_Sorted) WriteVarint((uint)k);
            }
            if (change.HasFlag(eChange.Scroll)) { WriteFloat(i.Scroll.X); WriteFloat(i.Scroll.Y); }
            if (change.HasFlag(eChange.Stick)) { WriteFloat(i.Stick.X); WriteFloat(i.Stick.Y); }
            if (change.HasFlag(eChange.Focus)) m_Out.Add(i.Focused ? (byte)1 : (byte)0);
            if (change.HasFlag(eChange.Screen)) { WriteVarint((uint)i.ScreenWidth); WriteVarint((uint)i.ScreenHeight); WriteFloat(i.Dpi); }
            Copy(i, m_Last);
        }
        m_Frame++;
    }

    /// <summary>The next frame's input into <paramref name="o"/> (which keeps the state between calls).</summary>
    public void Play(FrameInput o)
    {
        o.Scroll = Vector2.Zero;
        // Between records only the wheel is touched, so the caller must pass the same object each
        // time.
        if (m_Frame == m_NextFrame)
        {
            var change = (eChange)ReadByte();
            if (change.HasFlag(eChange.Delta)) o.DeltaTime = ReadFloat();
            if (change.HasFlag(eChange.Pointer)) o.Pointer = new Vector2(ReadFloat(), ReadFloat());
            if (change.HasFlag(eChange.Buttons))
            {
                var b = ReadByte();
                o.Buttons[0] = (b & 1) != 0; o.Buttons[1] = (b & 2) != 0; o.Buttons[2] = (b & 4) != 0;
            }
            if (change.HasFlag(eChange.Keys))
            {
                o.Keys.Clear();
                var n = ReadVarint();
                // Bounds the loop before a damaged count can drive it.
                if (n > 256) throw new FormatException($"a frame holds {n} keys");
                for (var k = 0u; k < n; k++)
                {
                    var key = (KeyCode)ReadVarint();
                    if (!Enum.IsDefined(key)) throw new FormatException($"unknown key {(int)key}");
                    o.Keys.Add(key);
                }
            }
            if (change.HasFlag(eChange.Scroll)) o.Scroll = new Vector2(ReadFloat(), ReadFloat());
            if (change.HasFlag(eChange.Stick)) o.Stick = new Vector2(ReadFloat(), ReadFloat());
            if (change.HasFlag(eChange.Focus)) o.Focused = ReadByte() != 0;
            if (change.HasFlag(eChange.Screen)) { o.ScreenWidth = (int)ReadVarint(); o.ScreenHeight = (int)ReadVarint(); o.Dpi = ReadFloat(); }
            m_NextFrame = m_Read < m_In.Length ? m_Frame + (int)ReadVarint() : int.MaxValue;
            // Also catches a gap so large that the sum wraps to a negative number.
            if (m_NextFrame <= m_Frame) throw new FormatException("a record does not move on by a frame");
        }
        m_Frame++;
    }

    /// <summary>Checks the whole stream decodes; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static void Check(byte[] i_Bytes)
    {
        var log = ForPlayback(i_Bytes);
        var state = new FrameInput();
        // Jumps straight from record to record, so long unchanged stretches cost nothing. It ends
        // because Play moves m_NextFrame forward or throws.
        while (log.m_NextFrame != int.MaxValue) { log.m_Frame = log.m_NextFrame; log.Play(state); }
    }

    public byte[] ToArray() => m_Out.ToArray();

    /// <summary>
    /// Copies contents, not references, as the caller may refill the same FrameInput. Scroll is
    /// left out because Record never compares it with the last frame.
    /// </summary>
    static void Copy(FrameInput from, FrameInput to)
    {
        to.DeltaTime = from.DeltaTime; to.Pointer = from.Pointer; from.Buttons.CopyTo(to.Buttons, 0);
        to.Keys.Clear(); to.Keys.UnionWith(from.Keys); to.Stick = from.Stick; to.Focused = from.Focused;
        to.ScreenWidth = from.ScreenWidth; to.ScreenHeight = from.ScreenHeight; to.Dpi = from.Dpi;
    }

    void WriteFloat(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        foreach (var x in b) m_Out.Add(x);
    }

    void WriteVarint(uint v)
    {
        // Seven bits a byte, lowest first, with the top bit set while more follow: 300 becomes
        // 0xAC 0x02, read back as 44 + (2 << 7).
        while (v >= 0x80) { m_Out.Add((byte)(v | 0x80)); v >>= 7; }
        m_Out.Add((byte)v);
    }

    byte ReadByte() => m_Read < m_In.Length ? m_In[m_Read++] : throw new FormatException("the input ends inside a record");

    float ReadFloat()
    {
        if (m_Read + 4 > m_In.Length) throw new FormatException("the input ends inside a record");
        var v = BinaryPrimitives.ReadSingleLittleEndian(m_In.AsSpan(m_Read));
        m_Read += 4;
        if (!float.IsFinite(v)) throw new FormatException("a value is not a finite number");
        return v;
    }

    uint ReadVarint()
    {
        uint v = 0;
        // Five bytes at most, enough for 32 bits.
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new FormatException("a number in the input runs on");
    }
}
