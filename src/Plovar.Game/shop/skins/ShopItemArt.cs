/*
 * Paints shop item pictures pixel by pixel and caches them by item type and name. For picks Skin
 * or Weapon; SilhouetteFor derives its flat version from the picture For returns. Shapes are
 * functions that give a signed distance, negative inside and positive outside, which Paint turns
 * into edge coverage and Blend lays over what is already there. Later calls therefore cover
 * earlier ones, and the order of Paint calls is the layering. Taking the smaller of two distances
 * joins shapes, taking the larger keeps their overlap, and subtracting a number grows a shape.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// The pictures of shop items, painted once per item from its look: a skin as a little monster
/// in its coat, pattern and accessory; a weapon as its shape in its colours.
/// </summary>
public static class ShopItemArt
{
    public const int Size = 192;
    /// <summary>
    /// Holds pictures and silhouettes alike, and nothing here removes an entry. The first painting
    /// stays, so a look changed afterwards does not reach an item already painted, and callers
    /// share one sprite per key.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_Cache = new(StringComparer.Ordinal);

    public static Sprite For(ItemData i_Item)
    {
        var key = i_Item.ItemType + ":" + i_Item.Name;
        if (s_Cache.TryGetValue(key, out var cached)) return cached;
        // Without a configuration or an entry for the name, a default look is painted: the classic
        // green body for a skin, a white-headed club for a weapon.
        var looks = GameConfig.Instance?.Shop?.Looks;
        Sprite sprite;
        if (i_Item.ItemType == eItemType.Weapon)
            sprite = Weapon(key, looks is not null && looks.Weapons.TryGetValue(i_Item.Name, out var w) ? w : new WeaponLook());
        else
            sprite = Skin(key, looks is not null && looks.Skins.TryGetValue(i_Item.Name, out var s) ? s : new SkinLook());
        s_Cache[key] = sprite;
        return sprite;
    }

    /// <summary>The item's picture as a flat white shape, to be tinted as a silhouette.</summary>
    public static Sprite SilhouetteFor(ItemData i_Item)
    {
        // The prefix keeps silhouettes apart from the pictures in the shared cache.
        var key = "silhouette:" + i_Item.ItemType + ":" + i_Item.Name;
        if (s_Cache.TryGetValue(key, out var cached)) return cached;
        var picture = For(i_Item);
        var s = new Sprite("Silhouette " + i_Item.Name, picture.width, picture.height);
        for (var y = 0; y < picture.height; y++)
        for (var x = 0; x < picture.width; x++)
            s.SetPixel(x, y, new Color(1f, 1f, 1f, picture.GetPixel(x, y).a));
        s_Cache[key] = s;
        return s;
    }

    /// <summary>
    /// Used when a skin's look has no coat colour.
    /// </summary>
    static readonly Color s_ClassicBody = new(0.45f, 0.78f, 0.35f);
    static readonly Color s_Ink = new(0.08f, 0.07f, 0.14f);

    static Sprite Skin(string i_Name, SkinLook i_Look)
    {
        // Only the alpha of this icon is used: it gives the outline of the body, while the colours
        // come from the look.
        var mask = SpriteFactory.MonsterIcon(MonsterIconShape.Blob, Size);
        var s = new Sprite("Item " + i_Name, Size, Size);
        var coat = i_Look.Coat ?? s_ClassicBody;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var a = mask.GetPixel(x, y).a;
            var p = Uv(x, y);
            var c = coat;
            if (a > 0f)
            {
                // A soft light from the top-left keeps the flat picture round.
                var shade = 0.82f + 0.25f * Mathf.Clamp01(0.6f - (p - new Vector2(-0.35f, 0.35f)).Length() * 0.6f);
                c = new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
                var pattern = PatternCoverage(i_Look.Pattern, p);
                c = Color.LerpUnclamped(c, i_Look.PatternColor, pattern);
            }
            // The mask has the last word on alpha, so a translucent pattern colour cannot make
            // holes in the body and pixels outside it stay empty.
            c.a = a;
            Blend(s, x, y, c);
        }
        // Comes after the body so that the accessory lies on top and may reach beyond the outline.
        Accessory(s, i_Look);
        return s;
    }

    /// <summary>
    /// Gives 0 for bare coat up to 1 for full pattern colour. For stripes, Wrap yields the offset
    /// from the nearest stripe centre, repeating each 0.34: an offset up to 0.08 is fully covered,
    /// 0.09 is half covered, and from 0.10 on there is none.
    /// </summary>
    static float PatternCoverage(eSkinPattern i_Pattern, Vector2 p) => i_Pattern switch
    {
        eSkinPattern.Stripes => Smooth(0.09f - MathF.Abs(Wrap(p.X * 0.8f + p.Y * 0.35f, 0.34f)), 0.02f),
        eSkinPattern.Spots => Smooth(0.1f - (new Vector2(Wrap(p.X + (MathF.Floor(p.Y / 0.36f) % 2f) * 0.18f, 0.36f), Wrap(p.Y, 0.36f))).Length(), 0.02f),
        eSkinPattern.Stars => Smooth(0.06f - Star(new Vector2(Wrap(p.X + (MathF.Floor(p.Y / 0.42f) % 2f) * 0.21f, 0.42f), Wrap(p.Y, 0.42f)), 0.09f), 0.02f),
        _ => 0f,
    };

    static void Accessory(Sprite s, SkinLook i_Look)
    {
        var c = i_Look.AccessoryColor;
        switch (i_Look.Accessory)
        {
            case eSkinAccessory.Crown:
                Paint(s, c, p => Polygon(p, [new(-0.36f, 0.5f), new(0.36f, 0.5f), new(0.42f, 0.86f), new(0.2f, 0.68f), new(0f, 0.92f), new(-0.2f, 0.68f), new(-0.42f, 0.86f)]));
                break;
            case eSkinAccessory.Halo:
                // The absolute value turns the filled ellipse into a ring along its outline, and
                // 0.035 is half the nominal band width.
                Paint(s, c, p => MathF.Abs(Ellipse(p - new Vector2(0f, 0.86f), new Vector2(0.42f, 0.11f))) - 0.035f);
                break;
            case eSkinAccessory.Cap:
                // The larger distance keeps only the part of the ellipse above y 0.46, which makes
                // the dome; the smaller one then adds the flat ellipse as a peak.
                Paint(s, c, p => MathF.Min(MathF.Max(Ellipse(p - new Vector2(0f, 0.46f), new Vector2(0.5f, 0.36f)), 0.46f - p.Y),
                    Ellipse(p - new Vector2(0.38f, 0.47f), new Vector2(0.34f, 0.06f))));
                break;
            case eSkinAccessory.Bow:
                Paint(s, c, p => MathF.Min(Polygon(p, [new(0f, 0.62f), new(-0.36f, 0.82f), new(-0.36f, 0.42f)]), Polygon(p, [new(0f, 0.62f), new(0.36f, 0.42f), new(0.36f, 0.82f)])) - 0.02f);
                break;
            case eSkinAccessory.Glasses:
                // Two rings of radius 0.16 whose bands reach from 0.125 to 0.195, joined by a
                // short bar between their inner sides.
                Paint(s, c, p => MathF.Min(MathF.Min(MathF.Abs((p - new Vector2(-0.26f, 0.02f)).Length() - 0.16f), MathF.Abs((p - new Vector2(0.26f, 0.02f)).Length() - 0.16f)) - 0.035f,
                    Segment(p, new Vector2(-0.1f, 0.04f), new Vector2(0.1f, 0.04f), 0.03f)));
                break;
            case eSkinAccessory.Flower:
                Paint(s, c, p =>
                {
                    var q = p - new Vector2(-0.42f, 0.55f);
                    var r = q.Length();
                    // The cosine of five times the angle swings the radius between 0.11 and 0.21
                    // five times a turn, giving five petals.
                    var petals = r - (0.16f + 0.05f * MathF.Cos(5f * MathF.Atan2(q.Y, q.X)));
                    return petals;
                });
                // Painted second so that the centre, in its own fixed colour, covers the petals.
                Paint(s, new Color(1f, 0.95f, 0.6f), p => (p - new Vector2(-0.42f, 0.55f)).Length() - 0.06f);
                break;
        }
    }

    static Sprite Weapon(string i_Name, WeaponLook i_Look)
    {
        var s = new Sprite("Item " + i_Name, Size, Size);
        var head = i_Look.Head;
        var handle = i_Look.Handle;
        var outline = s_Ink;
        // Drawn upright along the diagonal: the handle bottom-left, the head top-right.
        Func<Vector2, float>? headShape = null;
        // The handle for shapes that do not replace it in the switch below.
        Func<Vector2, float> handleShape = p => Segment(p, new Vector2(-0.62f, -0.62f), new Vector2(0.25f, 0.25f), 0.07f);
        switch (i_Look.Shape)
        {
            case eWeaponShape.Club:
                handleShape = p => Segment(p, new Vector2(-0.62f, -0.62f), new Vector2(-0.1f, -0.1f), 0.08f);
                headShape = p => Segment(p, new Vector2(-0.15f, -0.15f), new Vector2(0.42f, 0.42f), 0.2f);
                break;
            case eWeaponShape.Bone:
                handleShape = p => Segment(p, new Vector2(-0.45f, -0.45f), new Vector2(0.45f, 0.45f), 0.09f);
                headShape = p => MathF.Min(MathF.Min((p - new Vector2(-0.62f, -0.42f)).Length(), (p - new Vector2(-0.42f, -0.62f)).Length()),
                    MathF.Min((p - new Vector2(0.62f, 0.42f)).Length(), (p - new Vector2(0.42f, 0.62f)).Length())) - 0.14f;
                break;
            case eWeaponShape.Lollipop:
                headShape = p => (p - new Vector2(0.34f, 0.34f)).Length() - 0.38f;
                break;
            case eWeaponShape.Spoon:
                headShape = p => Ellipse(Rotate(p - new Vector2(0.36f, 0.36f), -45f), new Vector2(0.22f, 0.34f));
                break;
            case eWeaponShape.Hammer:
                headShape = p => Box(Rotate(p - new Vector2(0.3f, 0.3f), -45f), new Vector2(0.42f, 0.2f), 0.04f);
                break;
            case eWeaponShape.Sword:
                // A grip along the diagonal and a crosspiece at right angles to it, meeting where
                // the grip ends at (-0.36, -0.36).
                handleShape = p => MathF.Min(Segment(p, new Vector2(-0.68f, -0.68f), new Vector2(-0.36f, -0.36f), 0.07f),
                    Segment(p, new Vector2(-0.5f, -0.22f), new Vector2(-0.22f, -0.5f), 0.06f));
                headShape = p => Polygon(p, [new(-0.32f, -0.26f), new(-0.26f, -0.32f), new(0.62f, 0.5f), new(0.72f, 0.72f), new(0.5f, 0.62f)]);
                break;
            case eWeaponShape.Trident:
                headShape = p =>
                {
                    var q = Rotate(p - new Vector2(0.32f, 0.32f), -45f);
                    var bar = Box(q - new Vector2(0f, -0.06f), new Vector2(0.3f, 0.05f), 0.02f);
                    var prongs = MathF.Min(MathF.Min(Segment(q, new Vector2(-0.28f, -0.06f), new Vector2(-0.28f, 0.32f), 0.05f),
                        Segment(q, new Vector2(0.28f, -0.06f), new Vector2(0.28f, 0.32f), 0.05f)), Segment(q, new Vector2(0f, -0.1f), new Vector2(0f, 0.45f), 0.06f));
                    return MathF.Min(bar, prongs);
                };
                break;
            case eWeaponShape.Lightning:
                // A constant distance of 1 is far outside at each pixel, so no handle or handle
                // outline is drawn.
                handleShape = p => 1f;
                headShape = p => Polygon(p, [new(0.1f, 0.85f), new(-0.45f, 0.02f), new(-0.04f, 0.02f), new(-0.22f, -0.85f), new(0.46f, 0.12f), new(0.04f, 0.12f)]) - 0.02f;
                break;
            case eWeaponShape.StarWand:
                headShape = p => Star(Rotate(p - new Vector2(0.34f, 0.34f), 10f), 0.36f);
                break;
            case eWeaponShape.Axe:
                headShape = p =>
                {
                    var q = Rotate(p - new Vector2(0.2f, 0.2f), -45f);
                    return MathF.Max(Ellipse(q - new Vector2(0.22f, 0.1f), new Vector2(0.32f, 0.38f)), -q.X);
                };
                break;
        }
        // Both outlines go down before either fill, each shape grown by 0.04. Were the head's
        // outline painted after the handle, it would draw a dark edge across it.
        Paint(s, outline, p => handleShape(p) - 0.04f);
        if (headShape is not null) Paint(s, outline, p => headShape(p) - 0.04f);
        Paint(s, handle, handleShape);
        if (headShape is not null)
        {
            var shine = Color.LerpUnclamped(head, Color.white, 0.45f);
            Paint(s, head, headShape);
            // The highlight is the overlap of the head shrunk by 0.06 and a disc of radius 0.25,
            // so it never touches the head's edge.
            Paint(s, shine, p => MathF.Max(headShape(p) + 0.06f, (p - new Vector2(0.2f, 0.5f)).Length() - 0.25f));
        }
        return s;
    }

    // ---- painting: signed distances in [-1, 1] with y up, anti-aliased over one pixel ----

    static Vector2 Uv(int x, int y) => new((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);

    /// <summary>
    /// One pixel spans 2/192, about 0.0104. Coverage is 0.5 exactly on the outline and reaches 1 or
    /// 0 half a pixel inside or outside. Each call evaluates the distance for all 36,864 pixels,
    /// which is why finished sprites are cached.
    /// </summary>
    static void Paint(Sprite s, Color c, Func<Vector2, float> i_Distance)
    {
        var pixel = 2f / Size;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var cover = Mathf.Clamp01(0.5f - i_Distance(Uv(x, y)) / pixel);
            if (cover <= 0f) continue;
            var col = c;
            col.a *= cover;
            Blend(s, x, y, col);
        }
    }

    /// <summary>
    /// Lays c over the pixel with colours not premultiplied by alpha, hence the division by the
    /// combined alpha; the early return keeps that from dividing by zero. Half-transparent white
    /// over opaque black gives alpha 1 and channels of 0.5.
    /// </summary>
    static void Blend(Sprite s, int x, int y, Color c)
    {
        var under = s.GetPixel(x, y);
        var a = c.a + under.a * (1f - c.a);
        if (a <= 0f) { s.SetPixel(x, y, Color.clear); return; }
        var r = (c.r * c.a + under.r * under.a * (1f - c.a)) / a;
        var g = (c.g * c.a + under.g * under.a * (1f - c.a)) / a;
        var b = (c.b * c.a + under.b * under.a * (1f - c.a)) / a;
        s.SetPixel(x, y, new Color(r, g, b, a));
    }

    /// <summary>
    /// Here positive d means inside, the reverse of the shape functions. With w 0.02 the result
    /// climbs from 0 at -0.01 through 0.5 at 0 to 1 at 0.01.
    /// </summary>
    static float Smooth(float d, float w) => Mathf.Clamp01(0.5f + d / w);
    /// <summary>
    /// Returns the offset from the nearest multiple of the period, at most half a period either
    /// way: 0.5 with period 0.36 gives 0.14.
    /// </summary>
    static float Wrap(float v, float period) => v - period * MathF.Round(v / period);
    /// <summary>
    /// Turns a point counter-clockwise for positive degrees; at -45 the point (1, 1) lands near
    /// (1.41, 0). Rotating the sample point makes the drawn shape appear turned the opposite way.
    /// </summary>
    static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    /// <summary>
    /// Distance to a line with round ends of radius r. Clamping t keeps the nearest point between a
    /// and b, which must differ because their squared distance is the divisor.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return (p - (a + ab * t)).Length() - r;
    }

    /// <summary>
    /// Zero on the outline and exact for a circle, otherwise an approximation scaled by the smaller
    /// radius. For radii 0.42 and 0.11, the point (0.84, 0) gives 0.11 although it lies 0.42 away,
    /// so the halo's band comes out wider at its left and right ends.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 r)
    {
        var k = (p / r).Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>
    /// The half size includes the rounded corners. With half 0.42 by 0.2 and round 0.04, the point
    /// (0.42, 0) gives 0.04 - 0.04 = 0, right on the edge.
    /// </summary>
    static float Box(Vector2 p, Vector2 half, float round)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>
    /// Ten corners 36 degrees apart, starting at the top, alternate between r and 0.45 r; a radius
    /// of 0.36 puts the inner corners at 0.162.
    /// </summary>
    static float Star(Vector2 p, float r)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return Polygon(p, points);
    }

    /// <summary>
    /// Tracks the smallest squared distance to an edge and flips the sign at each edge crossing, so
    /// an odd number of crossings means inside. Corners may run in either direction and the outline
    /// may be concave, as the crown's is. The last corner joins the first by itself; repeating a
    /// corner would make an edge of length zero and a division by zero.
    /// </summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / e.LengthSquared());
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
