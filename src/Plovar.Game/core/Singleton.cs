using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// One scene component per manager class, reached as <c>T.Instance</c>. The first instance
/// to wake wins; later ones destroy their object. Asking before one exists creates an empty
/// one named "[Singleton] " plus the type's full name, so callers never get null while a
/// scene is running.
/// </summary>
public abstract class Singleton<T> : SingletonBase<T> where T : Behaviour, new()
{
    static T? s_Instance;
    // Nothing takes it: every caller is on the main thread.
    static readonly object _lock;
    static bool applicationIsQuittingFlag;
    static bool applicationIsQuitting;

    static Singleton()
    {
        _lock = new object();
        applicationIsQuittingFlag = false;
        applicationIsQuitting = false;
    }

    public static T Instance
    {
        get
        {
            if (IsLive(s_Instance)) return s_Instance!;
            s_Instance = null;
            var scene = Scene.Active;
            // A scene being torn down must not grow new objects: they would outlive it.
            if (scene is null || scene.IsDisposing) return null!;

            var found = scene.FindObjectOfType<T>(includeInactive: true);
            if (found is not null)
            {
                s_Instance = found;
                return found;
            }
            if (!applicationIsQuittingFlag || !applicationIsQuitting)
            {
                var go = new GameObject(scene, "[Singleton] " + typeof(T).FullName);
                var created = go.AddComponent<T>();
                if (!IsLive(s_Instance)) s_Instance = created;
            }
            return s_Instance!;
        }
    }

    /// <summary>True when no live instance is registered (nothing is created by asking).</summary>
    public static bool IsInstanceNull => !IsLive(s_Instance);

    // An instance left over from a disposed scene counts as missing.
    static bool IsLive(T? instance) =>
        instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.gameObject.scene, Scene.Active);

    protected sealed override void Awake()
    {
        if (!IsLive(s_Instance))
        {
            s_Instance = GetComponent<T>();
        }
        else if (!ReferenceEquals(s_Instance!.gameObject, gameObject))
        {
            if (m_IsSingletonLogsEnabled) Log.Info($"{name} : Awake() duplicate {typeof(T).Name} destroyed");
            m_IsDestroyed = true;
            // Never enabled, so a duplicate subscribes to nothing before it goes.
            enabled = false;
            Destroy(gameObject);
            return;
        }

        if (DontDestroyLoad && transform.parent is not null) transform.SetParent(null, true);
        OnAwakeEvent();
    }

    /// <summary>The manager's set-up, run once after the duplicate check.</summary>
    protected virtual void OnAwakeEvent() { }

    protected override void Start() { }

    protected override void OnDisable() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
