using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>The pictures and particle materials that collectable content names ("coin", "coin-sparkle").</summary>
public static class CollectableArt
{
    static readonly Dictionary<string, Func<Sprite>> s_Sprites = new()
    {
        ["coin"] = static () => SpriteFactory.Coin(128),
    };

    static readonly Dictionary<string, Sprite> s_Made = new();

    static readonly Dictionary<string, Material> s_Materials = new()
    {
        ["coin-sparkle"] = new Material(new Color(1f, 0.86f, 0.32f, 1f), "Coin Sparkle") { unlit = true },
    };

    public static IEnumerable<string> SpriteNames => s_Sprites.Keys;
    public static IEnumerable<string> MaterialNames => s_Materials.Keys;

    public static bool HasSprite(string? i_Name) => i_Name is not null && s_Sprites.ContainsKey(i_Name);
    public static bool HasMaterial(string? i_Name) => i_Name is not null && s_Materials.ContainsKey(i_Name);

    /// <summary>The named picture; null for a name the game does not draw.</summary>
    public static Sprite? Sprite(string? i_Name)
    {
        if (i_Name is null) return null;
        // Made once: every flying coin asks for its picture.
        if (s_Made.TryGetValue(i_Name, out var sprite)) return sprite;
        if (!s_Sprites.TryGetValue(i_Name, out var make)) return null;
        return s_Made[i_Name] = make();
    }

    public static Material? Material(string? i_Name) => i_Name is not null && s_Materials.TryGetValue(i_Name, out var m) ? m : null;

    /// <summary>The picture of one item of a type, from the HUD configuration.</summary>
    public static Sprite? SpriteOf(eCollectableType i_Type) => Sprite(DataOf(i_Type)?.CollectableSprite);

    public static CollectableData? DataOf(eCollectableType i_Type)
    {
        var table = GameConfig.Instance?.HUD.CollectableData;
        return table is not null && table.TryGetValue(i_Type, out var d) ? d : null;
    }
}
