using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game;

namespace PlovarSDKSlim;

/// <summary>A trigger that is active while one object with a matching tag is inside; it tracks a single activation.</summary>
public class TriggerCheckBase : Behaviour
{
    public eTags[] TagsToCheck = [];
    public bool IsActive;
    public Action OnIsActive = delegate { };
    public Action OnIsNotActive = delegate { };
    public readonly List<GameObject> ObjectsInsideTrigger = new();

    public void Reset()
    {
        IsActive = false;
        ObjectsInsideTrigger.Clear();
    }

    protected override void OnTriggerEnter(Collider other) => enterOrStay(other.gameObject);

    // A second object that entered while the first was inside takes over once the first has left.
    protected override void OnTriggerStay(Collider other) => enterOrStay(other.gameObject);

    protected override void OnTriggerExit(Collider other)
    {
        if (TagNames.FirstMatch(other.gameObject, TagsToCheck) < 0 || !IsActive) return;
        IsActive = false;
        ObjectsInsideTrigger.Remove(other.gameObject);
        OnIsNotActive();
    }

    void enterOrStay(GameObject i_Object)
    {
        if (TagNames.FirstMatch(i_Object, TagsToCheck) < 0 || IsActive) return;
        IsActive = true;
        if (!ObjectsInsideTrigger.Contains(i_Object)) ObjectsInsideTrigger.Add(i_Object);
        OnIsActive();
    }
}
