using System.Numerics;

namespace Plovar.Engine;

/// <summary>
/// Placement of a game object: local position, rotation and scale relative to its parent.
/// World values are derived from the parent chain and cached; they are recomputed on first
/// read after this transform or any ancestor changed.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> m_Children = new();
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;

    bool m_Dirty = true;
    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    Quaternion m_WorldRotation = Quaternion.Identity;
    Vector3 m_LossyScale = Vector3.One;

    /// <summary>Level colliders on this transform, chained through <c>m_NextStatic</c>: told when the placement changes, so the physics re-reads only what moved.</summary>
    internal Physics.Collider? m_FirstStatic;

    internal Transform(GameObject owner) : base(owner) { }

    /// <summary>Set whenever the placement changes; readers clear it themselves.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null) t = t.m_Parent;
            return t;
        }
    }

    public int childCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    internal List<Transform> ChildList => m_Children;

    public Vector3 localPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees (Z, then X, then Y).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(m_LocalRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return m_LocalToWorld.Translation; }
        set
        {
            if (m_Parent is null) localPosition = value;
            else localPosition = m_Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return m_WorldRotation; }
        set
        {
            if (m_Parent is null) localRotation = value;
            else localRotation = Quaternion.Inverse(m_Parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated parents with uneven scale would add.</summary>
    public Vector3 lossyScale { get { Refresh(); return m_LossyScale; } }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return m_LocalToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Rotations.Forward, rotation);
        set => rotation = Rotations.LookRotation(value, Rotations.Up);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Rotations.Right, rotation);
        set => rotation = Rotations.FromToRotation(Rotations.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Rotations.Up, rotation);
        set => rotation = Rotations.FromToRotation(Rotations.Up, value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undo translation, rotation and scale separately: exact for the unskewed case and
        // cheaper than inverting the matrix.
        Refresh();
        var p = Vector3.Transform(world - m_LocalToWorld.Translation, Quaternion.Conjugate(m_WorldRotation));
        return new Vector3(SafeDiv(p.X, m_LossyScale.X), SafeDiv(p.Y, m_LossyScale.Y), SafeDiv(p.Z, m_LossyScale.Z));
    }

    static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = m_LocalRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Rotations.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        m_LocalPosition = pos;
        m_LocalRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for a scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept and the local values
    /// change; without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_Parent)) return;
        for (var p = newParent; p is not null; p = p.m_Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var scene = gameObject.scene;
        if (m_Parent is not null) m_Parent.m_Children.Remove(this);
        else scene?.RemoveRoot(gameObject);

        m_Parent = newParent;
        if (newParent is not null) newParent.m_Children.Add(this);
        else scene?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            m_Dirty = true;
            if (newParent is null)
            {
                m_LocalPosition = worldPos; m_LocalRotation = worldRot; m_LocalScale = worldScale;
            }
            else
            {
                m_LocalPosition = newParent.InverseTransformPoint(worldPos);
                m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                m_LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty(force: true);
        gameObject.OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        if (m_Parent is not null) return m_Parent.m_Children.IndexOf(this);
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent?.m_Children;
        if (list is null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        hasChanged = true;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.m_Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants (children before grandchildren of later siblings), inactive ones included.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in m_Children)
        {
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (var i = m_Children.Count - 1; i >= 0; i--) m_Children[i].SetParent(null, true);
    }

    void MarkDirty(bool force = false)
    {
        hasChanged = true;
        if (m_Dirty && !force) return;
        m_Dirty = true;
        // A clean transform has clean parents, so every move since a collider last read its
        // placement passes here at least once.
        for (var s = m_FirstStatic; s is not null; s = s.m_NextStatic) s.m_World?.QueueStale(s);
        foreach (var c in m_Children) c.MarkDirty(force);
    }

    void Refresh()
    {
        if (!m_Dirty) return;
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent is null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
            m_LossyScale = m_LocalScale;
        }
        else
        {
            m_Parent.Refresh();
            m_LocalToWorld = local * m_Parent.m_LocalToWorld;
            m_WorldRotation = Quaternion.Normalize(m_Parent.m_WorldRotation * m_LocalRotation);
            m_LossyScale = m_Parent.m_LossyScale * m_LocalScale;
        }
        m_Dirty = false;
    }
}
