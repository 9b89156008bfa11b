using System.Numerics;

namespace Plovar.Engine.Rendering;

public enum eLightType { Directional }

/// <summary>A directional light: it shines along its object's forward (+Z) axis from infinitely far.</summary>
public sealed class Light : Behaviour
{
    public eLightType type { get; set; } = eLightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.9f);
    /// <summary>Multiplies <see cref="color"/>; 1 is a clear midday sun.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The brightest live directional light (ties go to the one created first), or null.</summary>
    public static Light? main
    {
        get
        {
            Light? best = null;
            var list = RenderWorld.lights;
            for (var i = 0; i < list.Count; i++)
            {
                var l = list[i];
                if (l.type != eLightType.Directional) continue;
                if (best is null || l.intensity > best.intensity ||
                    (l.intensity == best.intensity && l.GetInstanceID() < best.GetInstanceID())) best = l;
            }
            return best;
        }
    }

    protected internal override void OnEnable() => RenderWorld.lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.lights.Remove(this);
}
