using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.LevelContent;

/// <summary>The level's shared materials. Built meshes carry their colours per vertex, so most of the level draws with the one white material.</summary>
internal static class LevelMaterials
{
    static readonly Dictionary<(Color, Color, bool, bool), Material> s_Cache = new();

    /// <summary>White: the colour comes from the mesh's vertex colours.</summary>
    public static Material VertexColored => Get(Color.white, Color.black);

    public static Material Get(Color i_Color, Color i_Emission, bool i_Unlit = false, bool i_DoubleSided = false)
    {
        var key = (i_Color, i_Emission, i_Unlit, i_DoubleSided);
        if (s_Cache.TryGetValue(key, out var m)) return m;
        m = new Material(i_Color, "Level") { emission = i_Emission, unlit = i_Unlit, doubleSided = i_DoubleSided };
        s_Cache[key] = m;
        return m;
    }

    public static Color Hex(string i_Hex) => Color.TryParseHex(i_Hex, out var c) ? c : Color.white;

    public static Color Shade(Color i_Color, float i_Factor) => new(i_Color.r * i_Factor, i_Color.g * i_Factor, i_Color.b * i_Factor, i_Color.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
