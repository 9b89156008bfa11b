namespace Plovar.Engine.Rendering;

/// <summary>
/// Scene-wide look: linear fog, ambient light and the sky. The sky is a vertical gradient from
/// <see cref="skyBottomColor"/> at the horizon to <see cref="skyTopColor"/> overhead, or the
/// colours of <see cref="skybox"/> when one is set.
/// </summary>
public static class RenderSettings
{
    public const string SkyTopColorProperty = "_TopColor";
    public const string SkyBottomColorProperty = "_BottomColor";

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    /// <summary>Distance from the camera in world units where fog starts to show.</summary>
    public static float fogStartDistance { get; set; }
    /// <summary>Distance where fog covers everything.</summary>
    public static float fogEndDistance { get; set; }

    /// <summary>Light that reaches every surface from all around, added to the sun's.</summary>
    public static Color ambientLight { get; set; }

    public static Color skyTopColor { get; set; }
    public static Color skyBottomColor { get; set; }

    /// <summary>A sky material (see <see cref="CreateSkyMaterial"/>); null uses the two sky colours.</summary>
    public static Material? skybox { get; set; }

    static RenderSettings() => Reset();

    /// <summary>Back to the defaults: no fog, a soft blue sky and a cool grey ambient.</summary>
    public static void Reset()
    {
        fog = false;
        fogColor = new Color(0.72f, 0.83f, 0.95f);
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.46f, 0.48f, 0.55f);
        skyTopColor = new Color(0.29f, 0.56f, 0.93f);
        skyBottomColor = new Color(0.78f, 0.89f, 0.98f);
        skybox = null;
    }

    /// <summary>A sky material for <see cref="skybox"/>: colour overhead and at the horizon.</summary>
    public static Material CreateSkyMaterial(Color top, Color bottom, string name = "Sky")
    {
        var m = new Material(top, name) { unlit = true };
        m.SetColor(SkyTopColorProperty, top);
        m.SetColor(SkyBottomColorProperty, bottom);
        return m;
    }

    /// <summary>
    /// The two colours of the sky now. A sky material without the gradient properties shows
    /// its colour overhead fading to a paler version of it at the horizon.
    /// </summary>
    public static void GetSkyColors(out Color top, out Color bottom)
    {
        var sky = skybox;
        if (sky is null)
        {
            top = skyTopColor;
            bottom = skyBottomColor;
            return;
        }
        top = sky.HasProperty(SkyTopColorProperty) ? sky.GetColor(SkyTopColorProperty) : sky.color;
        bottom = sky.HasProperty(SkyBottomColorProperty) ? sky.GetColor(SkyBottomColorProperty) : Color.Lerp(sky.color, Color.white, 0.55f);
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/>: 0 clear, 1 fully fogged.</summary>
    public static float FogAmount(float distance)
    {
        if (!fog) return 0f;
        var span = fogEndDistance - fogStartDistance;
        if (span <= 1e-5f) return distance >= fogEndDistance ? 1f : 0f;
        return Mathf.Clamp01((distance - fogStartDistance) / span);
    }
}
