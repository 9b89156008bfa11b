using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// Base of the shapes physics knows. A trigger reports contacts instead of blocking: after
/// each physics step, every behaviour on the trigger's object gets
/// <c>OnTriggerEnter(other)</c> / <c>OnTriggerExit(other)</c> for each collider it starts or
/// stops overlapping, and every behaviour on the other object gets the same calls with the
/// trigger; between the two, <c>OnTriggerStay(other)</c> comes once at every later step while
/// they still overlap (never at the step of the enter or after the exit). At least one of the two must belong to a body (a <see cref="Rigidbody"/>, kinematic
/// or not, or a <see cref="CharacterController"/>, on its object or a parent): two colliders
/// of the level never report each other, and colliders of one body never report each other.
/// A collider switched off, deactivated or destroyed is reported as leaving at the next
/// physics step, so every enter is followed by exactly one exit: the other object always hears
/// it, a switched-off or inactive object hears it too, and a destroyed object's behaviours are
/// gone. A collider switched back on while overlapping enters again at the next step.
/// </summary>
public abstract class Collider : Behaviour
{
    bool m_IsTrigger;
    bool m_IncludeInQueries = true;

    // Book-keeping of the world that holds this collider while it is live.
    internal PhysicsWorld? m_World;
    internal Transform? m_Transform;
    internal bool m_IsStatic;
    internal int m_Slot = -1;
    internal int m_Proxy = -1;
    internal AabbTree? m_Tree;
    /// <summary>The <see cref="Rigidbody"/> or <see cref="CharacterController"/> this collider moves with; null for the level.</summary>
    internal Component? m_Body;
    internal Transform[] m_Chain = new Transform[4];
    internal int m_ChainLength;
    internal WorldShape m_Shape;
    internal Bounds m_Aabb;
    internal Matrix4x4 m_Matrix;
    internal bool m_ShapeDirty = true;
    /// <summary>The next level collider on the same transform (see <see cref="Transform.m_FirstStatic"/>).</summary>
    internal Collider? m_NextStatic;
    /// <summary>Waiting in its world's list of level colliders to re-read.</summary>
    internal bool m_StaleQueued;

    /// <summary>Reports overlaps instead of blocking movement.</summary>
    public bool isTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            m_World?.TriggerChanged(this);
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Raycast"/> and the overlap queries can find this collider. Contacts are not affected.</summary>
    public bool includeInQueries
    {
        get => m_IncludeInQueries;
        set => m_IncludeInQueries = value;
    }

    /// <summary>Friction against what a body slides on, 0 (ice) to about 1; the two colliders' values are averaged.</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Share of the approach speed kept after an impact, 0 to 1; the larger of the two colliders' values is used.</summary>
    public float bounciness { get; set; } = 0.1f;

    /// <summary>World-space box around the collider, computed from its object's current placement.</summary>
    public Bounds bounds => ComputeWorldShape().Aabb();

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent, unless a character controller is nearer.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (m_World is not null && !m_IsStatic && m_Body is not null && !m_Body.m_Destroyed) return m_Body as Rigidbody;
            return PhysicsWorld.FindBody(this, false) as Rigidbody;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = ComputeWorldShape();
        return Geometry.ClosestPoint(s, position);
    }

    /// <summary>Casts a ray against this collider alone; a ray starting inside it does not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return false;
        var dir = direction / len;
        var s = ComputeWorldShape();
        if (!Geometry.Raycast(s, origin, dir, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { collider = this, point = origin + dir * t, normal = n, distance = t };
        return true;
    }

    internal WorldShape ComputeWorldShape() => ComputeWorldShape(transform);

    /// <summary>A size, radius or offset changed: re-read the shape before the next query or step.</summary>
    internal void ShapeChanged()
    {
        m_ShapeDirty = true;
        m_World?.QueueStale(this);
        m_World?.Invalidate();
    }

    /// <summary>The shape in world space from the object's current placement.</summary>
    internal abstract WorldShape ComputeWorldShape(Transform t);

    protected internal override void OnEnable() => gameObject.scene?.physics.Add(this);

    protected internal override void OnDisable() => m_World?.Remove(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
