using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Finds the ground under a point: returns true with the ground's height and normal when
/// something lies within <paramref name="maxDistance"/> below <paramref name="origin"/>.
/// </summary>
public delegate bool GroundProbe(Vector3 origin, float maxDistance, out float groundHeight, out Vector3 groundNormal);

/// <summary>
/// A soft dark disc on the ground below its object, fading and shrinking as the object rises.
/// The ground is what <see cref="groundProbe"/> finds straight below when one is set, else
/// the first collider of the scene's physics below (the object's own colliders aside), else
/// the flat height <see cref="groundHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>How shadows find the ground below them; null (the default) casts a ray into the scene's physics.</summary>
    public static GroundProbe? groundProbe { get; set; }

    /// <summary>Diameter of the disc in world units when the object stands on the ground.</summary>
    public float size { get; set; } = 1f;
    /// <summary>Darkness at the centre when standing on the ground, 0..1.</summary>
    public float opacity { get; set; } = 0.45f;
    /// <summary>World-space offset of the disc's centre from the object's position.</summary>
    public Vector3 offset { get; set; }
    /// <summary>Ground height used when nothing is found below.</summary>
    public float groundHeight { get; set; }
    /// <summary>Layers the physics ray may land on.</summary>
    public int groundLayers { get; set; } = ~0;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight { get; set; } = 6f;

    /// <summary>Sizes the disc to the footprint of a renderer's mesh.</summary>
    public void FitTo(MeshRenderer renderer)
    {
        if (renderer.mesh is null) return;
        var b = renderer.bounds;
        size = MathF.Max(0.2f, MathF.Max(b.extents.X, b.extents.Z) * 2f * 1.1f);
    }

    /// <summary>
    /// Where the disc lies now: centre on the ground, the ground normal, the diameter and the
    /// darkness. False when nothing would show (too high, below the ground, or zero size).
    /// </summary>
    public bool Evaluate(out Vector3 center, out Vector3 normal, out float diameter, out float alpha)
    {
        var p = transform.position + offset;
        var reach = MathF.Max(fadeHeight, 0.01f);
        float ground;
        normal = Vector3.UnitY;
        var probe = groundProbe;
        var from = p + new Vector3(0, 0.05f, 0);
        var found = probe is not null ? probe(from, reach + 0.05f, out ground, out normal) : CastDown(from, reach + 0.05f, out ground, out normal);
        if (!found)
        {
            ground = groundHeight;
            normal = Vector3.UnitY;
        }
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);

        var height = p.Y - ground;
        center = new Vector3(p.X, ground, p.Z);
        var k = height / reach;
        if (height < -0.25f || k >= 1f || size <= 0f || opacity <= 0f)
        {
            diameter = 0f;
            alpha = 0f;
            return false;
        }
        k = Mathf.Clamp01(k);
        diameter = size * (1f - 0.4f * k);
        alpha = Mathf.Clamp01(opacity) * (1f - k);
        return true;
    }

    bool CastDown(Vector3 from, float reach, out float ground, out Vector3 normal)
    {
        ground = 0f;
        normal = Vector3.UnitY;
        var world = gameObject.scene?.physics;
        if (world is null) return false;
        // A ray that starts inside a collider passes out of it, so only own colliders further
        // down (feet, a board) need stepping past.
        for (var tries = 0; tries < 4 && reach > 0f; tries++)
        {
            if (!world.Raycast(from, -Vector3.UnitY, reach, out var hit, groundLayers)) return false;
            if (!hit.collider.transform.IsChildOf(transform))
            {
                ground = hit.point.Y;
                normal = hit.normal;
                return true;
            }
            var step = hit.distance + 0.001f;
            from.Y -= step;
            reach -= step;
        }
        return false;
    }

    protected internal override void OnEnable() => RenderWorld.blobShadows.Add(this);
    protected internal override void OnDisable() => RenderWorld.blobShadows.Remove(this);
}
