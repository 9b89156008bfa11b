/*
 * Holds an object's components and its active state, and hands life-cycle work to its Scene.
 * Adding a component, toggling activity or changing parent ends in Scene.Wake or
 * Scene.RefreshActive, which run the hooks; removal goes through Scene.Kill or Scene.DestroyTree.
 * Lookups walk the component list and the transform hierarchy, skipping destroyed components. The
 * scene must write the cached hierarchy flag through SetActiveInHierarchyFlag, since that setter
 * runs no hooks itself.
 */
namespace Plovar.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag and its components. Created
/// in <see cref="Scene.Active"/>, as a root, active unless asked otherwise.
/// </summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> m_Components = new(4);
    bool m_ActiveSelf;
    /// <summary>
    /// Cached result of this object's own flag combined with its ancestors' flags.
    /// Scene.RefreshActive compares it with the fresh value to see whether hooks are due.
    /// </summary>
    bool m_ActiveInHierarchy;
    string m_Name;
    /// <summary>Components here whose class listens for trigger stays; objects without any are skipped when stays go out.</summary>
    internal int m_StayListeners;

    public GameObject(string name = "GameObject", bool active = true) : this(Scene.Active ?? throw new InvalidOperationException("No active scene."), name, active) { }

    public GameObject(Scene scene, string name, bool active = true)
    {
        m_Name = name;
        this.scene = scene;
        transform = new Transform(this);
        m_Components.Add(transform);
        m_ActiveSelf = active;
        // A new object is a root, so its own flag alone decides this. It has no behaviours yet, so
        // no hooks are needed.
        m_ActiveInHierarchy = active;
        scene.AddRoot(this);
    }

    /// <summary>Convenience: a new object under <paramref name="parent"/> with local placement at the origin.</summary>
    public static GameObject Create(string name, Transform? parent, bool active = true)
    {
        var scene = parent?.gameObject.scene ?? Scene.Active ?? throw new InvalidOperationException("No active scene.");
        var go = new GameObject(scene, name, active);
        // The object was registered as a root by its constructor and only moves under the parent
        // here.
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    public override string name { get => m_Name; set => m_Name = value; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene? scene { get; private set; }

    public bool activeSelf => m_ActiveSelf;
    public bool activeInHierarchy => m_ActiveInHierarchy;

    internal override Scene? OwnerScene => scene;
    internal List<Component> ComponentList => m_Components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || m_Destroyed) return;
        // Must be set before RefreshActive, which reads it. Under an inactive parent,
        // SetActive(true) changes only this flag: the hierarchy state stays false, so no hooks run
        // until the parent is activated.
        m_ActiveSelf = value;
        scene?.RefreshActive(this);
    }

    /// <summary>Adds a new component; on an active object its <c>Awake</c> and <c>OnEnable</c> run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (so it can be configured first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (m_Destroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (component is Transform) throw new InvalidOperationException("A game object has exactly one transform.");
        component.Attach(this);
        m_Components.Add(component);
        if (component is Behaviour { HearsTriggerStay: true }) m_StayListeners++;
        // Waking comes last so that Awake already finds the component attached, listed and
        // counted. On an inactive object it waits until RefreshActive wakes it.
        if (component is Behaviour b && m_ActiveInHierarchy) scene?.Wake(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && !c.m_Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in m_Components)
            if (c is T t && !c.m_Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active in the hierarchy. Otherwise the search is depth-first, starting with this object.
        if (!includeInactive && !m_ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared once here; the recursion below only appends, so results from earlier branches
        // survive.
        results.Clear();
        Collect(this, includeInactive, results);

        static void Collect(GameObject go, bool inactive, List<T> into)
        {
            if (!inactive && !go.m_ActiveInHierarchy) return;
            foreach (var c in go.m_Components)
                if (c is T t && !c.m_Destroyed) into.Add(t);
            foreach (var child in go.transform.ChildList) Collect(child.gameObject, inactive, into);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // Skips this object but keeps climbing, because an inactive object can still have
            // active ancestors.
            if (!includeInactive && !go.m_ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name among all objects of the active scene.</summary>
    public static GameObject? Find(string name) => Scene.Active?.FindObject(go => go.name == name);

    public static GameObject? FindWithTag(string tag) => Scene.Active?.FindObject(go => go.CompareTag(tag));

    internal void SetActiveInHierarchyFlag(bool v) => m_ActiveInHierarchy = v;

    internal void OnParentChanged() => scene?.RefreshActive(this);

    internal void RemoveComponent(Component c)
    {
        // Runs while the component is still in the list, so OnDisable can still look it up on this
        // object.
        if (c is Behaviour b) scene?.Kill(b);
        c.m_Destroyed = true;
        // The count drops only if the component was still listed, so a hook that already removed
        // it can't make it drop twice.
        if (m_Components.Remove(c) && c is Behaviour { HearsTriggerStay: true }) m_StayListeners--;
    }

    internal void DestroyNow()
    {
        if (m_Destroyed) return;
        scene?.DestroyTree(this);
    }

    internal void MarkDestroyed()
    {
        // Only sets flags. DestroyTree has already run the hooks through Kill; this also covers
        // components that are not behaviours, such as the transform.
        m_Destroyed = true;
        foreach (var c in m_Components) c.m_Destroyed = true;
    }

    internal void DetachFromScene() => scene = null;
}
