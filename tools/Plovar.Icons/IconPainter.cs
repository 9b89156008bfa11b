using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Icons;

/// <summary>
/// The app icon: the pink blob monster on a rounded sky tile, with a coin at its side once the
/// icon is big enough for the coin to read.
/// </summary>
public static class IconPainter
{
    static readonly Color s_SkyTop = new(0.36f, 0.72f, 0.98f);
    static readonly Color s_SkyBottom = new(0.22f, 0.84f, 0.64f);
    static readonly Color s_Monster = new(1.00f, 0.42f, 0.66f);
    static readonly Color s_Shadow = new(0.10f, 0.20f, 0.35f, 0.35f);

    public static Sprite Paint(int size)
    {
        var icon = new Sprite("Icon", size, size);
        var tile = SpriteFactory.RoundedPanel(Math.Max(2, size / 5));
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var sky = Color.LerpUnclamped(s_SkyTop, s_SkyBottom, y / (float)(size - 1));
            sky.a = SampleSliced(tile, x, y, size).a;
            icon.SetPixel(x, y, sky);
        }

        var body = size * 78 / 100;
        var monster = SpriteFactory.MonsterIcon(MonsterIconShape.Blob, body);
        var ox = (size - body) / 2 - (size >= 48 ? size / 14 : 0);
        var oy = (size - body) / 2 + size / 40;
        Stamp(icon, monster, ox + Math.Max(1, size / 48), oy + Math.Max(1, size / 48), s_Shadow);
        Stamp(icon, monster, ox, oy, s_Monster);
        if (size >= 48)
        {
            var coinSize = size * 34 / 100;
            var coin = SpriteFactory.Coin(coinSize);
            Stamp(icon, coin, size - coinSize - size / 14, size - coinSize - size / 14, Color.white);
        }
        return icon;
    }

    // The rounded tile's corners at this icon's size: the sliced panel's corner pixels, centre stretched.
    static Color SampleSliced(Sprite panel, int x, int y, int size)
    {
        var corner = panel.width / 2;
        var sx = x < corner ? x : x >= size - corner ? panel.width - (size - x) : corner;
        var sy = y < corner ? y : y >= size - corner ? panel.height - (size - y) : corner;
        return panel.GetPixel(sx, sy);
    }

    // Alpha-blends a tinted sprite over the icon; the icon keeps its own alpha (the tile's shape).
    static void Stamp(Sprite icon, Sprite s, int ox, int oy, Color tint)
    {
        for (var y = 0; y < s.height; y++)
        for (var x = 0; x < s.width; x++)
        {
            var dst = icon.GetPixel(ox + x, oy + y);
            if (dst.a <= 0f) continue;
            var src = s.GetPixel(x, y);
            var a = src.a * tint.a;
            var c = new Color(src.r * tint.r, src.g * tint.g, src.b * tint.b);
            var outc = Color.LerpUnclamped(dst, c, a);
            outc.a = dst.a;
            icon.SetPixel(ox + x, oy + y, outc);
        }
    }
}
