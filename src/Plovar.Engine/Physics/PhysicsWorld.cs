using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Plovar.Engine.Physics;

/// <summary>
/// The scene's physics, stepped after every fixed update: it moves the rigid bodies, then
/// reports trigger contacts (exits first, then stays, then enters) to the behaviours of both objects. Level
/// colliders (those not on a body) sit in a bounding-volume tree; moving one by its transform
/// is noticed at the next physics step, or by the first query of the next fixed step or frame
/// (<see cref="SyncTransforms"/> forces it at once). Colliders on bodies are re-read every step.
/// </summary>
public sealed class PhysicsWorld
{
    const float k_StaticMargin = 0.05f;

    readonly List<Collider> m_Statics = new();
    // Level colliders whose transform or shape changed since the last refresh.
    readonly List<Collider> m_Stale = new();
    readonly List<Collider> m_BodyColliders = new();
    readonly List<Rigidbody> m_Bodies = new();
    // Bodies (rigid bodies and controllers) that have live colliders, for one level query per body.
    readonly List<Component> m_Owners = new();
    readonly AabbTree m_StaticSolids = new();
    readonly AabbTree m_StaticTriggers = new();
    readonly PairTable m_Pairs = new();
    readonly List<ColliderPair> m_Enters = new();
    readonly List<ColliderPair> m_Exits = new();
    readonly List<ColliderPair> m_Stays = new();
    readonly List<Collider> m_Hits = new();
    readonly List<Collider> m_QueryHits = new();
    readonly BodySolver m_Solver = new();
    SweepItem[] m_Sweep = new SweepItem[64];
    // The shapes of m_Sweep's colliders, side by side for the pairs that get that far.
    WorldShape[] m_SweepShapes = new WorldShape[64];
    int m_SweepUsed;
    bool m_BodiesChanged;
    int m_FreshFrame = -1;
    double m_FreshFixedTime = double.NaN;
    int m_StepIndex;
    /// <summary>The axis <see cref="m_BodyColliders"/> is sorted along (see <see cref="SweepAxis"/>).</summary>
    internal int m_SweepAxis;

    internal PhysicsWorld(Scene scene) { Scene = scene; }

    internal Scene Scene { get; }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity passes over the contacts each step; more gives steadier piles.</summary>
    public int solverIterations { get; set; } = 6;

    /// <summary>Live colliders, level and bodies together.</summary>
    public int colliderCount => m_Statics.Count + m_BodyColliders.Count;

    /// <summary>Pairs of colliders currently reported as overlapping (entered and not yet exited).</summary>
    public int triggerPairCount => m_Pairs.Count;

    /// <summary>Live rigid bodies, kinematic ones included.</summary>
    public int bodyCount => m_Bodies.Count;

