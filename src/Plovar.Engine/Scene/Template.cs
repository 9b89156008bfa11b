namespace Plovar.Engine;

/// <summary>
/// A factory for an object tree: a level, a pooled coin, a bottle. Each instantiation builds
/// a fresh tree, so nothing is cloned by reflection.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> m_Build;

    /// <param name="name">Name given to every instance's root.</param>
    /// <param name="build">Builds the tree; the root it returns should be inactive so that components wake only once fully set up.</param>
    /// <param name="activeOnInstantiate">Whether instances start active, as an authored template would.</param>
    public Template(string name, Func<GameObject> build, bool activeOnInstantiate = true)
    {
        this.name = name;
        m_Build = build;
        ActiveOnInstantiate = activeOnInstantiate;
    }

    public string name { get; }
    public bool ActiveOnInstantiate { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var root = m_Build();
        root.name = name;
        if (parent is not null) root.transform.SetParent(parent, false);
        if (ActiveOnInstantiate && !root.activeSelf) root.SetActive(true);
        return root;
    }
}
