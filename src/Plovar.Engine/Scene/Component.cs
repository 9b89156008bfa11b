using System.Diagnostics.CodeAnalysis;

namespace Plovar.Engine;

/// <summary>A piece of data or behaviour attached to one game object for its whole life.</summary>
// Hooks, Invoke and animation events find a component's methods by name, so a trimmed or
// ahead-of-time build keeps the methods of every component class.
[DynamicallyAccessedMembers(TypeMembers.Methods)]
public abstract class Component : EngineObject
{
    GameObject? m_GameObject;

    protected Component() { }

    internal Component(GameObject owner) { m_GameObject = owner; }

    // The throw lives apart so this stays small enough to inline: physics reads it for every contact.
    public GameObject gameObject => m_GameObject ?? NotAttached();
    public Transform transform => gameObject.transform;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public override string name
    {
        get => m_GameObject?.name ?? GetType().Name;
        set { if (m_GameObject is not null) m_GameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal override Scene? OwnerScene => m_GameObject?.scene;

    internal void Attach(GameObject owner) => m_GameObject = owner;

    /// <summary>Execution-order rank of this component's class.</summary>
    internal int Rank => m_Rank != int.MinValue ? m_Rank : (m_Rank = TypeInfoCache.Get(GetType()).Rank);
    /// <summary>
    /// int.MinValue means the rank has not been looked up yet. Scene's behaviour lists are
    /// binary-searched by rank, so it must not change while a behaviour is listed.
    /// </summary>
    int m_Rank = int.MinValue;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    internal virtual void DestroyNow()
    {
        if (m_Destroyed) return;
        // An object can't exist without its transform, so destroying the transform destroys the
        // whole object and its children. Other components are only taken off their owner.
        if (this is Transform) { gameObject.DestroyNow(); return; }
        gameObject.RemoveComponent(this);
    }
}
