using System.Runtime.CompilerServices;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Upgrades;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Characters;

/// <summary>
/// Rivals wear their monster's palette turned round the colour wheel: always when they are of
/// the player's own type, so no rival is mistaken for the player, and in turn with their own
/// colours otherwise, so rivals of one type differ from each other. The recoloured meshes are made once per
/// monster and turn, from a model built aside and thrown away.
/// </summary>
public static class RivalColours
{
    /// <summary>How many recoloured palettes there are; rivals take them in turn.</summary>
    public const int PaletteCount = 3;

    // Per monster file: a reloaded library (a new game in the same process) drops the old ones.
    static readonly ConditionalWeakTable<MonsterData, Dictionary<int, Mesh?[]>> s_Meshes = new();

    /// <summary>Turn of the colour wheel (0..1) of palette <paramref name="i_Palette"/> (1..<see cref="PaletteCount"/>); 0 keeps the colours.</summary>
    public static float HueTurn(int i_Palette) => i_Palette switch
    {
        1 => 0.36f,
        2 => 0.62f,
        3 => 0.5f,
        _ => 0f,
    };

    /// <summary>
    /// The palette a rival wears, by its place among the racers: a turned one (1..) always when it
    /// races the player's own type; otherwise the places take the own colours and the turned ones
    /// in turn, so two rivals of one type side by side differ too.
    /// </summary>
    public static int PaletteFor(eMonsterType i_Rival, eMonsterType i_Player, int i_RivalIndex)
    {
        var place = Math.Max(0, i_RivalIndex - 1);
        return i_Rival == i_Player ? 1 + place % PaletteCount : place % (PaletteCount + 1);
    }

    /// <summary>
    /// A colour turned round the wheel by <paramref name="i_Turn"/>; a greyish colour also takes on
    /// some colour, so even a white monster changes.
    /// </summary>
    public static Color Turn(Color i_Color, float i_Turn)
    {
        if (i_Turn == 0f) return i_Color;
        Color.RGBToHSV(i_Color, out var h, out var s, out var v);
        if (s < 0.25f) s = MathF.Max(s, 0.45f);
        var c = Color.HSVToRGB(h + i_Turn, s, v);
        return new Color(c.r, c.g, c.b, i_Color.a);
    }

    /// <summary>Puts palette <paramref name="i_Palette"/> on <paramref name="i_Model"/> of monster <paramref name="i_Data"/> (0 puts its own colours back).</summary>
    public static void Paint(UpgradeController i_Model, MonsterData i_Data, int i_Palette)
    {
        var paint = i_Model.GetComponent<RacerPaint>() ?? i_Model.gameObject.AddComponent<RacerPaint>();
        if (paint.m_Palette == i_Palette) return;
        var renderers = paint.Renderers(i_Model);
        var meshes = i_Palette == 0 ? paint.m_Original : MeshesFor(i_Model.transform.parent, i_Data, i_Palette);
        if (meshes.Length != renderers.Length) return;
        for (var i = 0; i < renderers.Length; i++)
            if (renderers[i] && meshes[i] is { } m) renderers[i].mesh = m;
        paint.m_Palette = i_Palette;
    }

    static Mesh?[] MeshesFor(Transform? i_Parent, MonsterData i_Data, int i_Palette)
    {
        var cache = s_Meshes.GetValue(i_Data, static _ => new Dictionary<int, Mesh?[]>());
        if (cache.TryGetValue(i_Palette, out var kept)) return kept;
        var model = MonsterModelBuilder.Build(i_Parent!, DataFor(i_Data, i_Palette), false);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        var meshes = new Mesh?[renderers.Length];
        for (var i = 0; i < renderers.Length; i++) meshes[i] = renderers[i].mesh;
        EngineObject.DestroyImmediate(model.gameObject);
        cache[i_Palette] = meshes;
        return meshes;
    }

    /// <summary>The monster with its palette turned.</summary>
    static MonsterData DataFor(MonsterData i_Data, int i_Palette)
    {
        var turn = HueTurn(i_Palette);
        var c = i_Data.Colors;
        var data = new MonsterData
        {
            MonsterType = i_Data.MonsterType,
            RequiredLevel = i_Data.RequiredLevel,
            BaseParameters = i_Data.BaseParameters,
            Colors = new MonsterColors { Body = Turn(c.Body, turn), Belly = Turn(c.Belly, turn * 0.5f), Accent = Turn(c.Accent, turn), Dark = Turn(c.Dark, turn) },
            Body = i_Data.Body,
            BasePieces = i_Data.BasePieces,
            Upgrades = i_Data.Upgrades,
        };
        return data;
    }
}
