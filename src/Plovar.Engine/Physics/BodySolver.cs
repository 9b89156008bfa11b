/*
 * Advances the awake, non-kinematic bodies through the phases of Simulate, whose order matters:
 * forces change velocities, contacts are gathered from the solids tree and the sorted body
 * colliders, Prepare fixes masses and target speeds, SolveVelocities iterates impulses,
 * CorrectPositions plans pushes, and Integrate writes transforms and collider shapes. The phases
 * share m_Active and the first m_Count entries of m_Contacts, which are reused from step to step.
 * A body's m_Active flag is set while bodies are gathered and cleared in Integrate, so it marks
 * membership of the current step.
 */
using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// Moves the awake dynamic bodies one step: gravity and forces, contacts with the level and
/// with other bodies (sequential impulses with friction and a little bounce), then position
/// integration and a push out of what is still overlapping. Bodies that stay still fall asleep.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// Base distance at which contacts are gathered; the travel of the bodies in this step is added
    /// to it.
    /// </summary>
    const float k_Margin = 0.02f;
    /// <summary>
    /// Overlap up to this depth is left uncorrected.
    /// </summary>
    const float k_Slop = 0.005f;
    /// <summary>
    /// Approach speed below which a contact does not bounce.
    /// </summary>
    const float k_BounceThreshold = 1f;
    /// <summary>
    /// The limits ending in 2 are squares, to compare with LengthSquared without a root.
    /// </summary>
    const float k_SleepLinear2 = 0.15f * 0.15f;
    const float k_SleepAngular2 = 0.3f * 0.3f;
    const float k_WakeSpeed2 = 0.5f * 0.5f;
    const int k_CorrectionPasses = 3;

    /// <summary>
    /// One touching or nearly touching point. Normal points from B towards A, so a positive impulse
    /// pushes A along it and B against it. A null B is immovable for this step and moves at
    /// VelocityB.
    /// </summary>
    struct Contact
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Vector3 VelocityB;
        public Vector3 Normal;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public Vector3 ArmA;
        public Vector3 ArmB;
        /// <summary>
        /// Positive for overlap, negative for a gap.
        /// </summary>
        public float Depth;
        public float MassN;
        public float MassT1;
        public float MassT2;
        /// <summary>
        /// Speed along Normal the solver aims for; a negative value lets the two sides approach.
        /// </summary>
        public float Target;
        public float Friction;
        public float Bounce;
        /// <summary>
        /// Totals over the iterations, not single pushes; SolveVelocities clamps these totals.
        /// </summary>
        public float ImpulseN;
        public float ImpulseT1;
        public float ImpulseT2;
    }

    readonly List<Rigidbody> m_Active = new();
    readonly List<Collider> m_Hits = new();
    Contact[] m_Contacts = new Contact[64];
    int m_Count;

    /// <summary>
    /// Includes contacts across a gap, so it can be above zero when nothing touches.
    /// </summary>
    public int LastContactCount => m_Count;

    /// <summary>Steps the bodies; false when none was awake, so no collider moved.</summary>
    public bool Simulate(PhysicsWorld world, float dt, List<Rigidbody> bodies, List<Collider> sortedBodyColliders, AabbTree solids, int iterations)
    {
        m_Active.Clear();
        m_Count = 0;
        var g = world.gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic)
            {
                // Forces on a kinematic body are dropped, so they do not pile up and act once it
                // turns dynamic.
                rb.m_LinearAccel = rb.m_TorqueSum = rb.m_AngularAccel = Vector3.Zero;
                continue;
            }
            if (rb.m_Sleeping) continue;
            rb.RefreshInertia();
            // m_LinearAccel is added without dividing by mass, while torque goes through the
            // inverse inertia.
            var v = rb.m_Velocity + (rb.useGravity ? g : Vector3.Zero) * dt + rb.m_LinearAccel * dt;
            var w = rb.m_AngularVelocity + rb.ApplyInvInertia(rb.m_TorqueSum) * dt + rb.m_AngularAccel * dt;
            rb.m_LinearAccel = rb.m_TorqueSum = rb.m_AngularAccel = Vector3.Zero;
            // Dividing keeps the factor between 0 and 1, so strong drag cannot reverse the motion.
            // Drag 5 with dt 0.02 gives 1 / 1.1, about 0.91.
            v *= 1f / (1f + MathF.Max(rb.drag, 0f) * dt);
            w *= 1f / (1f + MathF.Max(rb.angularDrag, 0f) * dt);
            var wMax = MathF.Max(rb.maxAngularVelocity, 0f);
            // A limit of 0 is fine: a zero spin does not pass the test, so Normalize does not get
            // a zero vector.
            if (w.LengthSquared() > wMax * wMax) w = Vector3.Normalize(w) * wMax;
            rb.m_Velocity = v;
            rb.m_AngularVelocity = w;
            rb.m_Correction = Vector3.Zero;
            rb.m_Active = true;
            m_Active.Add(rb);
        }
        if (m_Active.Count == 0) return false;

        CollectStaticContacts(dt, solids);
        CollectBodyContacts(dt, sortedBodyColliders, world.m_SweepAxis);
        // Runs once all contacts are known and before any impulse, so every bounce is based on the
        // incoming speed.
        Prepare(dt);
        for (var it = 0; it < iterations; it++) SolveVelocities();
        // Needs the final velocities, which tell how much overlap this step will already undo.
        CorrectPositions(dt);
        Integrate(dt);
        return true;
    }

    void CollectStaticContacts(float dt, AabbTree solids)
    {
        Span<ContactPoint> points = stackalloc ContactPoint[Contacts.MaxPoints];
        for (var i = 0; i < m_Active.Count; i++)
        {
            var rb = m_Active[i];
            // Looks ahead by the distance travelled in the step: speed 10 with dt 0.02 gives 0.02
            // + 0.2 = 0.22.
            var margin = k_Margin + rb.m_Velocity.Length() * dt;
            for (var k = 0; k < rb.m_Colliders.Count; k++)
            {
                var c = rb.m_Colliders[k];
                if (c.isTrigger) continue;
                var box = c.m_Aabb.Expand(margin);
                m_Hits.Clear();
                solids.Query(box, m_Hits);
                for (var h = 0; h < m_Hits.Count; h++)
                {
                    var s = m_Hits[h];
                    // The tree matched its enlarged box; this tests the real one before the
                    // costlier contact generation.
                    if (!s.m_Aabb.Intersects(box)) continue;
                    var n = Contacts.Generate(c.m_Shape, s.m_Shape, margin, points);
                    for (var p = 0; p < n; p++) AddContact(rb, null, Vector3.Zero, points[p], c, s);
                }
            }
        }
    }

    /// <summary>
    /// Sweeps pairs along one axis. The colliders must be sorted by their minimum on that axis, or
    /// the early break would lose pairs.
    /// </summary>
    void CollectBodyContacts(float dt, List<Collider> sorted, int axis)
    {
        Span<ContactPoint> points = stackalloc ContactPoint[Contacts.MaxPoints];
        var count = sorted.Count;
        // The sweep must look past a's box by the fastest body's reach, or a fast body further along the axis is missed.
        var maxReach = 0f;
        for (var i = 0; i < m_Active.Count; i++) maxReach = MathF.Max(maxReach, m_Active[i].m_Velocity.Length() * dt);
        for (var i = 0; i < count; i++)
        {
            var a = sorted[i];
            if (a.isTrigger) continue;
            var ra = a.m_Body as Rigidbody;
            var aActive = ra is not null && ra.m_Active;
            var reachA = aActive ? ra!.m_Velocity.Length() * dt : 0f;
            var maxAlong = SweepAxis.Max(a.m_Aabb, axis) + k_Margin + reachA;
            for (var j = i + 1; j < count; j++)
            {
                var b = sorted[j];
                if (SweepAxis.Min(b.m_Aabb, axis) > maxAlong + maxReach) break;
                // Skips pairs within one body, and also pairs where both colliders have no body.
                if (b.isTrigger || ReferenceEquals(a.m_Body, b.m_Body)) continue;
                var rbB = b.m_Body as Rigidbody;
                var bActive = rbB is not null && rbB.m_Active;
                // At least one side must be awake and dynamic, or there is nothing to push.
                if (!aActive && !bActive) continue;
                var margin = k_Margin + reachA + (bActive ? rbB!.m_Velocity.Length() * dt : 0f);
                // Expanding one box is enough, as the margin already holds the reach of both
                // sides.
                if (!a.m_Aabb.Expand(margin).Intersects(b.m_Aabb)) continue;

                // The awake dynamic body goes first; the other is dynamic too, or immovable this step.
                var first = aActive ? a : b;
                var second = aActive ? b : a;
                var body1 = aActive ? ra! : rbB!;
                var other = aActive ? rbB : ra;
                Rigidbody? body2 = null;
                var velocity2 = Vector3.Zero;
                // Impulses reach the second body only if it takes part in this step. A kinematic
                // body or a character controller just lends its velocity.
                if (other is not null && other.m_Active) body2 = other;
                else if (other is not null)
                {
                    // A sleeper stays immovable for this step even when woken, as the active list
                    // is already complete. A speed of 0.4 leaves it asleep; 0.6 wakes it.
                    if (other.isKinematic) velocity2 = other.m_KinematicVelocity;
                    else if (other.m_Sleeping && body1.m_Velocity.LengthSquared() > k_WakeSpeed2) other.WakeUp();
                }
                else if (second.m_Body is CharacterController cc) velocity2 = cc.velocity;

                var n = Contacts.Generate(first.m_Shape, second.m_Shape, margin, points);
                for (var p = 0; p < n; p++) AddContact(body1, body2, velocity2, points[p], first, second);
            }
        }
    }

    void AddContact(Rigidbody a, Rigidbody? b, Vector3 velocityB, in ContactPoint p, Collider ca, Collider cb)
    {
        if (m_Count == m_Contacts.Length) Array.Resize(ref m_Contacts, m_Count * 2);
        ref var c = ref m_Contacts[m_Count++];
        c.A = a;
        c.B = b;
        c.VelocityB = velocityB;
        c.Normal = p.Normal;
        c.ArmA = p.Point - a.m_Com;
        c.ArmB = b is not null ? p.Point - b.m_Com : Vector3.Zero;
        c.Depth = p.Depth;
        // Friction is the average of both colliders, so 0.4 and 0.8 give 0.6, while bounce takes
        // the larger value.
        c.Friction = MathF.Max((ca.friction + cb.friction) * 0.5f, 0f);
        c.Bounce = Math.Clamp(MathF.Max(ca.bounciness, cb.bounciness), 0f, 1f);
        // Slots are reused, so old totals must be cleared; nothing carries over from the previous
        // step.
        c.ImpulseN = c.ImpulseT1 = c.ImpulseT2 = 0f;
    }

    void Prepare(float dt)
    {
        for (var i = 0; i < m_Count; i++)
        {
            ref var c = ref m_Contacts[i];
            var n = c.Normal;
            var vRel = RelativeVelocity(ref c);
            var vn = Vector3.Dot(vRel, n);
            var vt = vRel - n * vn;
            var vtl = vt.Length();
            Vector3 t1;
            // The first tangent follows the sliding direction, so friction mostly acts along one
            // axis.
            if (vtl > 1e-4f) t1 = vt / vtl;
            else
            {
                // Without sliding any tangent will do, but the helper must not be nearly parallel
                // to the normal, or the cross product would be close to zero.
                var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
                t1 = Vector3.Normalize(Vector3.Cross(n, helper));
            }
            c.Tangent1 = t1;
            c.Tangent2 = Vector3.Cross(n, t1);
            c.MassN = EffectiveMass(ref c, n);
            c.MassT1 = EffectiveMass(ref c, c.Tangent1);
            c.MassT2 = EffectiveMass(ref c, c.Tangent2);

            // Approach makes vn negative: -4 with bounce 0.5 gives a target of 2, while -0.8 is
            // too slow and gives 0.
            var bounce = vn < -k_BounceThreshold ? -c.Bounce * vn : 0f;
            // Overlap aims for the bounce speed. A gap of 0.1 with dt 0.02 allows an approach of
            // 5, just enough to close it; at vn -8 the body would cover 0.16, so a bouncy contact
            // reflects now.
            if (c.Depth >= 0f) c.Target = bounce;
            else if (vn * dt < c.Depth && bounce > 0f) c.Target = bounce; // will strike within this step
            else c.Target = c.Depth / dt; // a gap: allow closing it, no more
        }
    }

    /// <summary>
    /// Velocity of A's contact point minus that of B's, spin included; along Normal, negative means
    /// approaching.
    /// </summary>
    static Vector3 RelativeVelocity(ref Contact c)
    {
        var a = c.A;
        var v = a.m_Velocity + Vector3.Cross(a.m_AngularVelocity, c.ArmA);
        if (c.B is { } b) v -= b.m_Velocity + Vector3.Cross(b.m_AngularVelocity, c.ArmB);
        else v -= c.VelocityB;
        return v;
    }

    /// <summary>
    /// Impulse needed to change the relative speed along dir by 1. Two bodies with inverse mass 0.5
    /// and no lever arm give 1 / (0.5 + 0.5) = 1. Returns 0 when nothing can move, so the contact
    /// applies no impulse.
    /// </summary>
    static float EffectiveMass(ref Contact c, Vector3 dir)
    {
        var a = c.A;
        var ra = Vector3.Cross(c.ArmA, dir);
        var k = a.m_InvMass + Vector3.Dot(ra, a.ApplyInvInertia(ra));
        if (c.B is { } b)
        {
            var rb = Vector3.Cross(c.ArmB, dir);
            k += b.m_InvMass + Vector3.Dot(rb, b.ApplyInvInertia(rb));
        }
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void ApplyImpulse(ref Contact c, Vector3 impulse)
    {
        var a = c.A;
        a.m_Velocity += impulse * a.m_InvMass;
        a.m_AngularVelocity += a.ApplyInvInertia(Vector3.Cross(c.ArmA, impulse));
        if (c.B is { } b)
        {
            b.m_Velocity -= impulse * b.m_InvMass;
            b.m_AngularVelocity -= b.ApplyInvInertia(Vector3.Cross(c.ArmB, impulse));
        }
    }

    /// <summary>
    /// Contacts are solved one after another, each seeing the velocities left by those before it,
    /// so one pass can disturb earlier contacts and Simulate repeats it.
    /// </summary>
    void SolveVelocities()
    {
        for (var i = 0; i < m_Count; i++)
        {
            ref var c = ref m_Contacts[i];
            var vn = Vector3.Dot(RelativeVelocity(ref c), c.Normal);
            var lambda = c.MassN * (c.Target - vn);
            // Clamps the total, not the change, so a later pass can take back an earlier push:
            // total 3 with lambda -5 becomes 0 and applies -3.
            var total = MathF.Max(c.ImpulseN + lambda, 0f);
            lambda = total - c.ImpulseN;
            c.ImpulseN = total;
            if (lambda != 0f) ApplyImpulse(ref c, c.Normal * lambda);
            // No push, so no friction either: the common case for contacts caught ahead of time.
            if (total == 0f && c.ImpulseT1 == 0f && c.ImpulseT2 == 0f) continue;

            // The limit follows the current normal total, so when that drops to 0 any earlier
            // friction is taken back as well.
            var limit = c.Friction * c.ImpulseN;
            // Read again because the normal impulse has just changed the velocities.
            var vRel = RelativeVelocity(ref c);
            var l1 = -c.MassT1 * Vector3.Dot(vRel, c.Tangent1);
            var t1 = Math.Clamp(c.ImpulseT1 + l1, -limit, limit);
            l1 = t1 - c.ImpulseT1;
            c.ImpulseT1 = t1;
            var l2 = -c.MassT2 * Vector3.Dot(vRel, c.Tangent2);
            var t2 = Math.Clamp(c.ImpulseT2 + l2, -limit, limit);
            l2 = t2 - c.ImpulseT2;
            c.ImpulseT2 = t2;
            if (l1 != 0f || l2 != 0f) ApplyImpulse(ref c, c.Tangent1 * l1 + c.Tangent2 * l2);
        }
    }

    void CorrectPositions(float dt)
    {
        for (var pass = 0; pass < k_CorrectionPasses; pass++)
        {
            for (var i = 0; i < m_Count; i++)
            {
                ref var c = ref m_Contacts[i];
                if (c.Depth <= k_Slop) continue;
                var a = c.A;
                var b = c.B;
                // Separation expected from this step's motion plus the corrections given so far,
                // so contacts sharing a body do not push it out twice.
                var moved = Vector3.Dot(RelativeVelocity(ref c), c.Normal) * dt + Vector3.Dot(a.m_Correction - (b?.m_Correction ?? Vector3.Zero), c.Normal);
                var remaining = c.Depth - moved - k_Slop;
                if (remaining <= 0f) continue;
                var invA = a.m_InvMass;
                var invB = b is not null ? b.m_InvMass : 0f;
                // Fixes 60 percent of the rest per pass, at most 0.2, shared by inverse mass. With
                // 0.1 remaining and both inverse masses 0.5, each body moves 0.03. Velocities stay
                // untouched, so the push adds no speed.
                var push = MathF.Min(remaining * 0.6f, 0.2f) / (invA + invB);
                a.m_Correction += c.Normal * (push * invA);
                if (b is not null) b.m_Correction -= c.Normal * (push * invB);
            }
        }
    }

    void Integrate(float dt)
    {
        for (var i = 0; i < m_Active.Count; i++)
        {
            var rb = m_Active[i];
            rb.m_Active = false;
            var t = rb.transform;
            var pos = t.position;
            var rot = t.rotation;
            var w = rb.m_AngularVelocity;
            var angle = w.Length() * dt;
            // Dividing by angle / dt, which is the spin's length, gives the unit axis; a tiny
            // angle is skipped to avoid dividing by zero.
            var dq = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(w / (angle / dt), angle) : Quaternion.Identity;
            var com = rb.m_Com;
            var newCom = com + rb.m_Velocity * dt + rb.m_Correction;
            // The body turns about its centre of mass, so the transform's position swings around
            // it. Normalizing keeps rounding errors from building up in the rotation.
            t.SetPositionAndRotation(newCom + Vector3.Transform(pos - com, dq), Quaternion.Normalize(dq * rot));

            for (var k = 0; k < rb.m_Colliders.Count; k++)
            {
                var c = rb.m_Colliders[k];
                var ct = c.m_Transform!;
                // Must follow the transform update, so the cached matrix, shape and box match the
                // new pose.
                c.m_Matrix = ct.localToWorldMatrix;
                c.m_Shape = c.ComputeWorldShape(ct);
                c.m_Aabb = c.m_Shape.Aabb();
                c.m_ShapeDirty = false;
            }

            // Both speeds must stay low for the whole delay; a single faster step restarts the
            // count.
            if (rb.m_Velocity.LengthSquared() < k_SleepLinear2 && rb.m_AngularVelocity.LengthSquared() < k_SleepAngular2)
            {
                rb.m_StillTime += dt;
                if (rb.m_StillTime >= Rigidbody.k_SleepDelay) rb.Sleep();
            }
            else rb.m_StillTime = 0f;
        }
    }
}
