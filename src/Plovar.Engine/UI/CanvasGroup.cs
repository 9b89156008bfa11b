namespace Plovar.Engine.UI;

/// <summary>
/// Controls a whole subtree: its opacity (multiplied with every group above), whether its
/// controls respond (<see cref="interactable"/>) and whether it takes pointer hits at all
/// (<see cref="blocksRaycasts"/>). An alpha of 0 hides but still takes hits, as a touch
/// surface should; switch <see cref="blocksRaycasts"/> off to let pointers through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float m_Alpha = 1f;

    /// <summary>Opacity 0..1 applied to everything below.</summary>
    public float alpha { get => m_Alpha; set => m_Alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start fresh here: groups above do not apply to this subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Product of the alphas of every enabled group from <paramref name="t"/> up.</summary>
    public static float GetAlpha(Transform t)
    {
        var a = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.m_Destroyed || !g.enabled) continue;
                a *= g.m_Alpha;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }

    /// <summary>Whether every enabled group from <paramref name="t"/> up lets its controls respond.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.m_Destroyed || !g.enabled) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Whether every enabled group from <paramref name="t"/> up takes pointer hits.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.m_Destroyed || !g.enabled) continue;
                if (!g.blocksRaycasts) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
