using System.Collections;
using Plovar.Engine.Physics;

namespace Plovar.Engine;

/// <summary>
/// A component with a life cycle: the scene calls its hooks at fixed moments of the frame.
/// <c>Awake</c> runs once when its object is first active, <c>OnEnable</c>/<c>OnDisable</c>
/// each time it becomes live (enabled on an active object) or stops being so, <c>Start</c>
/// once before its first update.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    /// <summary>OnEnable was called and OnDisable not yet: the behaviour is live.</summary>
    internal bool m_Live;
    sbyte m_HearsTriggerStay = -1;

    /// <summary>Whether this class overrides <see cref="OnTriggerStay"/>; stays go only to those, as most behaviours never listen.</summary>
    internal bool HearsTriggerStay
    {
        get
        {
            if (m_HearsTriggerStay < 0)
                m_HearsTriggerStay = TypeInfoCache.Get(GetType()).HasTriggerStay ? (sbyte)1 : (sbyte)0;
            return m_HearsTriggerStay == 1;
        }
    }

    /// <summary>Whether the behaviour wants to run; it runs only while its object is also active.</summary>
    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            var go = gameObject;
            if (!m_Awoken || !go.activeInHierarchy || m_Destroyed) return;
            if (value) go.scene?.MakeLive(this);
            else go.scene?.MakeDead(this);
        }
    }

    public bool isActiveAndEnabled => m_Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Every physics step after the enter while the two colliders still overlap, until their exit.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; it runs at once up to its first yield, then after each frame's update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => RequireScene().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) gameObject.scene?.Routines.Stop(routine); }
    public void StopAllCoroutines() => gameObject.scene?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => RequireScene().Invokes.Add(this, methodName, delay, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => RequireScene().Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => gameObject.scene?.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.scene?.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => gameObject.scene?.Invokes.IsInvoking(this, methodName) ?? false;

    Scene RequireScene() => gameObject.scene ?? throw new InvalidOperationException($"'{name}' is not in a scene.");
}
