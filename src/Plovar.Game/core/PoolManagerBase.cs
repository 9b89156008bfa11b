/*
 * Keeps two lists per pool kind, one of idle objects and one of objects on loan, and moves objects
 * between them. Waking either adopts the objects already under the holder or builds a fresh set.
 * Taking an object goes through Take, which draws from the idle list and builds a new object when
 * none is left; Queue reverses the move. HolderOf and ListOf create a missing holder or list on
 * demand, so lending also works for a kind defined after waking.
 */
using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Pre-creates objects that are spawned often and lends them out. <see cref="Dequeue(ePoolType)"/>
/// takes one (the most recently returned first), <see cref="Queue"/> gives it back inactive at
/// the origin; a game reset returns every object still out.
/// </summary>
[ExecutionOrder(eExecutionOrder.PoolManager)]
public abstract class PoolManagerBase : Singleton<PoolManager>
{
    /// <summary>
    /// Must be filled before the pool wakes for objects to be made in advance; Take refuses a kind
    /// that has no entry here.
    /// </summary>
    public Dictionary<ePoolType, PoolConfig> PoolItemsDefinition = new();
    /// <summary>
    /// Objects on loan. Take adds to this list and Queue removes from it, so a reset can find what
    /// is still out.
    /// </summary>
    public Dictionary<ePoolType, List<GameObject>> ActiveObjects = new();
    public Dictionary<ePoolType, List<GameObject>> AvailableObjects = new();
    public Transform? PoolHolder;
    public Dictionary<ePoolType, Transform> PoolHolderType = new();

    protected override void OnAwakeEvent()
    {
        // With no definitions nothing is built. A holder whose child count equals the number of
        // definitions, such as 3 and 3, is taken as already filled and reused.
        base.OnAwakeEvent();
        if (PoolItemsDefinition.Count == 0) return;
        if (PoolHolder && PoolHolder!.childCount == PoolItemsDefinition.Count) RebuildFromHolder();
        else PreCreate();
    }

    protected override void OnEnable() => GameManagerBase.OnGameReset += OnGameReset;

