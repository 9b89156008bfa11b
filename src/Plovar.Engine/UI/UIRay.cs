using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// The line a pointer stands for: straight into the screen for a screen canvas (whose world
/// units are pixels), from the camera through the pixel for a world canvas.
/// </summary>
internal readonly struct UIRay
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    /// <summary>Hits behind the origin count too (a screen canvas has no eye).</summary>
    public readonly bool isLine;
    public readonly bool valid;

    UIRay(Vector3 origin, Vector3 direction, bool isLine)
    {
        this.origin = origin;
        this.direction = direction;
        this.isLine = isLine;
        valid = true;
    }

    public static UIRay Screen(Vector2 p) => new(new Vector3(p, 0f), Vector3.UnitZ, true);

    /// <summary>The ray for a pointer at <paramref name="screen"/> over the canvas of <paramref name="element"/>.</summary>
    public static UIRay ForScreenPoint(Transform element, Vector2 screen)
    {
        Canvas? root = null;
        for (var t = element; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled && !c.m_Destroyed) root = c;
        }
        return root is { renderMode: RenderMode.WorldSpace } ? ForWorldCanvas(root, screen) : Screen(screen);
    }

    public static UIRay ForWorldCanvas(Canvas canvas, Vector2 screen)
    {
        var cam = UIViewCamera.Resolve(canvas);
        if (cam is null || !cam.ScreenPointToRay(screen, out var o, out var d)) return default;
        return new UIRay(o, d, false);
    }

    public static bool Project(Vector3 world, out Vector2 screen)
    {
        var cam = UIViewCamera.Resolve(null);
        if (cam is not null) return cam.WorldToScreenPoint(world, out screen);
        screen = default;
        return false;
    }

    /// <summary>Where this ray meets the z = 0 plane of a space given by <paramref name="localToWorld"/>.</summary>
    public bool ToLocal(in Matrix4x4 localToWorld, out Vector2 local)
    {
        local = default;
        if (!valid || !Matrix4x4.Invert(localToWorld, out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var t = -o.Z / d.Z;
        if (!isLine && t < 0f) return false;
        var p = o + d * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point at which this ray meets the z = 0 plane of <paramref name="localToWorld"/>.</summary>
    public Vector3 WorldPoint(in Matrix4x4 localToWorld, Vector2 local) => Vector3.Transform(new Vector3(local, 0f), localToWorld);
}