    /// <summary>Live dynamic bodies that are asleep (at rest and skipped by the solver).</summary>
    public int sleepingBodyCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_Bodies.Count; i++) if (m_Bodies[i].m_Sleeping && !m_Bodies[i].isKinematic) n++;
            return n;
        }
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.m_World is not null) return;
        c.m_World = this;
        c.m_Transform = c.transform;
        c.m_Body = FindBody(c, true);
        ReadShape(c, c.m_Transform.localToWorldMatrix);
        if (c.m_Body is null) InsertStatic(c);
        else InsertBodyCollider(c);
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.m_World, this)) return;
        if (c.m_IsStatic) RemoveStatic(c);
        else RemoveBodyCollider(c);
        c.m_World = null;
        c.m_Body = null;
        c.m_ShapeDirty = true;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.m_World is not null) return;
        rb.m_World = this;
        rb.m_BodySlot = m_Bodies.Count;
        m_Bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.m_World, this)) return;
        SwapRemove(m_Bodies, rb.m_BodySlot, static (b, i) => b.m_BodySlot = i);
        rb.m_BodySlot = -1;
        rb.m_World = null;
        rb.m_Active = false;
    }

    /// <summary>A body appeared or went away: the colliders under it change owner at the next refresh.</summary>
    internal void BodiesChanged()
    {
        m_BodiesChanged = true;
        m_FreshFrame = -1;
    }

    /// <summary>
    /// The nearest <see cref="Rigidbody"/> or <see cref="CharacterController"/> (switched on or not,
    /// but not destroyed) on the collider's object or above it. With <paramref name="record"/>
    /// the parents walked are kept, so later steps can check the path instead of searching again.
    /// </summary>
    internal static Component? FindBody(Collider c, bool record)
    {
        if (c is CharacterController)
        {
            if (record) { c.m_Chain[0] = c.transform; c.m_ChainLength = 1; }
            return c;
        }
        var n = 0;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            if (record)
            {
                if (n == c.m_Chain.Length) Array.Resize(ref c.m_Chain, n * 2);
                c.m_Chain[n] = t;
            }
            n++;
            var comps = t.gameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp.m_Destroyed || (comp is not Rigidbody && comp is not CharacterController)) continue;
                if (record) c.m_ChainLength = n;
                return comp;
            }
        }
        if (record)
        {
            Array.Clear(c.m_Chain, 0, Math.Min(n, c.m_Chain.Length));
            c.m_ChainLength = 0;
        }
        return null;
    }

    /// <summary>True while the collider still hangs below the same body by the same parents.</summary>
    static bool ChainIntact(Collider c)
    {
        var body = c.m_Body;
        if (body is null || body.m_Destroyed) return false;
        var chain = c.m_Chain;
        var n = c.m_ChainLength;
        if (n == 0) return false;
        for (var i = 0; i < n - 1; i++)
            if (!ReferenceEquals(chain[i].parent, chain[i + 1])) return false;
        return ReferenceEquals(chain[n - 1].gameObject, body.gameObject);
    }

    static void ReadShape(Collider c, Matrix4x4 m)
    {
        c.m_Matrix = m;
        c.m_Shape = c.ComputeWorldShape(c.m_Transform!);
        c.m_Aabb = c.m_Shape.Aabb();
        c.m_ShapeDirty = false;
    }

    void InsertStatic(Collider c)
    {
        c.m_IsStatic = true;
        c.m_Tree = c.isTrigger ? m_StaticTriggers : m_StaticSolids;
        c.m_Proxy = c.m_Tree.Insert(c, c.m_Aabb.Expand(k_StaticMargin));
        c.m_Slot = m_Statics.Count;
        m_Statics.Add(c);
        c.m_NextStatic = c.m_Transform!.m_FirstStatic;
        c.m_Transform.m_FirstStatic = c;
        if (!c.isTrigger) WakeBodiesIn(c.m_Aabb);
    }

    void RemoveStatic(Collider c)
    {
        c.m_Tree!.Remove(c.m_Proxy);
        c.m_Tree = null;
        c.m_Proxy = -1;
        var last = m_Statics.Count - 1;
        var moved = m_Statics[last];
        m_Statics[c.m_Slot] = moved;
        moved.m_Slot = c.m_Slot;
        m_Statics.RemoveAt(last);
        Unchain(c);
        c.m_Slot = -1;
        c.m_IsStatic = false;
        if (!c.isTrigger) WakeBodiesIn(c.m_Aabb);
    }

    static void Unchain(Collider c)
    {
        var t = c.m_Transform!;
        if (ReferenceEquals(t.m_FirstStatic, c)) t.m_FirstStatic = c.m_NextStatic;
        else
            for (var s = t.m_FirstStatic; s is not null; s = s.m_NextStatic)
                if (ReferenceEquals(s.m_NextStatic, c)) { s.m_NextStatic = c.m_NextStatic; break; }
        c.m_NextStatic = null;
    }

    /// <summary>A level collider moved or changed shape: it is re-read at the next refresh.</summary>
    internal void QueueStale(Collider c)
    {
        if (c.m_StaleQueued) return;
        c.m_StaleQueued = true;
        m_Stale.Add(c);
        m_FreshFrame = -1;
    }

    static List<Collider> OwnedBy(Component body) => body is Rigidbody rb ? rb.m_Colliders : ((CharacterController)body).m_Owned;

    static void SetOwnerSlot(Component body, int slot)
    {
        if (body is Rigidbody rb) rb.m_OwnerSlot = slot;
        else ((CharacterController)body).m_OwnerSlot = slot;
    }

    static int OwnerSlot(Component body) => body is Rigidbody rb ? rb.m_OwnerSlot : ((CharacterController)body).m_OwnerSlot;

    /// <summary>Takes the item at <paramref name="slot"/> out by moving the last one into its place: constant time, whatever the count.</summary>
    static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if ((uint)slot > (uint)last) return;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }

    // Body colliders keep their place in the list in m_Slot too (the step's sort renumbers them).
    void InsertBodyCollider(Collider c)
    {
        c.m_IsStatic = false;
        c.m_Slot = m_BodyColliders.Count;
        m_BodyColliders.Add(c);
        var owned = OwnedBy(c.m_Body!);
        if (owned.Count == 0)
        {
            SetOwnerSlot(c.m_Body!, m_Owners.Count);
            m_Owners.Add(c.m_Body!);
        }
        owned.Add(c);
        if (c.m_Body is Rigidbody rb) rb.WakeUp();
    }

    void RemoveBodyCollider(Collider c)
    {
        SwapRemove(m_BodyColliders, c.m_Slot, static (moved, i) => moved.m_Slot = i);
        c.m_Slot = -1;
        var owned = OwnedBy(c.m_Body!);
        if (owned.Remove(c) && owned.Count == 0)
        {
            SwapRemove(m_Owners, OwnerSlot(c.m_Body!), static (moved, i) => SetOwnerSlot(moved, i));
            SetOwnerSlot(c.m_Body!, -1);
        }
        if (c.m_Body is Rigidbody rb) rb.WakeUp();
    }

    void Rehome(Collider c, Component? body)
    {
        if (c.m_IsStatic) RemoveStatic(c);
        else RemoveBodyCollider(c);
        c.m_Body = body;
        ReadShape(c, c.m_Transform!.localToWorldMatrix);
        if (body is null) InsertStatic(c);
        else InsertBodyCollider(c);
    }

    void WakeBodiesIn(Bounds area)
    {
        var grown = area.Expand(0.05f);
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var rb = m_Bodies[i];
            if (!rb.m_Sleeping) continue;
            for (var k = 0; k < rb.m_Colliders.Count; k++)
                if (rb.m_Colliders[k].m_Aabb.Intersects(grown)) { rb.WakeUp(); break; }
        }
    }

    // ---- keeping shapes current ----

    /// <summary>Makes the next query or step re-read every collider.</summary>
    internal void Invalidate() => m_FreshFrame = -1;

    /// <summary>A level collider turned into a trigger or back: it changes tree at once.</summary>
    internal void TriggerChanged(Collider c)
    {
        if (!c.m_IsStatic || c.m_Tree is null) return;
        var tree = c.isTrigger ? m_StaticTriggers : m_StaticSolids;
        if (ReferenceEquals(tree, c.m_Tree)) return;
        c.m_Tree.Remove(c.m_Proxy);
        c.m_Tree = tree;
        c.m_Proxy = tree.Insert(c, c.m_Aabb.Expand(k_StaticMargin));
        WakeBodiesIn(c.m_Aabb);
    }

    /// <summary>Re-reads every collider's placement now, so queries see colliders moved during this frame.</summary>
    public void SyncTransforms()
    {
        m_FreshFrame = -1;
        EnsureStaticsFresh();
    }

    /// <summary>Brings the level colliders (and body colliders) up to date once per fixed step or frame.</summary>
    internal void EnsureStaticsFresh()
    {
        var frame = Time.frameCount;
        var fixedTime = Time.inFixedTimeStep ? Time.fixedTimeAsDouble : -1.0;
        if (frame == m_FreshFrame && fixedTime == m_FreshFixedTime) return;
        m_FreshFrame = frame;
        m_FreshFixedTime = fixedTime;
        SettleOwners();
        RefreshStatics();
        RefreshBodyColliders();
    }

    /// <summary>Hands colliders to bodies added since the last refresh, so a body pushed at once knows its shape.</summary>
    internal void SettleOwners()
    {
        if (!m_BodiesChanged) return;
        m_BodiesChanged = false;
        ReassignOwners();
    }

    void ReassignOwners()
    {
        for (var i = m_Statics.Count - 1; i >= 0; i--)
        {
            if (i >= m_Statics.Count) continue;
            var c = m_Statics[i];
            var body = FindBody(c, true);
            if (body is not null) Rehome(c, body);
        }
        for (var i = m_BodyColliders.Count - 1; i >= 0; i--)
        {
            if (i >= m_BodyColliders.Count) continue;
            var c = m_BodyColliders[i];
            var body = FindBody(c, true);
            if (!ReferenceEquals(body, c.m_Body)) Rehome(c, body);
        }
    }

    void RefreshStatics()
    {
        // Only what moved: a level ten times longer costs nothing more per step while it stays still.
        for (var i = 0; i < m_Stale.Count; i++)
        {
            var c = m_Stale[i];
            c.m_StaleQueued = false;
            if (!c.m_IsStatic || !ReferenceEquals(c.m_World, this)) continue;
            var m = c.m_Transform!.localToWorldMatrix;
            if (!c.m_ShapeDirty && m == c.m_Matrix) continue;

            var body = FindBody(c, true);
            if (body is not null) { Rehome(c, body); continue; }
            var old = c.m_Aabb;
            var wasTrigger = ReferenceEquals(c.m_Tree, m_StaticTriggers);
            ReadShape(c, m);
            var tree = c.isTrigger ? m_StaticTriggers : m_StaticSolids;
            if (!ReferenceEquals(tree, c.m_Tree))
            {
                c.m_Tree!.Remove(c.m_Proxy);
                c.m_Tree = tree;
                c.m_Proxy = tree.Insert(c, c.m_Aabb.Expand(k_StaticMargin));
            }
            else tree.Move(c.m_Proxy, c.m_Aabb, k_StaticMargin);
            if (!c.isTrigger || !wasTrigger) WakeBodiesIn(old.Encapsulate(c.m_Aabb));
        }
        m_Stale.Clear();
    }

    void RefreshBodyColliders()
    {
        for (var i = m_BodyColliders.Count - 1; i >= 0; i--)
        {
            if (i >= m_BodyColliders.Count) continue;
            var c = m_BodyColliders[i];
            if (!ChainIntact(c))
            {
                var body = FindBody(c, true);
                if (!ReferenceEquals(body, c.m_Body)) { Rehome(c, body); continue; }
            }
            var m = c.m_Transform!.localToWorldMatrix;
            if (!c.m_ShapeDirty && m == c.m_Matrix) continue;
            ReadShape(c, m);
            // Moved by hand while asleep: let it fall again.
            if (c.m_Body is Rigidbody { m_Sleeping: true } rb) rb.WakeUp();
        }
    }

    internal void QueryStaticSolids(in Bounds box, List<Collider> into) => m_StaticSolids.Query(box, into);

    // ---- stepping ----

    internal void Step(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f)) return;
        m_StepIndex++;
        EnsureStaticsFresh();
        RefreshBodyColliders();
        TrackKinematicVelocities(fixedDeltaTime);
        SortBodyColliders();
        var moved = m_Solver.Simulate(this, fixedDeltaTime, m_Bodies, m_BodyColliders, m_StaticSolids, Math.Max(solverIterations, 1));
        DetectTriggers(moved);
        Dispatch();
    }

    void TrackKinematicVelocities(float dt)
    {
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var rb = m_Bodies[i];
            if (!rb.isKinematic) continue;
            var p = rb.transform.position;
            rb.m_KinematicVelocity = rb.m_HasLastPosition ? (p - rb.m_LastPosition) / dt : Vector3.Zero;
            rb.m_LastPosition = p;
            rb.m_HasLastPosition = true;
        }
    }

    void SortBodyColliders()
    {
        // Nearly sorted from the previous step, so insertion sort is close to linear.
        var items = CollectionsMarshal.AsSpan(m_BodyColliders);
        var axis = m_SweepAxis = SweepAxis.Choose(items, m_SweepAxis);
        for (var i = 1; i < items.Length; i++)
        {
            var c = items[i];
            var key = SweepAxis.Min(c.m_Aabb, axis);
            var j = i - 1;
            while (j >= 0 && SweepAxis.Min(items[j].m_Aabb, axis) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
        for (var i = 0; i < items.Length; i++) items[i].m_Slot = i;
    }

    /// <summary>
    /// The body colliders in sweep order, copied next to each other with what the sweep reads,
    /// so the pair loop walks one array instead of chasing every collider it passes.
    /// </summary>
    Span<SweepItem> FillSweep()
    {
        var items = CollectionsMarshal.AsSpan(m_BodyColliders);
        if (m_Sweep.Length < items.Length)
        {
            m_Sweep = new SweepItem[Math.Max(items.Length, m_Sweep.Length * 2)];
            m_SweepShapes = new WorldShape[m_Sweep.Length];
        }
        var axis = m_SweepAxis;
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            ref var s = ref m_Sweep[i];
            s.Lo = c.m_Aabb.min.AsVector128();
            s.Hi = c.m_Aabb.max.AsVector128();
            s.Min = SweepAxis.Min(c.m_Aabb, axis);
            s.Max = SweepAxis.Max(c.m_Aabb, axis);
            s.Body = c.m_Body;
            s.Collider = c;
            s.Trigger = c.isTrigger;
            ref readonly var shape = ref c.m_Shape;
            m_SweepShapes[i] = shape;
            s.Center = shape.Center;
            // A hair over the true bound, so rounding never turns away a pair that touches.
            s.Reach = (shape.IsBox ? shape.Half.Length() : shape.Radius + 0.5f * Vector3.Distance(shape.P0, shape.P1)) * 1.0001f + 1e-5f;
        }
        // Stale references would keep destroyed colliders alive.
        if (m_SweepUsed > items.Length) Array.Clear(m_Sweep, items.Length, m_SweepUsed - items.Length);
        m_SweepUsed = items.Length;
        return m_Sweep.AsSpan(0, items.Length);
    }

    struct SweepItem
    {
        /// <summary>The box along the sweep axis.</summary>
        public float Min;
        public float Max;
        /// <summary>The whole box, four lanes wide (the fourth is 0 in both), to test overlap in one go.</summary>
        public Vector128<float> Lo;
        public Vector128<float> Hi;
        public Component? Body;
        public Collider Collider;
        public bool Trigger;
        /// <summary>Centre and radius of a ball around the shape.</summary>
        public Vector3 Center;
        public float Reach;
    }

    void DetectTriggers(bool bodiesMoved)
    {
        var stamp = m_StepIndex;
        m_Enters.Clear();
        m_Exits.Clear();
        m_Stays.Clear();

        // One level query per body (a character and its detectors together), not per collider.
        for (var i = 0; i < m_Owners.Count; i++)
        {
            var owned = OwnedBy(m_Owners[i]);
            var all = owned[0].m_Aabb;
            var hasTrigger = false;
            Bounds triggers = default;
            for (var k = 0; k < owned.Count; k++)
            {
                var c = owned[k];
                all = all.Encapsulate(c.m_Aabb);
                if (!c.isTrigger) continue;
                triggers = hasTrigger ? triggers.Encapsulate(c.m_Aabb) : c.m_Aabb;
                hasTrigger = true;
            }
            m_Hits.Clear();
            m_StaticTriggers.Query(all, m_Hits);
            TouchLevel(owned, false, stamp);
            if (!hasTrigger) continue;
            m_Hits.Clear();
            m_StaticSolids.Query(triggers, m_Hits);
            TouchLevel(owned, true, stamp);
        }

        if (bodiesMoved) SortBodyColliders();
        var sweep = FillSweep();
        var shapes = m_SweepShapes.AsSpan(0, sweep.Length);
        for (var i = 0; i < sweep.Length; i++)
        {
            ref readonly var a = ref sweep[i];
            for (var j = i + 1; j < sweep.Length; j++)
            {
                ref readonly var b = ref sweep[j];
                if (b.Min > a.Max) break;
                if (ReferenceEquals(a.Body, b.Body) || !Vector128.LessThanOrEqualAll(a.Lo, b.Hi) || !Vector128.LessThanOrEqualAll(b.Lo, a.Hi)) continue;
                if (!a.Trigger && !b.Trigger)
                {
                    WakeIfPushed(a.Collider, b.Collider);
                    continue;
                }
                // Boxes that touch at a corner often hold shapes that do not: their balls tell most of those apart cheaply.
                var reach = a.Reach + b.Reach;
                if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach) continue;
                if (Geometry.Overlap(shapes[i], shapes[j])) Touch(a.Collider, b.Collider, stamp);
            }
        }

        m_Pairs.RemoveUnseen(stamp, m_Exits);
    }

    /// <summary>A controller or kinematic body moving into a sleeping body wakes it, so it gets pushed at the next step.</summary>
    static void WakeIfPushed(Collider a, Collider b)
    {
        if (a.m_Body is Rigidbody { m_Sleeping: true, isKinematic: false } ra && IsPushing(b)) ra.WakeUp();
        if (b.m_Body is Rigidbody { m_Sleeping: true, isKinematic: false } rb && IsPushing(a)) rb.WakeUp();

        static bool IsPushing(Collider c) => c.m_Body switch
        {
            CharacterController cc => cc.velocity.LengthSquared() > 1e-4f,
            Rigidbody { isKinematic: true } k => k.m_KinematicVelocity.LengthSquared() > 1e-4f,
            _ => false,
        };
    }

    void TouchLevel(List<Collider> owned, bool triggersOnly, int stamp)
    {
        for (var h = 0; h < m_Hits.Count; h++)
        {
            var s = m_Hits[h];
            for (var k = 0; k < owned.Count; k++)
            {
                var c = owned[k];
                if (triggersOnly && !c.isTrigger) continue;
                if (c.m_Aabb.Intersects(s.m_Aabb) && Geometry.Overlap(c.m_Shape, s.m_Shape)) Touch(c, s, stamp);
            }
        }
    }

    void Touch(Collider a, Collider b, int stamp)
    {
        var key = new ColliderPair(a, b);
        ref var seen = ref m_Pairs.Stamp(key.A, key.B, out var exists);
        // A pair that entered at an earlier step and still overlaps stays, once a step.
        if (exists && seen != stamp) m_Stays.Add(key);
        seen = stamp;
        if (!exists) m_Enters.Add(key);
    }

    void Dispatch()
    {
        // The lists are complete before any handler runs, so handlers may switch colliders
        // or destroy objects freely; what they change is seen at the next step.
        var scene = Scene;
        for (var i = 0; i < m_Exits.Count; i++)
        {
            var p = m_Exits[i];
            scene.SendTrigger(p.A.gameObject, p.B, false);
            scene.SendTrigger(p.B.gameObject, p.A, false);
        }
        for (var i = 0; i < m_Stays.Count; i++)
        {
            // Most stays have no listener on either side; those cost two field reads.
            var p = m_Stays[i];
            var a = p.A.gameObject;
            if (a.m_StayListeners > 0) scene.SendTriggerStay(a, p.B);
            var b = p.B.gameObject;
            if (b.m_StayListeners > 0) scene.SendTriggerStay(b, p.A);
        }
        for (var i = 0; i < m_Enters.Count; i++)
        {
            var p = m_Enters[i];
            scene.SendTrigger(p.A.gameObject, p.B, true);
            scene.SendTrigger(p.B.gameObject, p.A, true);
        }
    }

    // ---- queries ----

    /// <summary>
    /// Casts a ray and reports the nearest collider hit within <paramref name="maxDistance"/>.
    /// Triggers are skipped unless <paramref name="hitTriggers"/>; colliders whose object's layer
    /// is not in <paramref name="layerMask"/>, or with <see cref="Collider.includeInQueries"/>
    /// off, are skipped. A ray starting inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(origin) || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        EnsureStaticsFresh();

        var visitor = new RayVisitor { Origin = origin, Direction = dir, LayerMask = layerMask, BestT = maxDistance };
        m_StaticSolids.Raycast(origin, dir, maxDistance, ref visitor);
        if (hitTriggers) m_StaticTriggers.Raycast(origin, dir, visitor.BestT, ref visitor);
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (var i = 0; i < m_BodyColliders.Count; i++)
        {
            var c = m_BodyColliders[i];
            if (c.isTrigger && !hitTriggers) continue;
            if (!c.m_Aabb.RaySlab(origin, inv, visitor.BestT, out _)) continue;
            visitor.BestT = visitor.Visit(c, visitor.BestT);
        }
        if (visitor.Best is null) return false;
        hit = new RaycastHit { collider = visitor.Best, point = origin + dir * visitor.HitT, normal = visitor.Normal, distance = visitor.HitT };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out _, layerMask, hitTriggers);

    struct RayVisitor : AabbTree.IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public int LayerMask;
        public float BestT;
        public float HitT;
        public Vector3 Normal;
        public Collider? Best;

        public float Visit(Collider item, float maxT)
        {
            if (!Accepts(item, LayerMask)) return maxT;
            if (!Geometry.Raycast(item.m_Shape, Origin, Direction, maxT, out var t, out var n)) return maxT;
            if (Best is not null && t >= HitT) return maxT;
            Best = item;
            HitT = t;
            Normal = n;
            BestT = t;
            return t;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching the sphere, up to its length,
    /// and returns how many were written. Nothing is allocated.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = GatherSphere(center, radius, layerMask, includeTriggers);
        var count = Math.Min(n, results.Length);
        for (var i = 0; i < count; i++) results[i] = m_QueryHits[i];
        m_QueryHits.Clear();
        return count;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        GatherSphere(center, radius, layerMask, includeTriggers);
        results.AddRange(m_QueryHits);
        m_QueryHits.Clear();
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = false)
    {
        var n = GatherSphere(center, radius, layerMask, includeTriggers);
        m_QueryHits.Clear();
        return n > 0;
    }

    int GatherSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        m_QueryHits.Clear();
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        EnsureStaticsFresh();
        var sphere = WorldShape.Segment(center, center, radius);
        var box = sphere.Aabb();
        m_Hits.Clear();
        m_StaticSolids.Query(box, m_Hits);
        if (includeTriggers) m_StaticTriggers.Query(box, m_Hits);
        for (var i = 0; i < m_BodyColliders.Count; i++)
        {
            var c = m_BodyColliders[i];
            if ((includeTriggers || !c.isTrigger) && c.m_Aabb.Intersects(box)) m_Hits.Add(c);
        }
        for (var i = 0; i < m_Hits.Count; i++)
        {
            var c = m_Hits[i];
            if (Accepts(c, layerMask) && c.m_Aabb.Intersects(box) && Geometry.Overlap(sphere, c.m_Shape)) m_QueryHits.Add(c);
        }
        m_Hits.Clear();
        return m_QueryHits.Count;
    }

    static bool Accepts(Collider c, int layerMask) =>
        c.includeInQueries && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal AabbTree StaticSolidTree => m_StaticSolids;
    internal AabbTree StaticTriggerTree => m_StaticTriggers;
}
