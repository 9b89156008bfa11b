/*
 * Tracks which components of type T its trigger touches, with one record per component counting
 * the overlapping colliders. Physics contacts go through change, which filters by tag, updates the
 * count and calls statusUpdated when the touched status turns. Enabling empties the records
 * without raising the event. Records no longer touched keep their place until ClearEmptyTrigger or
 * the next enabling.
 */
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game;

namespace Plovar;

/// <summary>As <see cref="ObjectDetector"/>, but keyed by a component of type <typeparamref name="T"/> on the touched object.</summary>
public class UniversalDetector<T> : Behaviour where T : Component
{
    public struct UniversalTriggerData
    {
        public T TriggerGO;
        public int TriggerCount;

        public readonly bool IsHave => TriggerGO && TriggerCount > 0 && TriggerGO.gameObject.activeInHierarchy;
    }

    internal readonly List<UniversalTriggerData> m_UniversalTriggerDatas = new(16);
    readonly List<T> m_All = new(16);
    internal eTags[] m_Tags = [];

    public event Action<T, bool> OnStatusUpdated = delegate { };

    protected override void OnEnable() => m_UniversalTriggerDatas.Clear();
    protected override void OnTriggerEnter(Collider other) => change(other, +1);
    protected override void OnTriggerExit(Collider other) => change(other, -1);

    public bool IsHave(T i_Component)
    {
        // Matches by game object, so another T on the same object finds the record too.
        foreach (var r in m_UniversalTriggerDatas)
            if (r.TriggerGO && ReferenceEquals(r.TriggerGO.gameObject, i_Component.gameObject)) return r.IsHave;
        return false;
    }

    /// <summary>
    /// Returns one shared list that the next call refills; copy it to keep the result.
    /// </summary>
    public List<T> GetAll()
    {
        m_All.Clear();
        foreach (var r in m_UniversalTriggerDatas)
            if (r.IsHave) m_All.Add(r.TriggerGO);
        return m_All;
    }

    public void ClearEmptyTrigger() => m_UniversalTriggerDatas.RemoveAll(static r => !r.IsHave);

    protected virtual void statusUpdated(T i_Component, bool i_IsHave) => OnStatusUpdated(i_Component, i_IsHave);

    void change(Collider i_Other, int i_Delta)
    {
        if (TagNames.FirstMatch(i_Other.gameObject, m_Tags) < 0) return;
        var c = i_Other.gameObject.GetComponent<T>();
        if (c is null || (c is Behaviour b && !b.enabled)) return;
        for (var i = 0; i < m_UniversalTriggerDatas.Count; i++)
        {
            var r = m_UniversalTriggerDatas[i];
            if (!ReferenceEquals(r.TriggerGO, c)) continue;
            var was = r.IsHave;
            r.TriggerCount += i_Delta;
            // The record is a struct, so the changed copy must be written back or the new count is
            // lost.
            m_UniversalTriggerDatas[i] = r;
            // Two enters and one exit leave a count of 1, so nothing is reported until the second
            // exit.
            if (r.IsHave != was) statusUpdated(c, r.IsHave);
            return;
        }
        var added = new UniversalTriggerData { TriggerGO = c, TriggerCount = i_Delta };
        m_UniversalTriggerDatas.Add(added);
        statusUpdated(c, added.IsHave);
    }
}
