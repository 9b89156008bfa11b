namespace Plovar.Engine.Tweening;

/// <summary>
/// A reference to a tween or sequence that is safe to keep: once the tween is killed (or
/// completes and is killed automatically) the handle goes stale, and every call on it does
/// nothing, even after the pooled tween object is reused by a new tween. The default value
/// refers to nothing. Settings and controls are in <see cref="TweenHandleExtensions"/>.
/// </summary>
public readonly struct TweenHandle : ITweenHandle, IEquatable<TweenHandle>
{
    readonly TweenCore? m_Core;
    readonly int m_Version;

    internal TweenHandle(TweenCore core)
    {
        m_Core = core;
        m_Version = core.m_Version;
    }

    TweenHandle ITweenHandle.Handle => this;

    /// <summary>The live core, or null when the handle is empty or stale.</summary>
    internal TweenCore? Core => m_Core is { } c && c.m_Version == m_Version && c.m_Alive ? c : null;

    /// <summary>The core as captured, live or not (lets tests see that a pooled object was reused).</summary>
    internal TweenCore? RawCore => m_Core;

    /// <summary>True until the tween is killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => Core is { } c && c.IsPlaying && (c.m_Parent is null || c.m_Parent.IsPlaying);

    /// <summary>Reached its end (visible only with auto-kill off or inside a sequence; otherwise it is killed at once).</summary>
    public bool IsComplete => Core is { m_Complete: true };

    /// <summary>Inside a sequence: the sequence drives it, and its own controls do nothing.</summary>
    public bool IsNested => Core is { m_Parent: not null };

    /// <summary>Seconds of one pass (for a speed-based tween, known once it has started).</summary>
    public float Duration => Core?.m_Duration ?? 0f;

    public float Delay => Core?.m_Delay ?? 0f;

    /// <summary>Passes to play; -1 for ever.</summary>
    public int Loops => Core?.m_Loops ?? 0;

    public int CompletedLoops => Core?.m_CompletedLoops ?? 0;

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => Core is { } c ? (float)Math.Max(0, c.m_Time - c.m_Delay) : 0f;

    /// <summary>The id given with SetId (an int id comes back boxed), or null.</summary>
    public object? Id => Core?.m_Extras.Id.Value;

    public object? Target => Core?.m_Extras.Target;

    public bool Equals(TweenHandle other) => ReferenceEquals(m_Core, other.m_Core) && m_Version == other.m_Version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(m_Core, m_Version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
