using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>Finding descendants by name the way the collectable components resolve their references.</summary>
public static class CollectableRefs
{
    /// <summary>The direct children first, then depth-first through each child's subtree in child order; inactive ones included.</summary>
    public static Transform? Find(Transform i_Root, string i_Name)
    {
        for (var i = 0; i < i_Root.childCount; i++)
        {
            var c = i_Root.GetChild(i);
            if (c.gameObject.name == i_Name) return c;
        }
        for (var i = 0; i < i_Root.childCount; i++)
        {
            var found = Find(i_Root.GetChild(i), i_Name);
            if (found is not null) return found;
        }
        return null;
    }
}
