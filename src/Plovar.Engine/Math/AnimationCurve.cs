using System.Text.Json.Serialization;

namespace Plovar.Engine;

/// <summary>
/// A value over time given by keys, with cubic Hermite segments between them. Keys added
/// with <see cref="AddKey(float, float)"/> get automatic tangents that follow their
/// neighbours without overshooting them; keys given as <see cref="Keyframe"/> keep their own.
/// <see cref="Evaluate"/> does not allocate.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve
{
    Keyframe[] m_Keys = [];
    bool[] m_Auto = [];
    int m_Count;

    public AnimationCurve() { }

    /// <summary>A curve through <paramref name="keys"/> (sorted by time) with their own tangents.</summary>
    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>Before the first key.</summary>
    public eCurveWrapMode preWrapMode { get; set; }

    /// <summary>After the last key.</summary>
    public eCurveWrapMode postWrapMode { get; set; }

    public int length => m_Count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
            return m_Keys[index];
        }
    }

    /// <summary>A copy of the keys in time order; setting replaces them all (explicit tangents, keys without a finite time dropped).</summary>
    public Keyframe[] keys
    {
        get => m_Keys.AsSpan(0, m_Count).ToArray();
        set
        {
            m_Count = 0;
            EnsureCapacity(value?.Length ?? 0);
            if (value is null) return;
            foreach (var k in value)
                if (float.IsFinite(k.time)) Insert(k, false, allowSameTime: true);
        }
    }

    /// <summary>Whether the key at <paramref name="index"/> has automatic tangents.</summary>
    public bool IsAutoTangent(int index) => (uint)index < (uint)m_Count && m_Auto[index];

    /// <summary>Adds a key with automatic tangents; -1 (and no change) when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value), auto: true);

    /// <summary>Adds a key with its own tangents; -1 (and no change) when a key already sits at that time.</summary>
    public int AddKey(Keyframe key) => AddKey(key, auto: false);

    int AddKey(Keyframe key, bool auto)
    {
        if (!float.IsFinite(key.time) || IndexOfTime(key.time) >= 0) return -1;
        var index = Insert(key, auto, allowSameTime: false);
        RecomputeAutoTangents();
        return index;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/>; returns its new index. When another key
    /// already sits at the new time, the old time is kept.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
        var oldTime = m_Keys[index].time;
        RemoveAt(index);
        if (!float.IsFinite(key.time) || IndexOfTime(key.time) >= 0) key.time = oldTime;
        var at = Insert(key, false, allowSameTime: true);
        RecomputeAutoTangents();
        return at;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
        RemoveAt(index);
        RecomputeAutoTangents();
    }

    public void ClearKeys() => m_Count = 0;

    /// <summary>Gives the key at <paramref name="index"/> automatic tangents, kept up to date as keys change.</summary>
    public void SmoothTangents(int index)
    {
        if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
        m_Auto[index] = true;
        RecomputeAutoTangents();
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var n = m_Count;
        if (n == 0) return 0f;
        var keys = m_Keys;
        if (n == 1) return keys[0].value;

        var t0 = keys[0].time;
        var t1 = keys[n - 1].time;
        if (float.IsNaN(time)) time = t0;
        var span = t1 - t0;
        if (time < t0)
        {
            if (preWrapMode == eCurveWrapMode.Clamp || span <= 0f) return keys[0].value;
            time = Wrap(time, t0, span, preWrapMode);
        }
        else if (time > t1)
        {
            if (postWrapMode == eCurveWrapMode.Clamp || span <= 0f) return keys[n - 1].value;
            time = Wrap(time, t0, span, postWrapMode);
        }
        if (time >= t1) return keys[n - 1].value;
        if (time <= t0) return keys[0].value;

        // Last key at or before the time; the segment runs from it to the next.
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid - 1;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var m0 = a.outTangent;
        var m1 = b.inTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1) || float.IsNaN(m0) || float.IsNaN(m1)) return a.value;

        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * m0 + h01 * b.value + h11 * dt * m1;
    }

    static float Wrap(float time, float t0, float span, eCurveWrapMode mode) =>
        mode == eCurveWrapMode.PingPong ? t0 + Mathf.PingPong(time - t0, span) : t0 + Mathf.Repeat(time - t0, span);

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    int IndexOfTime(float time)
    {
        for (var i = 0; i < m_Count; i++)
            if (m_Keys[i].time == time) return i;
        return -1;
    }

    int Insert(Keyframe key, bool auto, bool allowSameTime)
    {
        EnsureCapacity(m_Count + 1);
        var at = m_Count;
        // Keys with equal times keep the order they were given in.
        while (at > 0 && (m_Keys[at - 1].time > key.time || (!allowSameTime && m_Keys[at - 1].time == key.time))) at--;
        Array.Copy(m_Keys, at, m_Keys, at + 1, m_Count - at);
        Array.Copy(m_Auto, at, m_Auto, at + 1, m_Count - at);
        m_Keys[at] = key;
        m_Auto[at] = auto;
        m_Count++;
        return at;
    }

    void RemoveAt(int index)
    {
        m_Count--;
        Array.Copy(m_Keys, index + 1, m_Keys, index, m_Count - index);
        Array.Copy(m_Auto, index + 1, m_Auto, index, m_Count - index);
    }

    void EnsureCapacity(int n)
    {
        if (m_Keys.Length >= n) return;
        var size = Math.Max(n, Math.Max(4, m_Keys.Length * 2));
        Array.Resize(ref m_Keys, size);
        Array.Resize(ref m_Auto, size);
    }

    /// <summary>
    /// Automatic tangents: the slope between the neighbours, flat at a peak or a dip, and
    /// limited to three times the gentler side so no segment overshoots its keys.
    /// </summary>
    void RecomputeAutoTangents()
    {
        var n = m_Count;
        for (var i = 0; i < n; i++)
        {
            if (!m_Auto[i]) continue;
            float m;
            if (n == 1) m = 0f;
            else if (i == 0) m = Secant(0, 1);
            else if (i == n - 1) m = Secant(n - 2, n - 1);
            else
            {
                var d0 = Secant(i - 1, i);
                var d1 = Secant(i, i + 1);
                if (d0 * d1 <= 0f) m = 0f;
                else
                {
                    var span = m_Keys[i + 1].time - m_Keys[i - 1].time;
                    m = (m_Keys[i + 1].value - m_Keys[i - 1].value) / span;
                    var limit = 3f * MathF.Min(MathF.Abs(d0), MathF.Abs(d1));
                    m = Math.Clamp(m, -limit, limit);
                }
            }
            m_Keys[i].inTangent = m;
            m_Keys[i].outTangent = m;
        }
    }

    float Secant(int i, int j)
    {
        var dt = m_Keys[j].time - m_Keys[i].time;
        return dt > 0f ? (m_Keys[j].value - m_Keys[i].value) / dt : 0f;
    }
}
