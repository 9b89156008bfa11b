/*
 * Keeps the graphics whose tint is fading and steps them on Tick, dropping each once it is
 * destroyed or StepFade returns false.
 */
namespace Plovar.Engine.UI;

/// <summary>Graphics with a running tint fade, advanced once per frame by the canvases.</summary>
internal static class UITicker
{
    static readonly List<Graphic> s_Fading = new();

    public static void Add(Graphic g) => s_Fading.Add(g);

    public static void Remove(Graphic g)
    {
        var i = s_Fading.IndexOf(g);
        if (i >= 0) s_Fading.RemoveAt(i);
    }

    public static void Tick(float unscaledDt, float dt)
    {
        // Backwards, so RemoveAt shifts only entries already stepped.
        for (var i = s_Fading.Count - 1; i >= 0; i--)
        {
            // Removals made during StepFade can leave i past the end.
            if (i >= s_Fading.Count) continue;
            var g = s_Fading[i];
            if (g.m_Destroyed || !g.StepFade(unscaledDt, dt))
            {
                g.m_Fading = false;
                s_Fading.RemoveAt(i);
            }
        }
    }
}
