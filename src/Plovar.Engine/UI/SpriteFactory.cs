/*
 * Builds sprites pixel by pixel and keeps them in s_Cache. Each public shape method clamps its
 * arguments, forms a key from them and calls Cached, which runs the drawing delegate only on a
 * miss. Most shapes go through Draw, which hands centred, y-up pixel positions to a distance
 * function (negative inside, in pixels) and turns the result into alpha; SoftCircle and Coin run
 * their own loops because they need their own fade or colours. Callers share the returned
 * instance, so editing its pixels affects the other holders. The cache has no locking, so
 * concurrent callers must synchronise.
 */
using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Sprites drawn by code from signed distances, anti-aliased over one pixel. Shapes are
/// white (tint them with the image colour) except the coin, which has its own gold. Each
/// shape and size is drawn once and shared.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Keyed by shape name plus the clamped arguments; an entry stays referenced until ClearCache.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_Cache = new();

    /// <summary>A white rounded rectangle, 9-sliced so it stretches to any size with corners of <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedPanel(int radius = 32)
    {
        // Clamping before the key is built lets out-of-range requests share an entry: radius 0 and
        // 1 both give "panel:1".
        radius = Math.Clamp(radius, 1, 512);
        return Cached($"panel:{radius}", () =>
        {
            // Radius 32 gives 68 pixels; borders of 33 on each side hold the whole curve and leave
            // 2 middle pixels to stretch.
            var size = radius * 2 + 4;
            var half = size * 0.5f;
            var sprite = Draw($"RoundedPanel{radius}", size, size, p => RoundedBox(p, new Vector2(half, half), radius), new Vector4(radius + 1));
            return sprite;
        });
    }

    /// <summary>A white disc filling the sprite.</summary>
    public static Sprite Circle(int diameter = 128)
    {
        diameter = Math.Clamp(diameter, 2, 2048);
        return Cached($"circle:{diameter}", () => Draw($"Circle{diameter}", diameter, diameter, p => p.Length() - diameter * 0.5f));
    }

    /// <summary>A white disc fading from opaque at the centre to clear at the rim (glows, soft shadows).</summary>
    public static Sprite SoftCircle(int diameter = 128)
    {
        diameter = Math.Clamp(diameter, 2, 2048);
        return Cached($"soft:{diameter}", () =>
        {
            var s = new Sprite($"SoftCircle{diameter}", diameter, diameter);
            var r = diameter * 0.5f;
            for (var y = 0; y < diameter; y++)
            for (var x = 0; x < diameter; x++)
            {
                // Distance from the centre as a fraction of the radius, with the same half-pixel
                // centring as Pixel.
                var d = new Vector2(x + 0.5f - r, r - y - 0.5f).Length() / r;
                var a = Mathf.Clamp01(1f - d);
                // The smoothstep curve flattens the fade at both ends: a = 0.5 stays 0.5, but a =
                // 0.25 drops to about 0.16.
                Put(s, x, y, Color.white, a * a * (3f - 2f * a));
            }
            return s;
        });
    }

    /// <summary>A white ring; <paramref name="thickness"/> is a fraction of the radius.</summary>
    public static Sprite Ring(int diameter = 128, float thickness = 0.18f)
    {
        diameter = Math.Clamp(diameter, 2, 2048);
        thickness = Mathf.Clamp(thickness, 0.01f, 1f);
        // The key keeps three decimals, so thicknesses of 0.1801 and 0.1804 share whichever sprite
        // was drawn first.
        return Cached($"ring:{diameter}:{thickness:0.###}", () =>
        {
            var r = diameter * 0.5f;
            var w = r * thickness;
            // Distance to the band's middle circle less half its width. At diameter 128 and
            // thickness 0.18 the band runs from 52.48 to 64 pixels; thickness 1 gives a full disc.
            return Draw($"Ring{diameter}", diameter, diameter, p => MathF.Abs(p.Length() - (r - w * 0.5f)) - w * 0.5f);
        });
    }

    /// <summary>A white star with softly rounded tips.</summary>
    public static Sprite Star(int size = 128, int points = 5, float innerRatio = 0.5f)
    {
        size = Math.Clamp(size, 4, 2048);
        points = Math.Clamp(points, 3, 16);
        innerRatio = Mathf.Clamp(innerRatio, 0.1f, 0.95f);
        return Cached($"star:{size}:{points}:{innerRatio:0.###}", () =>
        {
            var round = size * 0.035f;
            // Subtracting round from the distance later grows the outline, so the polygon is made
            // smaller by that much plus a pixel. The downward shift balances a five-pointed star,
            // which reaches further above its centre than below.
            var poly = StarPolygon(points, size * 0.5f - round - 1f, innerRatio, new Vector2(0f, -size * 0.03f));
            return Draw($"Star{size}", size, size, p => Polygon(p, poly) - round);
        });
    }

    /// <summary>A gold coin: darker rim, bright face, an engraved ring and star, and a shine.</summary>
    public static Sprite Coin(int diameter = 128)
    {
        diameter = Math.Clamp(diameter, 8, 2048);
        return Cached($"coin:{diameter}", () =>
        {
            var s = new Sprite($"Coin{diameter}", diameter, diameter);
            // The radius stops one pixel short of the sprite's edge, leaving room for the
            // anti-aliased rim.
            var r = diameter * 0.5f - 1f;
            var rim = new Color(0.80f, 0.50f, 0.08f);
            var face = new Color(1.00f, 0.78f, 0.18f);
            var engrave = new Color(0.90f, 0.60f, 0.10f);
            var shine = new Color(1f, 0.97f, 0.80f);
            var star = StarPolygon(5, r * 0.36f, 0.48f, new Vector2(0f, -r * 0.03f));
            for (var y = 0; y < diameter; y++)
            for (var x = 0; x < diameter; x++)
            {
                var p = Pixel(x, y, diameter, diameter);
                var outer = Coverage(p.Length() - r);
                // Pixels outside the coin skip the shading but still receive the rim colour at
                // zero alpha.
                if (outer <= 0f) { Put(s, x, y, rim, 0f); continue; }
                var c = rim;
                var faceCover = Coverage(p.Length() - r * 0.82f);
                // From here each layer is blended over the previous one with its coverage as the
                // weight, so the order matters: rim, face out to 0.82 r, engraved ring at 0.64 r,
                // star, then shine.
                c = Color.LerpUnclamped(c, face, faceCover);
                c = Color.LerpUnclamped(c, engrave, Coverage(MathF.Abs(p.Length() - r * 0.64f) - r * 0.035f) * faceCover);
                c = Color.LerpUnclamped(c, engrave, Coverage(Polygon(p, star) - r * 0.03f));
                // Light from the top-left: a soft oval highlight on the face.
                var q = p - new Vector2(-r * 0.32f, r * 0.34f);
                // Rotates by the unit vector (0.8, 0.6) and stretches the second axis 2.2 times,
                // so the highlight reaches 0.42 r along its length but only about 0.19 r across.
                q = new Vector2(q.X * 0.8f + q.Y * 0.6f, (-q.X * 0.6f + q.Y * 0.8f) * 2.2f);
                var glow = Mathf.Clamp01(1f - q.Length() / (r * 0.42f));
                // Squaring softens the falloff, 0.75 caps the shine at its centre, and faceCover
                // keeps it off the rim.
                c = Color.LerpUnclamped(c, shine, glow * glow * 0.75f * faceCover);
                c.a = 1f;
                Put(s, x, y, c, outer);
            }
            return s;
        });
    }

    /// <summary>A white arrow pointing right.</summary>
    public static Sprite Arrow(int size = 128)
    {
        size = Math.Clamp(size, 8, 2048);
        return Cached($"arrow:{size}", () =>
        {
            var h = size * 0.5f;
            var round = size * 0.04f;
            // Seven corners in pixels, y up: shaft, head, tip. The rounding of 0.08 h is added
            // outside them, so the tip at 0.86 h ends at 0.94 h, still within the sprite.
            Vector2[] poly =
            [
                new(-h * 0.80f, -h * 0.20f), new(h * 0.05f, -h * 0.20f), new(h * 0.05f, -h * 0.62f),
                new(h * 0.86f, 0f),
                new(h * 0.05f, h * 0.62f), new(h * 0.05f, h * 0.20f), new(-h * 0.80f, h * 0.20f),
            ];
            return Draw($"Arrow{size}", size, size, p => Polygon(p, poly) - round);
        });
    }

    /// <summary>A white padlock with a keyhole.</summary>
    public static Sprite Lock(int size = 128)
    {
        size = Math.Clamp(size, 8, 2048);
        return Cached($"lock:{size}", () =>
        {
            var h = size * 0.5f;
            return Draw($"Lock{size}", size, size, p =>
            {
                // The body spans -0.86 h to 0.30 h vertically. The shackle's legs run down to
                // -0.14 h, so they overlap it and leave no gap.
                var body = RoundedBox(p - new Vector2(0f, -h * 0.28f), new Vector2(h * 0.72f, h * 0.58f), h * 0.16f);
                var c = new Vector2(0f, h * 0.26f);
                var radius = h * 0.40f;
                var t = h * 0.12f;
                var legs = MathF.Min(Segment(p, c + new Vector2(-radius, 0f), c + new Vector2(-radius, -h * 0.4f), t),
                    Segment(p, c + new Vector2(radius, 0f), c + new Vector2(radius, -h * 0.4f), t));
                // The ring counts only above its centre; below that the two straight legs carry on
                // from its ends.
                var arc = p.Y >= c.Y ? MathF.Min(MathF.Abs((p - c).Length() - radius) - t, legs) : legs;
                var shape = MathF.Min(body, arc);
                var hole = MathF.Min((p - new Vector2(0f, -h * 0.18f)).Length() - h * 0.13f,
                    RoundedBox(p - new Vector2(0f, -h * 0.38f), new Vector2(h * 0.055f, h * 0.2f), h * 0.05f));
                // The larger of a distance and a negated one subtracts the second shape: 10 pixels
                // inside the lock but 3 inside the keyhole gives max(-10, 3) = 3, which is
                // outside.
                return MathF.Max(shape, -hole);
            });
        });
    }

    /// <summary>A white check mark.</summary>
    public static Sprite CheckMark(int size = 128)
    {
        size = Math.Clamp(size, 8, 2048);
        return Cached($"check:{size}", () =>
        {
            var h = size * 0.5f;
            var a = new Vector2(-h * 0.62f, h * 0.02f);
            var b = new Vector2(-h * 0.18f, -h * 0.45f);
            var c = new Vector2(h * 0.66f, h * 0.50f);
            var w = h * 0.15f;
            // Both strokes share point b and have round ends, so the corner joins without a notch.
            return Draw($"CheckMark{size}", size, size, p => MathF.Min(Segment(p, a, b, w), Segment(p, b, c, w)));
        });
    }

    /// <summary>A white monster silhouette with its eyes cut out, to tint per monster.</summary>
    public static Sprite MonsterIcon(MonsterIconShape shape, int size = 128)
    {
        size = Math.Clamp(size, 16, 2048);
        return Cached($"monster:{shape}:{size}", () =>
        {
            var h = size * 0.5f;
            // Monster works in units of the half size. Scaling back to pixels keeps the edge one
            // pixel wide; unscaled, a 128-pixel sprite would blur over 64 pixels.
            return Draw($"Monster{shape}{size}", size, size, p => Monster(shape, p / h) * h);
        });
    }

    /// <summary>Forgets the shared sprites (they stay valid for whoever holds them).</summary>
    public static void ClearCache() => s_Cache.Clear();

    // ---- shapes (in units of the half size, centre at the origin, y up) ----

    static float Monster(MonsterIconShape shape, Vector2 p)
    {
        // The cases share one order: join the parts first, then cut the eyes and mouth. A smooth
        // join made afterwards could bleed into the holes.
        switch (shape)
        {
            case MonsterIconShape.Blob:
            {
                var body = Ellipse(p - new Vector2(0f, -0.08f), new Vector2(0.72f, 0.64f));
                var feet = MathF.Min((p - new Vector2(-0.36f, -0.72f)).Length() - 0.17f, (p - new Vector2(0.36f, -0.72f)).Length() - 0.17f);
                var stalk = Segment(p, new Vector2(0.05f, 0.5f), new Vector2(0.18f, 0.78f), 0.05f);
                var bulb = (p - new Vector2(0.2f, 0.82f)).Length() - 0.11f;
                // SmoothMin melts feet and stalk into the body with a small fillet, where a plain
                // minimum would leave a sharp crease.
                var shapeD = SmoothMin(SmoothMin(body, feet, 0.08f), MathF.Min(stalk, bulb), 0.05f);
                return Eyes(shapeD, p, new Vector2(0.26f, 0.02f), 0.13f);
            }
            case MonsterIconShape.Horned:
            {
                var head = Ellipse(p - new Vector2(0f, -0.12f), new Vector2(0.7f, 0.7f));
                // Taking 0.04 off the distance grows the triangle and rounds its corners.
                var hornL = Polygon(p, [new(-0.62f, 0.2f), new(-0.30f, 0.42f), new(-0.78f, 0.92f)]) - 0.04f;
                var hornR = Polygon(p, [new(0.62f, 0.2f), new(0.78f, 0.92f), new(0.30f, 0.42f)]) - 0.04f;
                var shapeD = SmoothMin(head, MathF.Min(hornL, hornR), 0.06f);
                var d = Eyes(shapeD, p, new Vector2(0.25f, -0.02f), 0.12f);
                var mouth = RoundedBox(p - new Vector2(0f, -0.42f), new Vector2(0.22f, 0.045f), 0.04f);
                return MathF.Max(d, -mouth);
            }
            case MonsterIconShape.Eared:
            {
                var body = Ellipse(p - new Vector2(0f, -0.14f), new Vector2(0.68f, 0.66f));
                var ears = MathF.Min((p - new Vector2(-0.52f, 0.5f)).Length() - 0.26f, (p - new Vector2(0.52f, 0.5f)).Length() - 0.26f);
                var shapeD = SmoothMin(body, ears, 0.07f);
                var d = Eyes(shapeD, p, new Vector2(0.24f, 0.0f), 0.11f);
                var nose = Ellipse(p - new Vector2(0f, -0.26f), new Vector2(0.1f, 0.07f));
                return MathF.Max(d, -nose);
            }
            case MonsterIconShape.Spiky:
            {
                var body = Ellipse(p - new Vector2(0f, -0.16f), new Vector2(0.7f, 0.6f));
                // Starts at the largest float so the first spike always replaces it.
                var spikes = float.MaxValue;
                for (var i = 0; i < 5; i++)
                {
                    // Gives 150, 120, 90, 60 and 30 degrees, a fan over the upper half. Each
                    // spike's base centre lies 0.48 from the body's centre, inside the ellipse,
                    // and its tip at 0.9 lies outside.
                    var a = (150f - i * 30f) * Mathf.Deg2Rad;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var baseC = new Vector2(0f, -0.16f) + dir * 0.48f;
                    var tip = new Vector2(0f, -0.16f) + dir * 0.9f;
                    var side = new Vector2(-dir.Y, dir.X) * 0.15f;
                    spikes = MathF.Min(spikes, Polygon(p, [baseC - side, tip, baseC + side]) - 0.03f);
                }
                var shapeD = SmoothMin(body, spikes, 0.05f);
                var eye = (p - new Vector2(0f, -0.06f)).Length() - 0.2f;
                var pupil = (p - new Vector2(0.04f, -0.08f)).Length() - 0.08f;
                var d = MathF.Max(shapeD, -eye);
                // The minimum adds the pupil back as an island inside the eye that was just cut
                // out.
                return MathF.Min(d, pupil);
            }
            // Any other shape value lands here too: a round top over a straight skirt.
            default:
            {
                var top = (p - new Vector2(0f, 0.12f)).Length() - 0.62f;
                var skirt = RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.62f, 0.42f), 0.02f);
                var hem = -0.72f + 0.09f * MathF.Cos(p.X * 11f);
                // Removes what lies below the wave. At x = 0 the edge rises to -0.63; where the
                // cosine is negative, the box's own bottom at -0.72 ends the shape.
                skirt = MathF.Max(skirt, hem - p.Y);
                var shapeD = MathF.Min(top, skirt);
                return Eyes(shapeD, p, new Vector2(0.22f, 0.16f), 0.12f);
            }
        }
    }

    /// <summary>Cuts two eyes at (±x, y) with a small highlight left in each.</summary>
    static float Eyes(float shape, Vector2 p, Vector2 at, float r)
    {
        var eyes = MathF.Min((p - new Vector2(-at.X, at.Y)).Length() - r, (p - new Vector2(at.X, at.Y)).Length() - r);
        var d = MathF.Max(shape, -eyes);
        // Added after the cut, or the eye would remove it. Its farthest point is about 0.82 r from
        // the eye's centre, so it never touches the rim.
        var glint = MathF.Min((p - new Vector2(-at.X + r * 0.35f, at.Y + r * 0.35f)).Length() - r * 0.32f,
            (p - new Vector2(at.X + r * 0.35f, at.Y + r * 0.35f)).Length() - r * 0.32f);
        return MathF.Min(d, glint);
    }

    static Vector2[] StarPolygon(int points, float outer, float innerRatio, Vector2 offset)
    {
        var poly = new Vector2[points * 2];
        for (var i = 0; i < poly.Length; i++)
        {
            // Starts straight up and goes counter-clockwise, alternating outer and inner corners;
            // five points give ten corners 36 degrees apart.
            var a = MathF.PI * 0.5f + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outer : outer * innerRatio;
            poly[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r + offset;
        }
        return poly;
    }

    /// <summary>
    /// Signed distance to a box with half extents half and corner radius r, which must not exceed
    /// either extent. It measures to a box shrunk by r, then takes r off. With half 34 and r 32,
    /// the point (34, 0) gives q = (32, -2) and 32 + 0 - 32 = 0, on the edge.
    /// </summary>
    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Approximate distance to an ellipse: exact on the axes, good enough near the rim for a one-pixel edge.</summary>
    static float Ellipse(Vector2 p, Vector2 radii)
    {
        // k0 is 1 on the rim, and dividing by k1 turns the excess into a length. For radii (0.72,
        // 0.64) and p = (0.9, 0): 1.25 * 0.25 / 1.736 = 0.18, which is 0.9 - 0.72.
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        // At the exact centre the formula would be 0 / 0, so the smaller radius is returned as the
        // depth.
        return k1 == 0f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the line; the clamp to its ends makes the caps
        // round. The points a and b must differ, or this divides zero by zero.
        var h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Kept squared through the loop so that one square root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        // j trails i by one corner, so the first pass handles the closing edge from last to first.
        // Neighbouring corners must differ, since the edge length is a divisor.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd test: each edge crossed to the right of p flips inside, so either winding
            // works. Horizontal edges fail the first comparison, which also keeps the division
            // from meeting zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>
    /// Minimum with a rounded seam of width k. Once a and b differ by k or more it is the plain
    /// minimum; where they are equal the result is k / 4 lower, so 0.08 adds 0.02 at the joint.
    /// </summary>
    static float SmoothMin(float a, float b, float k)
    {
        var h = Mathf.Clamp01(0.5f + 0.5f * (b - a) / k);
        return Mathf.LerpUnclamped(b, a, h) - k * h * (1f - h);
    }

    // ---- raster ----

    static Sprite Cached(string key, Func<Sprite> make)
    {
        if (s_Cache.TryGetValue(key, out var s)) return s;
        // Stored only after make returns, so a drawing that throws leaves no entry and the next
        // call tries again.
        s = make();
        s_Cache[key] = s;
        return s;
    }

    /// <summary>Centre of pixel (x, y from the top) relative to the middle of the sprite, y up.</summary>
    static Vector2 Pixel(int x, int y, int w, int h) => new(x + 0.5f - w * 0.5f, h * 0.5f - y - 0.5f);

    /// <summary>One-pixel anti-aliased coverage of a signed distance in pixels.</summary>
    static float Coverage(float d) => Mathf.Clamp01(0.5f - d);

    /// <summary>
    /// The distance function runs once per pixel, about 4.2 million times at 2048 x 2048, so shapes
    /// prepare their polygons outside it where they can. A distance of 0 gives half alpha, -0.5 or
    /// less full alpha, and 0.5 or more none.
    /// </summary>
    static Sprite Draw(string name, int w, int h, Func<Vector2, float> distance, Vector4 border = default)
    {
        var s = new Sprite(name, w, h, border: border);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            Put(s, x, y, Color.white, Coverage(distance(Pixel(x, y, w, h))));
        return s;
    }

    /// <summary>Writes a pixel; clear pixels keep the colour so filtering does not darken edges.</summary>
    static void Put(Sprite s, int x, int y, Color c, float alpha)
    {
        // Four bytes per pixel, row by row. There is no range check, so x and y must lie inside
        // the sprite. The alpha argument is written and c.a is ignored.
        var i = (y * s.width + x) * 4;
        var px = s.pixels;
        px[i] = Sprite.ToByte(c.r);
        px[i + 1] = Sprite.ToByte(c.g);
        px[i + 2] = Sprite.ToByte(c.b);
        px[i + 3] = Sprite.ToByte(alpha);
    }
}
