using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// A capsule moved by <see cref="Move"/> that slides along the level's solid colliders
/// (those not attached to a body), stands on ground up to <see cref="slopeLimit"/>, steps onto
/// ledges up to <see cref="stepOffset"/> high and slides down steeper slopes under gravity.
/// The capsule always stands upright in world space, whatever the rotation of its object, so
/// turning or leaning the character never swings it; <see cref="center"/> is an offset along
/// the world axes, scaled with the object. The controller also takes part in trigger
/// contacts as a capsule, and its child colliders belong to it (they never report it or each other).
/// </summary>
public sealed class CharacterController : Collider
{
    const int k_MaxSubSteps = 64;
    const int k_ResolveRounds = 4;

    Vector3 m_Center;
    float m_Radius = 0.5f;
    float m_Height = 2f;
    readonly List<Collider> m_Candidates = new();
    /// <summary>This controller and the colliders below it, while they are live.</summary>
    internal readonly List<Collider> m_Owned = new(8);
    /// <summary>Where the controller sits in its world's list of bodies with colliders; -1 when not there.</summary>
    internal int m_OwnerSlot = -1;

    /// <summary>Offset of the capsule's middle from the object's position, along the world axes (scaled with the object).</summary>
    public Vector3 center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    /// <summary>Total height including both caps.</summary>
    public float height
    {
        get => m_Height;
        set { m_Height = value; ShapeChanged(); }
    }

    /// <summary>Steepest ground, in degrees from horizontal, that the character stands on and walks up.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Tallest ledge, in world units above the capsule's bottom, that a move steps onto instead of being blocked.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Contact tolerance: a surface this close counts as touched (and keeps <see cref="isGrounded"/>) without being pushed away.</summary>
    public float skinWidth { get; set; } = 0.08f;

    /// <summary>True when the last <see cref="Move"/> was blocked from below by walkable ground.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Displacement actually made by the last <see cref="Move"/>, divided by the frame's time step.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>What the capsule touched during the last <see cref="Move"/>.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what blocks the way, and
    /// returns what was touched. The move is made in steps of a quarter of the radius so the
    /// capsule cannot pass through thin geometry (up to 64 of them; anything longer is taken in
    /// one jump at the end, so teleport by setting the position instead). A controller that is
    /// not live does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = m_World;
        if (world is null || !isActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;

        var t = transform;
        var start = t.position;
        var pos = start;
        Dimensions(t, out var offset, out var r, out var half);
        var skin = MathF.Max(skinWidth, 1e-4f);
        var cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        var step = MathF.Max(stepOffset, 0f);

        world.EnsureStaticsFresh();
        var reach = new Vector3(r + skin + step);
        var a = pos + offset;
        var b = a + motion;
        var sweep = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(0f, half, 0f) - reach, Vector3.Max(a, b) + new Vector3(0f, half, 0f) + reach);
        m_Candidates.Clear();
        world.QueryStaticSolids(sweep, m_Candidates);

        var flags = CollisionFlags.None;
        var remaining = motion;
        var maxStep = MathF.Max(r * 0.25f, 0.005f);
        var moved = false;
        for (var i = 0; i < k_MaxSubSteps; i++)
        {
            var len = remaining.Length();
            if (len < 1e-7f && moved) break;
            var sub = len > maxStep && i < k_MaxSubSteps - 1 ? remaining * (maxStep / len) : remaining;
            pos += sub;
            remaining -= sub;
            moved = true;
            Resolve(ref pos, ref remaining, ref flags, offset, r, half, skin, cosLimit, step);
        }

        if (pos != start) t.position = pos;
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        m_Shape = ComputeWorldShape(t);
        m_Aabb = m_Shape.Aabb();
        return flags;
    }

    void Resolve(ref Vector3 pos, ref Vector3 remaining, ref CollisionFlags flags, Vector3 offset, float r, float half, float skin, float cosLimit, float step)
    {
        for (var round = 0; round < k_ResolveRounds; round++)
        {
            var pushed = false;
            for (var i = 0; i < m_Candidates.Count; i++)
            {
                var other = m_Candidates[i];
                var c = pos + offset;
                var p0 = c - new Vector3(0f, half, 0f);
                var p1 = c + new Vector3(0f, half, 0f);
                var reach = new Vector3(r + skin);
                if (!other.m_Aabb.Intersects(Bounds.FromMinMax(p0 - reach, p1 + reach))) continue;
                var sep = Geometry.SegmentSeparation(other.m_Shape, p0, p1, out var n, out _);
                if (sep >= r + skin) continue;
                var depth = r - sep;
                var bottom = p0.Y - r;

                Vector3 push;
                float amount;
                if (n.Y >= cosLimit && n.Y > 1e-3f)
                {
                    flags |= CollisionFlags.Below;
                    push = Vector3.UnitY;
                    amount = depth / n.Y;
                }
                else if (depth > 0f && n.Y > -1e-3f && step > 0f && other.m_Aabb.max.Y <= bottom + step + 1e-4f)
                {
                    // Walked into a ledge low enough to step onto: lift the capsule onto its top.
                    flags |= CollisionFlags.Below;
                    push = Vector3.UnitY;
                    amount = MathF.Min(other.m_Aabb.max.Y - bottom, step);
                }
                else if (n.Y > 0f)
                {
                    // Too steep to stand on: block sideways only, so it can be slid down but not climbed.
                    flags |= CollisionFlags.Sides;
                    var h = new Vector3(n.X, 0f, n.Z);
                    var hl = h.Length();
                    if (hl < 1e-4f) { push = n; amount = depth; }
                    else { push = h / hl; amount = depth / hl; }
                }
                else
                {
                    flags |= n.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
                    push = n;
                    amount = depth;
                }

                if (depth > 0f && amount > 0f)
                {
                    pos += push * MathF.Min(amount, 2f * (r + half) + step);
                    pushed = true;
                }
                var into = Vector3.Dot(remaining, push);
                if (into < 0f) remaining -= push * into;
            }
            if (!pushed) break;
        }
    }

    protected internal override void Awake() => gameObject.scene?.physics.BodiesChanged();

    protected internal override void OnDestroy() => gameObject.scene?.physics.BodiesChanged();

    void Dimensions(Transform t, out Vector3 offset, out float r, out float half)
    {
        var s = Vector3.Abs(t.lossyScale);
        r = MathF.Abs(m_Radius) * MathF.Max(s.X, s.Z);
        half = MathF.Max(MathF.Abs(m_Height) * s.Y * 0.5f - r, 0f);
        offset = m_Center * s;
    }

    internal override WorldShape ComputeWorldShape(Transform t)
    {
        Dimensions(t, out var offset, out var r, out var half);
        var c = t.position + offset;
        var h = new Vector3(0f, half, 0f);
        return WorldShape.Segment(c - h, c + h, r);
    }
}
