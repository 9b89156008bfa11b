using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game;

/// <summary>The sky materials that themes name: a colour overhead fading to another at the horizon.</summary>
public static class SkyMaterials
{
    static readonly Dictionary<string, Material> s_Skies = new(StringComparer.Ordinal);

    static readonly (string name, Color top, Color horizon)[] s_Authored =
    [
        ("sky-day", new Color(0.30f, 0.58f, 0.95f), new Color(0.78f, 0.90f, 1.00f)),
        ("sky-sunset", new Color(0.38f, 0.36f, 0.72f), new Color(1.00f, 0.70f, 0.48f)),
        ("sky-dusk", new Color(0.20f, 0.18f, 0.45f), new Color(0.74f, 0.60f, 0.92f)),
        ("sky-mint", new Color(0.25f, 0.70f, 0.78f), new Color(0.82f, 1.00f, 0.92f)),
        ("sky-candy", new Color(0.95f, 0.55f, 0.78f), new Color(1.00f, 0.90f, 0.80f)),
        ("sky-storm", new Color(0.28f, 0.34f, 0.46f), new Color(0.70f, 0.76f, 0.84f)),
        ("sky-studio", new Color(0.62f, 0.72f, 0.95f), new Color(0.90f, 0.94f, 1.00f)),
    ];

    /// <summary>The sky of that name, or null (the renderer's default sky colours) for a name no theme defines.</summary>
    public static Material? Get(string? i_Name)
    {
        if (string.IsNullOrEmpty(i_Name)) return null;
        if (s_Skies.Count == 0)
            foreach (var (name, top, horizon) in s_Authored) s_Skies[name] = RenderSettings.CreateSkyMaterial(top, horizon, name);
        return s_Skies.GetValueOrDefault(i_Name);
    }
}
