using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>The per-instance part of a component singleton: the flags authored on it.</summary>
public abstract class SingletonBase<T> : Behaviour, ISingelton where T : Behaviour
{
    /// <summary>When set the object is moved to the scene root at wake-up so it outlives its parent.</summary>
    public bool DontDestroyLoad;
    public string emptyTitle = "";
    protected bool m_IsSingletonLogsEnabled;
    protected bool m_IsDestroyed;

    public virtual bool IsSingletonLogsEnabled
    {
        get => m_IsSingletonLogsEnabled;
        set => m_IsSingletonLogsEnabled = value;
    }

    /// <summary>True when this object lost to an earlier instance and is on its way out.</summary>
    public bool IsDuplicate => m_IsDestroyed;
}
