using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game;

namespace Plovar;

/// <summary>
/// Keeps one record per tagged object its trigger touches, in order of first contact, with the
/// number of that object's colliders still overlapping. Reports every change of an object's
/// touched status through <see cref="statusUpdated"/>.
/// </summary>
public class ObjectDetector : Behaviour
{
    /// <summary>One touched object. Records are kept in a list of values so that touching new pieces allocates nothing.</summary>
    public struct UniversalTriggerData
    {
        public GameObject TouchedObject;
        public int TriggerCount;

        /// <summary>The object still exists, is still active and still has a collider overlapping.</summary>
        public readonly bool IsHave => TouchedObject && TriggerCount > 0 && TouchedObject.activeInHierarchy;
    }

    /// <summary>Records are kept for the whole level; room for every road collider a racer passes, so the list never grows mid-race.</summary>
    internal readonly List<UniversalTriggerData> m_UniversalTriggerDatas = new(512);
    readonly List<GameObject> m_All = new(16);
    internal eTags[] m_Tags = [];

    public event Action<GameObject, bool> OnStatusUpdated = delegate { };

    public IReadOnlyList<UniversalTriggerData> Records => m_UniversalTriggerDatas;

    protected override void OnEnable() => m_UniversalTriggerDatas.Clear();

    protected override void OnTriggerEnter(Collider other) => change(other, +1);
    protected override void OnTriggerExit(Collider other) => change(other, -1);

    /// <summary>One contact starting or ending, as physics reports it.</summary>
    internal void Touch(Collider i_Other, bool i_Enter) => change(i_Other, i_Enter ? +1 : -1);

    public bool IsHave(GameObject i_Object)
    {
        foreach (var r in m_UniversalTriggerDatas)
            if (ReferenceEquals(r.TouchedObject, i_Object)) return r.IsHave;
        return false;
    }

    /// <summary>The objects still touched, oldest first. The list is reused by the next call.</summary>
    public List<GameObject> GetAll()
    {
        m_All.Clear();
        foreach (var r in m_UniversalTriggerDatas)
            if (r.IsHave) m_All.Add(r.TouchedObject);
        return m_All;
    }

    public void ClearEmptyTrigger() => m_UniversalTriggerDatas.RemoveAll(static r => !r.IsHave);

    protected virtual void statusUpdated(GameObject i_Object, bool i_IsHave) => OnStatusUpdated(i_Object, i_IsHave);

    void change(Collider i_Other, int i_Delta)
    {
        var go = i_Other.gameObject;
        if (TagNames.FirstMatch(go, m_Tags) < 0) return;
        for (var i = 0; i < m_UniversalTriggerDatas.Count; i++)
        {
            var r = m_UniversalTriggerDatas[i];
            if (!ReferenceEquals(r.TouchedObject, go)) continue;
            var was = r.IsHave;
            r.TriggerCount += i_Delta;
            m_UniversalTriggerDatas[i] = r;
            if (r.IsHave != was) statusUpdated(go, r.IsHave);
            return;
        }
        var added = new UniversalTriggerData { TouchedObject = go, TriggerCount = i_Delta };
        m_UniversalTriggerDatas.Add(added);
        statusUpdated(go, added.IsHave);
    }
}
