namespace Plovar.Engine.Tweening;

/// <summary>
/// A sequence being built or played: child tweens and callbacks on one timeline. Build it
/// right after <see cref="Tween.Sequence"/>, before its first update; additions after that,
/// or of a tween that already started or sits in another sequence, are ignored. Children
/// lose their own controls and endless loops (they play once per pass of the sequence).
/// Stale and empty handles are harmless, as with <see cref="TweenHandle"/>.
/// </summary>
public readonly struct SequenceHandle : ITweenHandle, IEquatable<SequenceHandle>
{
    readonly TweenHandle m_Handle;

    internal SequenceHandle(SequenceCore core) => m_Handle = new TweenHandle(core);

    public TweenHandle Handle => m_Handle;

    public static implicit operator TweenHandle(SequenceHandle s) => s.m_Handle;

    SequenceCore? Core => m_Handle.Core as SequenceCore;

    /// <summary>Length of one pass as built so far, in seconds (the end where the next Append goes).</summary>
    public float Duration => Core is { } c ? (float)c.Length : 0f;

    public bool IsActive => m_Handle.IsActive;
    public bool IsPlaying => m_Handle.IsPlaying;
    public bool IsComplete => m_Handle.IsComplete;
    public float Elapsed => m_Handle.Elapsed;
    public int CompletedLoops => m_Handle.CompletedLoops;

    /// <summary>Adds <paramref name="tween"/> at the end.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        Add(tween, at: null, join: false, prepend: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the child added last (Append, Join or Insert).</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        Add(tween, at: null, join: true, prepend: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds; it runs alongside whatever else is there.</summary>
    public SequenceHandle Insert(float atTime, TweenHandle tween)
    {
        Add(tween, Math.Max(0f, atTime), join: false, prepend: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public SequenceHandle Prepend(TweenHandle tween)
    {
        Add(tween, at: null, join: false, prepend: true);
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds, prepend: false);
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public SequenceHandle PrependInterval(float seconds)
    {
        Core?.AddInterval(seconds, prepend: true);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        if (Core is { } c) c.AddCallback(c.Length, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/> seconds.</summary>
    public SequenceHandle InsertCallback(float atTime, Action callback)
    {
        Core?.AddCallback(atTime, callback);
        return this;
    }

    void Add(TweenHandle tween, double? at, bool join, bool prepend)
    {
        var seq = Core;
        var child = tween.Core;
        if (seq is null || child is null) return;
        if (!seq.TryAdd(child, at, join, prepend))
            Log.Warning("Tween: a sequence only takes fresh top-level tweens before it starts; the tween was left as it was.");
    }

    public bool Equals(SequenceHandle other) => m_Handle.Equals(other.m_Handle);
    public override bool Equals(object? obj) => obj is SequenceHandle s && Equals(s);
    public override int GetHashCode() => m_Handle.GetHashCode();
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
