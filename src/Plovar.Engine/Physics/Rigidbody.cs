using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// Makes its object a body moved by physics: gravity, forces and impulses, contacts against
/// the level's solid colliders, other bodies and character controllers. The body's solid
/// colliders are those on its object and its children. A kinematic body is moved only by its
/// transform (it pushes dynamic bodies and its triggers still report contacts). A body that
/// has stayed still for half a second falls asleep and costs nothing until something wakes it.
/// The body turns about the centre of its first solid collider.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal const float k_SleepDelay = 0.5f;

    float m_Mass = 1f;
    bool m_IsKinematic;
    internal Vector3 m_Velocity;
    internal Vector3 m_AngularVelocity;
    // Pending change of velocity per second (forces, accelerations) and its angular counterpart in torque.
    internal Vector3 m_LinearAccel;
    internal Vector3 m_TorqueSum;
    internal Vector3 m_AngularAccel;
    internal bool m_Sleeping;
    internal float m_StillTime;
    internal readonly List<Collider> m_Colliders = new(2);
    internal PhysicsWorld? m_World;
    /// <summary>Where the body sits in its world's body list, and in its list of bodies with colliders; -1 when not there.</summary>
    internal int m_BodySlot = -1, m_OwnerSlot = -1;

    // Solver state, valid during a step.
    internal Vector3 m_Com;
    internal Vector3 m_InertiaAxisX = Vector3.UnitX;
    internal Vector3 m_InertiaAxisY = Vector3.UnitY;
    internal Vector3 m_InertiaAxisZ = Vector3.UnitZ;
    internal Vector3 m_InvInertia;
    internal float m_InvMass = 1f;
    internal Vector3 m_Correction;
    internal bool m_Active;
    internal Vector3 m_LastPosition;
    internal Vector3 m_KinematicVelocity;
    internal bool m_HasLastPosition;

    /// <summary>Mass in kilograms; at least a millionth.</summary>
    public float mass
    {
        get => m_Mass;
        set
        {
            m_Mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            m_InvMass = 1f / m_Mass;
        }
    }

    /// <summary>Moved only by its transform: no gravity, forces or contact response.</summary>
    public bool isKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            m_HasLastPosition = false;
            WakeUp();
        }
    }

    public bool useGravity { get; set; } = true;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => m_Velocity;
        set { m_Velocity = Finite(value); WakeUp(); }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => m_AngularVelocity;
        set { m_AngularVelocity = Finite(value); WakeUp(); }
    }

    /// <summary>Linear damping per second: 0 keeps speed, larger values slow the body down.</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Cap on the spin, in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 50f;

    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; WakeUp(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; WakeUp(); }
    }

    /// <summary>Moves the body to a world position; for a kinematic body this is how it is driven.</summary>
    public void MovePosition(Vector3 worldPosition) => position = worldPosition;

    public void MoveRotation(Quaternion worldRotation) => rotation = worldRotation;

    public bool IsSleeping() => m_Sleeping;

    /// <summary>Stops the body until a force, a velocity change or a moving neighbour wakes it.</summary>
    public void Sleep()
    {
        m_Sleeping = true;
        m_Velocity = Vector3.Zero;
        m_AngularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        m_Sleeping = false;
        m_StillTime = 0f;
    }

    /// <summary>
    /// Pushes the body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act
    /// over the next physics step; <see cref="ForceMode.Impulse"/> and
    /// <see cref="ForceMode.VelocityChange"/> change <see cref="velocity"/> at once. Ignored by a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic) return;
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: m_LinearAccel += force / m_Mass; break;
            case ForceMode.Acceleration: m_LinearAccel += force; break;
            case ForceMode.Impulse: m_Velocity += force / m_Mass; break;
            default: m_Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Turns the body; the modes read as for <see cref="AddForce"/>, with torque and angular impulse about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic) return;
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force: m_TorqueSum += torque; break;
            case ForceMode.Acceleration: m_AngularAccel += torque; break;
            case ForceMode.Impulse:
                RefreshInertia();
                m_AngularVelocity += ApplyInvInertia(torque);
                break;
            default: m_AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic) return;
        AddForce(force, mode);
        var com = CenterOfMass();
        var torque = Vector3.Cross(worldPoint - com, Finite(force));
        if (mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange)
        {
            // Mass-free modes spread over the body as if it were a unit-mass one.
            torque *= m_Mass;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }
        AddTorque(torque, mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from it with
    /// <paramref name="explosionForce"/> fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (no fading when the radius is 0 or less). The blast
    /// is reckoned from <paramref name="upwardsModifier"/> units below its centre, which lifts
    /// what it hits. It acts at the body's point nearest the centre, so it also sets the body spinning.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius)) return;
        var com = CenterOfMass();
        var near = NearestPoint(explosionPosition);
        var distance = Vector3.Distance(near, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, float.IsFinite(upwardsModifier) ? upwardsModifier : 0f, 0f);
        var dir = com - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * falloff), near, mode);
    }

    internal Vector3 CenterOfMass()
    {
        m_World?.SettleOwners();
        for (var i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!c.isTrigger) return c.ComputeWorldShape().Center;
        }
        return transform.position;
    }

    Vector3 NearestPoint(Vector3 p)
    {
        var best = transform.position;
        var bestD = Vector3.DistanceSquared(best, p);
        for (var i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (c.isTrigger) continue;
            var q = Geometry.ClosestPoint(c.ComputeWorldShape(), p);
            var d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { best = q; bestD = d; }
        }
        return best;
    }

    /// <summary>Inertia from the first solid collider's shape, as a box, sphere or capsule of the body's mass.</summary>
    internal void RefreshInertia()
    {
        m_World?.SettleOwners();
        Collider? primary = null;
        for (var i = 0; i < m_Colliders.Count; i++)
            if (!m_Colliders[i].isTrigger) { primary = m_Colliders[i]; break; }

        if (primary is null)
        {
            m_Com = transform.position;
            SetInertia(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.1f * m_Mass));
            return;
        }
        var s = primary.m_World is not null && !primary.m_ShapeDirty ? primary.m_Shape : primary.ComputeWorldShape();
        m_Com = s.Center;
        if (s.Kind == eShapeKind.Box)
        {
            var h = Vector3.Max(s.Half, new Vector3(1e-3f));
            var h2 = h * h;
            SetInertia(s.AxisX, s.AxisY, s.AxisZ, m_Mass / 3f * new Vector3(h2.Y + h2.Z, h2.X + h2.Z, h2.X + h2.Y));
        }
        else if (s.Kind == eShapeKind.Sphere)
        {
            var r = MathF.Max(s.Radius, 1e-3f);
            SetInertia(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.4f * m_Mass * r * r));
        }
        else
        {
            var axis = s.P1 - s.P0;
            var halfLen = axis.Length() * 0.5f + s.Radius;
            axis = Vector3.Normalize(axis);
            var other = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(axis, other));
            var w = Vector3.Cross(axis, u);
            var r2 = MathF.Max(s.Radius * s.Radius, 1e-6f);
            var across = m_Mass / 3f * (r2 + halfLen * halfLen);
            SetInertia(axis, u, w, new Vector3(m_Mass / 3f * 2f * r2, across, across));
        }
    }

    void SetInertia(Vector3 x, Vector3 y, Vector3 z, Vector3 moments)
    {
        m_InertiaAxisX = x;
        m_InertiaAxisY = y;
        m_InertiaAxisZ = z;
        m_InvInertia = new Vector3(1f / moments.X, 1f / moments.Y, 1f / moments.Z);
    }

    /// <summary>World inverse inertia times <paramref name="v"/>.</summary>
    internal Vector3 ApplyInvInertia(Vector3 v) =>
        m_InertiaAxisX * (m_InvInertia.X * Vector3.Dot(m_InertiaAxisX, v)) +
        m_InertiaAxisY * (m_InvInertia.Y * Vector3.Dot(m_InertiaAxisY, v)) +
        m_InertiaAxisZ * (m_InvInertia.Z * Vector3.Dot(m_InertiaAxisZ, v));

    internal bool IsDynamicAwake => !m_IsKinematic && !m_Sleeping && m_World is not null;

    protected internal override void Awake() => gameObject.scene?.physics.BodiesChanged();

    protected internal override void OnDestroy() => gameObject.scene?.physics.BodiesChanged();

    protected internal override void OnEnable()
    {
        m_HasLastPosition = false;
        gameObject.scene?.physics.AddBody(this);
    }

    protected internal override void OnDisable() => m_World?.RemoveBody(this);

    static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
