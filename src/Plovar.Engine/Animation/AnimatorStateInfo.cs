namespace Plovar.Engine.Animation;

/// <summary>
/// A snapshot of the state an animator is playing. <see cref="normalizedTime"/> counts passes:
/// 0 at entry, 1 after one <see cref="length"/>, 2.5 halfway through the third loop; a state
/// that does not loop keeps counting past 1 while it holds its end.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? m_State;

    internal AnimatorStateInfo(AnimatorState? state, double normalizedTime, float speedMultiplier)
    {
        m_State = state;
        this.normalizedTime = (float)normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>The state itself; null when the animator plays nothing (no controller or no states).</summary>
    public AnimatorState? state => m_State;
    public string name => m_State?.name ?? "";
    public int shortNameHash => m_State?.nameHash ?? 0;
    public int fullPathHash => m_State?.fullPathHash ?? 0;
    public int tagHash => m_State?.m_TagHash ?? 0;
    public float normalizedTime { get; }
    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float length => m_State?.Seconds ?? 0f;
    public bool loop => m_State?.loop ?? false;
    /// <summary>The state's own speed.</summary>
    public float speed => m_State?.speed ?? 0f;
    /// <summary>The speed parameter's value (1 without one).</summary>
    public float speedMultiplier { get; }

    /// <summary>True for the state's name, or its full path "Base Layer.name".</summary>
    public bool IsName(string name)
    {
        if (m_State is null) return false;
        var h = Animator.StringToHash(name);
        return h == m_State.nameHash || h == m_State.fullPathHash;
    }

    public bool IsTag(string tag) => m_State is not null && tag.Length > 0 && Animator.StringToHash(tag) == m_State.m_TagHash;

    public override string ToString() => $"{name} @{normalizedTime:0.###}";
}