    /// <summary>
    /// OnGameReset is a static event, so without this a disabled pool would stay referenced and
    /// still react to resets.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        GameManagerBase.OnGameReset -= OnGameReset;
    }

    void RebuildFromHolder()
    {
        ActiveObjects.Clear();
        AvailableObjects.Clear();
        PoolHolderType.Clear();
        // Holders are matched by the kind's name. A kind without one still gets empty lists, and
        // children found under a holder count as idle.
        foreach (var type in PoolItemsDefinition.Keys)
        {
            var available = new List<GameObject>();
            var holder = PoolHolder!.FindDeep(type.ToString());
            if (holder is not null)
            {
                PoolHolderType[type] = holder;
                for (var i = 0; i < holder.childCount; i++)
                {
                    var child = holder.GetChild(i);
                    if (!ReferenceEquals(child, PoolHolder)) available.Add(child.gameObject);
                }
            }
            AvailableObjects[type] = available;
            ActiveObjects[type] = new List<GameObject>();
        }
    }

    void PreCreate()
    {
        // Runs backwards because each immediate destroy shortens the child list and shifts later
        // indexes down.
        for (var i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).gameObject);
        ActiveObjects.Clear();
        AvailableObjects.Clear();
        PoolHolderType.Clear();

        PoolHolder = GameObject.Create("Pool Holder", transform).transform;
        foreach (var (type, config) in PoolItemsDefinition)
        {
            var holder = GameObject.Create(type.ToString(), PoolHolder).transform;
            PoolHolderType[type] = holder;
            var available = new List<GameObject>();
            for (var i = 0; i < config.InitialQuantity; i++)
            {
                var suffix = " Pool " + i.ToString(CultureInfo.InvariantCulture);
                if (!config.UseList)
                {
                    if (config.Template is not null) available.Add(MakeInactive(config.Template, holder, type + suffix));
                    continue;
                }
                // Each round makes one object per non-null template: a quantity of 5 with 3
                // templates gives 15 objects.
                foreach (var t in config.TemplateList)
                    if (t is not null) available.Add(MakeInactive(t, holder, type + suffix));
            }
            AvailableObjects[type] = available;
            ActiveObjects[type] = new List<GameObject>();
        }
    }

    // Built under a switched-off holder, so nothing on it wakes until it is lent out.
    static GameObject MakeInactive(Template i_Template, Transform i_Holder, string i_Name)
    {
        var holderGo = i_Holder.gameObject;
        var wasActive = holderGo.activeSelf;
        holderGo.SetActive(false);
        var go = i_Template.Instantiate(i_Holder);
        // Switched off before the holder's state is restored, otherwise the object would wake as
        // soon as the holder is active again.
        go.SetActive(false);
        go.name = i_Name;
        holderGo.SetActive(wasActive);
        return go;
    }

    public GameObject? Dequeue(ePoolType i_type) => Take(i_type, null);

    public GameObject? Dequeue(ePoolType i_type, Vector3 i_Position) => Take(i_type, i_Position);

    /// <summary>
    /// Returns null when the kind is undefined or has no usable template. A null position leaves
    /// the object where it is.
    /// </summary>
    GameObject? Take(ePoolType i_Type, Vector3? i_Position)
    {
        if (!PoolItemsDefinition.TryGetValue(i_Type, out var config))
        {
            Log.Error($"{name} : Dequeue() no pool is defined for {i_Type}");
            return null;
        }
        var available = ListOf(AvailableObjects, i_Type);
        GameObject? go = null;
        while (available.Count > 0 && go is null)
        {
            // List kinds draw a random idle object to keep the variety; single-template kinds take
            // the last, which is also the cheapest to remove.
            var index = config.UseList ? Rng.Range(0, available.Count) : available.Count - 1;
            var candidate = available[index];
            available.RemoveAt(index);
            // An object destroyed while it sat in the pool is dropped.
            if (candidate) go = candidate;
        }
        // The idle list ran dry, so the pool grows by one; the new object joins the idle list when
        // it is returned.
        if (go is null)
        {
            var template = config.UseList ? Pick(config.TemplateList) : config.Template;
            if (template is null) return null;
            var holder = HolderOf(i_Type);
            go = MakeInactive(template, holder, i_Type + " Pool ");
        }
        ListOf(ActiveObjects, i_Type).Add(go);
        // Placed before activation, so code that runs on enable already sees the requested
        // position.
        if (i_Position is { } p) go.transform.position = p;
        go.SetActive(true);
        return go;
    }

    static Template? Pick(List<Template?> i_List)
    {
        // Counts the usable entries first so that gaps don't skew the odds. For A, null, B the
        // count is 2; a draw of 1 passes A, skips the gap and returns B.
        var count = 0;
        foreach (var t in i_List) if (t is not null) count++;
        if (count == 0) return null;
        var k = Rng.Range(0, count);
        foreach (var t in i_List)
        {
            if (t is null) continue;
            if (k-- == 0) return t;
        }
        return null;
    }

    /// <summary>Returns an object to its pool: inactive, under the kind's holder, at the origin. Twice is harmless.</summary>
    public void Queue(ePoolType i_Type, GameObject? i_Object)
    {
        // Null and destroyed objects are ignored. An object the pool did not make is accepted and
        // becomes idle stock of this kind.
        if (!i_Object) return;
        ListOf(ActiveObjects, i_Type).Remove(i_Object!);
        var available = ListOf(AvailableObjects, i_Type);
        // A second return stops here; a duplicate entry would let one object be lent to two
        // callers.
        if (available.Contains(i_Object!)) return;
        available.Add(i_Object!);
        var t = i_Object!.transform;
        t.SetParent(HolderOf(i_Type), true);
        t.position = Vector3.Zero;
        t.rotation = Quaternion.Identity;
        i_Object.name = PoolName(i_Type);
        i_Object.SetActive(false);
    }

    void OnGameReset()
    {
        // Queue looks up the list of a kind already present, so the dictionary gains no key during
        // this loop.
        foreach (var (type, active) in ActiveObjects)
        {
            for (var i = active.Count - 1; i >= 0; i--)
            {
                // Switching an object off can run code that returns others, which may shorten the
                // list by more than one.
                if (i >= active.Count) continue;
                Queue(type, active[i]);
            }
        }
    }

    Transform HolderOf(ePoolType i_Type)
    {
        // A cached holder may have been destroyed since, so it is checked for life and replaced if
        // gone.
        if (PoolHolderType.TryGetValue(i_Type, out var holder) && holder) return holder;
        if (!PoolHolder) PoolHolder = GameObject.Create("Pool Holder", transform).transform;
        holder = GameObject.Create(i_Type.ToString(), PoolHolder).transform;
        PoolHolderType[i_Type] = holder;
        return holder;
    }

    static readonly Dictionary<ePoolType, string> s_PoolNames = new();

    // Named once per kind: returning an object happens every few frames and must not make garbage.
    static string PoolName(ePoolType i_Type)
    {
        if (!s_PoolNames.TryGetValue(i_Type, out var n)) s_PoolNames[i_Type] = n = i_Type + " Pool ";
        return n;
    }

    static List<GameObject> ListOf(Dictionary<ePoolType, List<GameObject>> i_Map, ePoolType i_Type)
    {
        if (!i_Map.TryGetValue(i_Type, out var list))
        {
            // The new list is stored before it is returned, so what callers add to it is kept.
            list = new List<GameObject>();
            i_Map[i_Type] = list;
        }
        return list;
    }
}
