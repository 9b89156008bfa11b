/*
 * Turns a scene's UI tree into textured quads sent through rlgl, once per Draw call. Draw
 * refreshes the canvases, then DrawNode walks each root canvas depth first, handing images to
 * DrawImage and text to DrawText, and the focus ring goes on top of them all. Geometry passes
 * through the element's world matrix and then ToScreen, which flips y or projects through
 * m_Camera. That camera, m_ScreenHeight and the clip stack are state shared by the helpers, so the
 * helpers only work inside Draw, after it has set them. Sprite textures and font atlases are made
 * on first use and owned here until Dispose.
 */
using System.Numerics;
using Plovar.Desktop.Ui;
using Plovar.Engine;
using Plovar.Engine.UI;
using Raylib_cs;
using EngineColor = Plovar.Engine.Color;
using EngineFont = Plovar.Engine.UI.Font;
using Image = Plovar.Engine.UI.Image;
using Transform = Plovar.Engine.Transform;

namespace Plovar.Desktop;

/// <summary>
/// Draws the scene's UI canvases over the 3D picture: root canvases by sorting order,
/// elements in tree order, each through its transform (so scale and rotation tweens show),
/// with canvas-group alpha multiplied down the tree and rectangle masks as scissor boxes.
/// World canvases are projected by their camera once one is known. Nothing is allocated per
/// frame once sprites and fonts have been uploaded.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Unit directions, the diagonals using 0.7071 (1/√2) per axis, so all eight outline copies lie
    /// at the same distance from the glyph.
    /// </summary>
    static readonly Vector2[] s_OutlineDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    readonly List<Canvas> m_Canvases = new();
    /// <summary>
    /// Scratch list shared by all levels of the DrawNode recursion: each level must finish with it
    /// and clear it before visiting children.
    /// </summary>
    readonly List<Graphic> m_Graphics = new();
    readonly SpriteTextures m_Textures;
    readonly Dictionary<EngineFont, FontAtlas> m_Fonts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Stack of active scissor boxes, each already cut to its parent's, so popping only has to
    /// reapply the entry below. It holds at most 32 nested masks; PushClip refuses more.
    /// </summary>
    readonly Rectangle[] m_Clips = new Rectangle[32];
    int m_ClipDepth;
    readonly GreyShader m_Grey = new();
    float m_ScreenHeight;
    /// <summary>
    /// Camera of the world canvas being drawn, or null for a screen canvas, where world units are
    /// already pixels.
    /// </summary>
    IUIViewCamera? m_Camera;

    /// <summary>
    /// Passed to each atlas on load; a character outside the set is drawn with the atlas's fallback
    /// glyph.
    /// </summary>
    readonly string? m_Glyphs;
    readonly bool m_Mipmaps;

    /// <summary>
    /// A renderer for any text, or, with <paramref name="glyphs"/>, only for text made of those
    /// characters; without <paramref name="mipmaps"/> pictures are sampled bilinearly (a one-off
    /// picture drawn near its own size, where making mipmaps would cost more than it shows).
    /// </summary>
    public UiRenderer(string? glyphs = null, bool mipmaps = true)
    {
        m_Glyphs = glyphs;
        m_Mipmaps = mipmaps;
        m_Textures = new SpriteTextures(mipmaps);
    }

    /// <summary>Graphics drawn in the last frame (for the dev overlay and tests of the window).</summary>
    public int DrawnGraphics { get; private set; }

    public void Draw(Scene scene)
    {
        // Comes before anything is read, so that the walk sees up-to-date canvases.
        Canvas.ForceUpdateCanvases();
        Canvas.GetRootCanvases(scene, m_Canvases);
        DrawnGraphics = 0;
        if (m_Canvases.Count == 0) return;
        m_ScreenHeight = DisplayMode.DrawHeight;
        // rlgl batches geometry and draws it later under whatever state is then set, so what is
        // already queued must go out before culling changes. Culling is off because a negative
        // scale or a turned element reverses the winding of its quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (var i = 0; i < m_Canvases.Count; i++)
            {
                var c = m_Canvases[i];
                m_Camera = null;
                if (c.renderMode == Plovar.Engine.UI.RenderMode.WorldSpace)
                {
                    m_Camera = UIViewCamera.Resolve(c);
                    if (m_Camera is null) continue;
                }
                DrawNode(c.transform, 1f);
            }
            DrawFocusRing();
        }
        finally
        {
            while (m_ClipDepth > 0) PopClip();
            // The UI's remaining quads are flushed while culling is still off; enabling it first
            // would apply it to them. This runs after an exception too, as does the unwinding of
            // the clip stack, so the next frame starts from a clean state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>A gold ring, gently pulsing, around the control the keys would press.</summary>
    void DrawFocusRing()
    {
        if (EventSystem.current is not { } events || !events.focus.RingVisible) return;
        // The focused rect has y up, so its top edge, yMax, becomes the rectangle's y after the
        // flip. Padding is 8% of the height but at least 6: a 50 px control gets 6, a 100 px one
        // gets 8.
        var r = events.focus.FocusedRect;
        var pad = MathF.Max(6f, r.height * 0.08f);
        var thick = MathF.Max(3f, m_ScreenHeight / 180f);
        var rect = new Rectangle(r.xMin - pad, m_ScreenHeight - r.yMax - pad, r.width + 2f * pad, r.height + 2f * pad);
        // Swings between 0.5 and 1, so the ring never fades out fully.
        var pulse = 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 6f);
        // raylib takes roundness as a fraction of half the shorter side. Dividing 48 by that side
        // keeps the corner radius at 24 px: a side of 96 gives 0.5, and 0.5 * 96 / 2 = 24. Sides
        // under 48 are capped at 1, fully round ends.
        var roundness = MathF.Min(1f, 48f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, thick + 4f, new Raylib_cs.Color(20, 22, 40, (int)(150 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, thick, new Raylib_cs.Color(255, 214, 64, (int)(255 * pulse)));
    }

    /// <summary>
    /// Draws one element and its subtree. The alpha passed in is the product of the groups above: a
    /// 0.5 group inside a 0.5 group gives 0.25, while one with ignoreParentGroups starts again from
    /// its own value.
    /// </summary>
    void DrawNode(Transform t, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        // The cutoff is about half of one 8-bit alpha step (0.5 / 255 ≈ 0.00196), so what is
        // skipped would round to nothing visible.
        if (alpha <= 0.002f) return;

        var mask = go.GetComponent<RectMask2D>();
        var clipped = mask is not null && mask.isActiveAndEnabled && PushClip(mask.rectTransform);
        // An active mask that could not be pushed hides the element and its whole subtree. Nothing
        // was pushed in that case, so nothing may be popped.
        if (mask is not null && mask.isActiveAndEnabled && !clipped) return;

        go.GetComponents(m_Graphics);
        for (var i = 0; i < m_Graphics.Count; i++)
        {
            var g = m_Graphics[i];
            if (!g.isActiveAndEnabled) continue;
            // Begin returns false when the shader is unavailable; the graphic is then drawn in its
            // own colours and End must not be called.
            var grey = g.desaturation > 0.001f && m_Grey.Begin(g.desaturation);
            switch (g)
            {
                case Text text: DrawText(text, t, alpha); break;
                case Image image: DrawImage(image, t, alpha); break;
            }
            if (grey) m_Grey.End();
        }
        m_Graphics.Clear();

        // Children come after the element's own graphics, so they cover them, and before PopClip,
        // so the mask applies to them.
        for (var i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), alpha);
        if (clipped) PopClip();
    }

    // ---- images ----

    void DrawImage(Image image, Transform t, float alpha)
    {
        var color = image.color * image.tintColor;
        color.a *= alpha;
        if (color.a <= 0.002f) return;
        var tris = image.GetTriangles();
        if (tris.Length == 0) return;
        var m = t.localToWorldMatrix;
        // On a world canvas an image is dropped whole unless all four corners of its rect project,
        // because Vertex ignores a failed projection and would emit (0, 0).
        if (m_Camera is not null && !CornersVisible(image.rectTransform, m)) return;

        var tex = image.sprite is { } s ? m_Textures.Get(s) : m_Textures.White;
        // Triangles go out as quads with the last corner doubled: rlgl keeps one mode per
        // draw call, and binding the texture after Begin keeps it from being reset.
        Rlgl.CheckRenderBatchLimit(tris.Length / 3 * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        SetColor(color);
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            Vertex(tris[i], m);
            Vertex(tris[i + 1], m);
            Vertex(tris[i + 2], m);
            Vertex(tris[i + 2], m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnGraphics++;
    }

    /// <summary>
    /// Texture v is flipped as well as screen y: v = 0.25 samples at 0.75.
    /// </summary>
    void Vertex(in UIVertex v, in Matrix4x4 m)
    {
        ToScreen(Vector3.Transform(new Vector3(v.position, 0f), m), out var p);
        Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text ----

    void DrawText(Text text, Transform t, float alpha)
    {
        var layout = text.GetLayout();
        var glyphs = layout.glyphs;
        if (glyphs.Length == 0) return;
        var tint = text.tintColor;
        if (tint.a * alpha <= 0.002f) return;
        var m = t.localToWorldMatrix;
        if (m_Camera is not null && !CornersVisible(text.rectTransform, m)) return;

        var font = text.font;
        var atlas = Atlas(font);
        Rlgl.CheckRenderBatchLimit(glyphs.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(atlas.Texture.Id);

        var outline = text.outlineDistance;
        if (outline > 0f && text.outlineColor.a > 0f)
        {
            // The outline also takes the text colour's alpha, so fading the text fades its outline
            // with it.
            var oc = text.outlineColor * tint;
            oc.a *= alpha * text.color.a;
            SetColor(oc);
            // All outline copies go out before any glyph face; drawn glyph by glyph, one outline
            // would cover its neighbour's face. Offsets are added before the matrix, so the
            // outline scales and turns with the element.
            foreach (var dir in s_OutlineDirections)
            {
                var offset = dir * outline;
                for (var i = 0; i < glyphs.Length; i++)
                {
                    GlyphQuad(atlas, font, glyphs[i], offset, m);
                    if (glyphs[i].bold) GlyphQuad(atlas, font, glyphs[i], offset + new Vector2(TextLayout.BoldOffset(glyphs[i].size), 0f), m);
                }
            }
        }

        // No ordinary colour has channels of -1, so the first glyph sets its colour even though
        // the outline pass left its own active. Later glyphs set it only on a change.
        var last = new EngineColor(-1, -1, -1, -1);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var c = g.color * tint;
            c.a *= alpha;
            if (c != last) { SetColor(c); last = c; }
            GlyphQuad(atlas, font, g, Vector2.Zero, m);
            if (g.bold) GlyphQuad(atlas, font, g, new Vector2(TextLayout.BoldOffset(g.size), 0f), m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnGraphics++;
    }

    /// <summary>
    /// Emits one glyph as a quad, in layout space with y up. Bold text calls it twice, the second
    /// time shifted sideways.
    /// </summary>
    void GlyphQuad(FontAtlas atlas, EngineFont font, in TextGlyph g, Vector2 offset, in Matrix4x4 m)
    {
        var index = atlas.IndexOf(g.codepoint);
        var rec = atlas.Rec(index);
        var info = atlas.Glyph(index);
        var pad = atlas.Padding;
        // Scale from atlas pixels to layout units: size 32 from an atlas of size 64 gives 0.5. The
        // padding widens the quad and its texture rectangle alike, so the glyph keeps its place: a
        // 30 px wide cell with padding 4 becomes (30 + 8) * 0.5 = 19 wide.
        var k = g.size / atlas.Size;
        // The atlas measures glyph offsets down from the top of the line, which sits one
        // ascent above the baseline.
        var top = g.position.Y + font.GetAscent(g.size) - (info.OffsetY - pad) * k + offset.Y;
        var left = g.position.X + (info.OffsetX - pad) * k + offset.X;
        var w = (rec.Width + 2 * pad) * k;
        var h = (rec.Height + 2 * pad) * k;
        // A blank glyph (a space) covers nothing: its quad, and its outline's eight, would shade clear pixels.
        if (rec.Width <= 0f || rec.Height <= 0f || w <= 0f || h <= 0f) return;

        float tw = atlas.Texture.Width, th = atlas.Texture.Height;
        var u0 = (rec.X - pad) / tw;
        var v0 = (rec.Y - pad) / th;
        var u1 = (rec.X + rec.Width + pad) / tw;
        var v1 = (rec.Y + rec.Height + pad) / th;

        ToScreen(Vector3.Transform(new Vector3(left, top, 0f), m), out var tl);
        ToScreen(Vector3.Transform(new Vector3(left, top - h, 0f), m), out var bl);
        ToScreen(Vector3.Transform(new Vector3(left + w, top - h, 0f), m), out var br);
        ToScreen(Vector3.Transform(new Vector3(left + w, top, 0f), m), out var tr);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>
    /// Fonts are keyed by reference, so each font object gets one atlas, loaded at its first use.
    /// </summary>
    FontAtlas Atlas(EngineFont font)
    {
        if (m_Fonts.TryGetValue(font, out var atlas)) return atlas;
        atlas = FontAtlas.Load(font, m_Glyphs, m_Mipmaps);
        m_Fonts[font] = atlas;
        return atlas;
    }

    // ---- space ----

    /// <summary>World point (screen pixels on a screen canvas) to raylib's window coordinates (y down).</summary>
    bool ToScreen(Vector3 world, out Vector2 p)
    {
        if (m_Camera is null)
        {
            p = new Vector2(world.X, m_ScreenHeight - world.Y);
            return true;
        }
        // A point the camera cannot project yields (0, 0) and false, so p means something only
        // when the result is true.
        if (!m_Camera.WorldToScreenPoint(world, out var s)) { p = default; return false; }
        p = new Vector2(s.X, m_ScreenHeight - s.Y);
        return true;
    }

    bool CornersVisible(RectTransform rt, in Matrix4x4 m)
    {
        var r = rt.rect;
        return ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m), out _)
            && ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m), out _)
            && ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m), out _)
            && ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m), out _);
    }

    /// <summary>
    /// Intersects the mask's screen box with the enclosing clip and makes it the active scissor. A
    /// scissor is axis-aligned, so a rotated mask clips to the bounding box of its corners. Returns
    /// false, leaving the stack untouched, when the stack is full, a corner does not project, or
    /// the intersection is empty.
    /// </summary>
    bool PushClip(RectTransform rt)
    {
        if (m_ClipDepth == m_Clips.Length) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            if (!ToScreen(corners[i], out var p)) return false;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (m_ClipDepth > 0)
        {
            var o = m_Clips[m_ClipDepth - 1];
            x0 = MathF.Max(x0, o.X); y0 = MathF.Max(y0, o.Y);
            x1 = MathF.Min(x1, o.X + o.Width); y1 = MathF.Min(y1, o.Y + o.Height);
        }
        if (x1 <= x0 || y1 <= y0) return false;
        // Rounds outward so that partly covered edge pixels stay: 10.2 to 20.1 becomes x 10, width
        // 11.
        var rect = new Rectangle(MathF.Floor(x0), MathF.Floor(y0), MathF.Ceiling(x1) - MathF.Floor(x0), MathF.Ceiling(y1) - MathF.Floor(y0));
        m_Clips[m_ClipDepth++] = rect;
        scissor(rect);
        return true;
    }

    /// <summary>
    /// Must match one successful PushClip; restores the enclosing box, or turns scissoring off at
    /// the outermost level.
    /// </summary>
    void PopClip()
    {
        m_ClipDepth--;
        if (m_ClipDepth > 0)
        {
            var o = m_Clips[m_ClipDepth - 1];
            scissor(o);
        }
        else Raylib.EndScissorMode();
    }

    // Scissors are in window pixels, while drawing is relative to the game's place in the window.
    static void scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)r.X + DisplayMode.DrawArea.X, (int)r.Y + DisplayMode.DrawArea.Y, (int)r.Width, (int)r.Height);

    static void SetColor(EngineColor c) =>
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamps to 0..1 and rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>
    /// Frees GPU objects, so it has to run while the window's graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in m_Fonts.Values) f.Dispose();
        m_Fonts.Clear();
        m_Textures.Dispose();
        m_Grey.Dispose();
    }
}
