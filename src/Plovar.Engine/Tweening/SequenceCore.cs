namespace Plovar.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks, each at a start time. The sequence plays its
/// own delay, ease and loops and drives each child at (sequence position - child start).
/// It can be built until its first update; nested children are then controlled only
/// through it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    struct Child
    {
        public double Start;
        public TweenCore? Tween;
        public Action? Callback;
    }

    Child[] m_Children = new Child[8];
    int m_Count;
    double m_Length;
    double m_LastStart;
    /// <summary>Where the children were last driven to; -1 before the first render so callbacks at 0 fire.</summary>
    double m_ChildPosition = -1;

    /// <summary>Children can be added until the sequence first plays, and not once it is itself nested.</summary>
    internal bool CanEdit => m_Alive && !m_Reached && !m_Captured && m_Parent is null;

    internal double Length => m_Length;

    internal bool TryAdd(TweenCore child, double? at, bool join, bool prepend)
    {
        if (!CanEdit || !child.m_Alive || child.m_Parent is not null || child.m_Reached || ReferenceEquals(child, this))
            return false;

        child.m_List?.Remove(child);
        child.m_Parent = this;
        child.m_Playing = true;
        // A nested tween's length must be known up front.
        if (child.m_Loops < 0) child.m_Loops = 1;
        child.m_SpeedBased = false;

        var length = child.FullDuration;
        double start;
        if (prepend)
        {
            Shift(length);
            start = 0;
        }
        else if (join) start = m_LastStart;
        else start = at ?? m_Length;

        Insert(new Child { Start = start, Tween = child }, prepend);
        m_LastStart = start;
        m_Length = Math.Max(m_Length, start + length);
        m_Duration = (float)m_Length;
        return true;
    }

    internal void AddCallback(double at, Action callback)
    {
        if (!CanEdit) return;
        Insert(new Child { Start = Math.Max(0, at), Callback = callback }, prepend: false);
        m_Length = Math.Max(m_Length, Math.Max(0, at));
        m_Duration = (float)m_Length;
    }

    internal void AddInterval(double seconds, bool prepend)
    {
        if (!CanEdit || !(seconds > 0)) return;
        if (prepend) Shift(seconds);
        else m_Length += seconds;
        m_Duration = (float)m_Length;
    }

    void Shift(double by)
    {
        for (var i = 0; i < m_Count; i++) m_Children[i].Start += by;
        m_Length += by;
        m_LastStart += by;
    }

    void Insert(Child child, bool prepend)
    {
        if (m_Count == m_Children.Length) Array.Resize(ref m_Children, m_Count * 2);
        if (prepend)
        {
            Array.Copy(m_Children, 0, m_Children, 1, m_Count);
            m_Children[0] = child;
        }
        else m_Children[m_Count] = child;
        m_Count++;
    }

    /// <summary>Locks the timeline: children in start order (stable, so equal starts keep the order they were added in).</summary>
    internal override void Capture()
    {
        for (var i = 1; i < m_Count; i++)
        {
            var item = m_Children[i];
            var j = i - 1;
            while (j >= 0 && m_Children[j].Start > item.Start)
            {
                m_Children[j + 1] = m_Children[j];
                j--;
            }
            m_Children[j + 1] = item;
        }
    }

    internal override void RenderAt(int loop, float frac)
    {
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        MoveChildren(m_Length * EaseAt(frac));
    }

    void MoveChildren(double position)
    {
        var from = m_ChildPosition;
        if (position == from) return;
        m_ChildPosition = position;
        var stamp = m_Stamp;
        // At the end every child is at its end; (start + length) - start need not give back length exactly.
        var atEnd = position >= m_Length;
        if (position > from)
        {
            for (var i = 0; i < m_Count; i++)
            {
                ref var c = ref m_Children[i];
                if (c.Tween is not null) c.Tween.Render(atEnd ? double.PositiveInfinity : position - c.Start);
                else if (from < c.Start && c.Start <= position) Fire(c.Callback);
                if (stamp != m_Stamp || !m_Alive) return;
            }
        }
        else
        {
            for (var i = m_Count - 1; i >= 0; i--)
            {
                ref var c = ref m_Children[i];
                if (c.Tween is not null) c.Tween.Render(atEnd ? double.PositiveInfinity : position - c.Start);
                else if (position <= c.Start && c.Start < from) Fire(c.Callback);
                if (stamp != m_Stamp || !m_Alive) return;
            }
        }
    }

    internal override void RewindValue() => RewindChildren();

    internal override void OnRestartPass() => RewindChildren();

    // Latest first, so where several children drive one value the earliest start value wins.
    void RewindChildren()
    {
        for (var i = m_Count - 1; i >= 0; i--) m_Children[i].Tween?.Rewind();
        m_ChildPosition = -1;
    }

    internal override void OnKilled(bool notify)
    {
        for (var i = 0; i < m_Count; i++) m_Children[i].Tween?.Kill(notify);
    }

    protected override void ResetFields()
    {
        base.ResetFields();
        for (var i = 0; i < m_Count; i++)
        {
            var t = m_Children[i].Tween;
            if (t is null) continue;
            t.Kill(notify: false);
            t.Recycle();
        }
        if (m_Count > 0) Array.Clear(m_Children, 0, m_Count);
        m_Count = 0;
        m_Length = 0;
        m_LastStart = 0;
        m_ChildPosition = -1;
    }

    protected override void ReturnToPool() => TweenPool<SequenceCore>.Return(this);
}
