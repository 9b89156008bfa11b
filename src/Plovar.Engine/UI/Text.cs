/*
 * Turns a string into positioned glyphs in three stages: Parse strips the tags into m_Chars,
 * BreakLines cuts those characters into lines, and Build places each glyph in m_Layout. The
 * setters shown here only raise dirty flags; the work waits until GetLayout or a preferred size is
 * asked for. Each stage reads what the one before left, so a pending Parse must run before any
 * line breaking. The line tables are scratch space shared by Build, the best-fit probes and the
 * preferred sizes, and hold only the result of the latest BreakLines call.
 */
using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// A label drawn with a font. Sizes are in canvas units. With <see cref="supportRichText"/>
/// the string may hold <c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c> (or #RRGGBBAA, or a
/// colour name) and <c>&lt;b&gt;..&lt;/b&gt;</c>; a tag it does not know is shown as typed.
/// The layout is rebuilt only when the string, a setting, the colour or the rectangle
/// changes, so a label that stays the same costs nothing per frame.
/// </summary>
public class Text : Graphic
{
    struct Styled
    {
        /// <summary>
        /// A surrogate pair is joined into one code point, so indices here do not match indices in
        /// the string.
        /// </summary>
        public int cp;
        public Color color;
        /// <summary>
        /// False means the label's own colour applies, which Build looks up, so a change of that
        /// colour needs no new parse.
        /// </summary>
        public bool hasColor;
        public bool bold;
    }

    string m_Text = "";
    Font? m_Font;
    int m_FontSize = 40;
    float m_LineSpacing = 1f;
    TextAnchor m_Alignment = TextAnchor.UpperLeft;
    bool m_RichText = true;
    HorizontalWrapMode m_HOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode m_VOverflow = VerticalWrapMode.Truncate;
    bool m_BestFit;
    int m_MinSize = 10, m_MaxSize = 40;
    Color m_OutlineColor = Color.black;
    float m_OutlineDistance;

    /// <summary>
    /// Grows by doubling and is reused between parses; only the first m_CharCount entries are
    /// current.
    /// </summary>
    Styled[] m_Chars = new Styled[16];
    int m_CharCount;
    bool m_ParseDirty = true;

    readonly TextLayout m_Layout = new();
    bool m_LayoutDirty = true;
    /// <summary>
    /// Rectangle and colour of the last Build, compared in GetLayout to notice changes that did not
    /// pass through LayoutChanged.
    /// </summary>
    Rect m_LaidRect;
    Color m_LaidColor;
    /// <summary>
    /// Line k covers characters m_LineStart[k] up to but not including m_LineEnd[k]; the three
    /// arrays share one index and must keep equal lengths.
    /// </summary>
    int[] m_LineStart = new int[4];
    int[] m_LineEnd = new int[4];
    float[] m_LineWidth = new float[4];
    int m_LineCount;

    public string text
    {
        get => m_Text;
        // Null is stored as an empty string, and an equal string returns early without a new parse
        // or layout.
        set { value ??= ""; if (string.Equals(m_Text, value, StringComparison.Ordinal)) return; m_Text = value; m_ParseDirty = true; LayoutChanged(); }
    }

    /// <summary>The font; <see cref="Font.Default"/> (the bundled one) unless set.</summary>
    public Font font { get => m_Font ??= Font.Default; set { if (ReferenceEquals(m_Font, value)) return; m_Font = value; LayoutChanged(); } }

    /// <summary>Size in canvas units (the pixel height of the font on a canvas of scale 1).</summary>
    public int fontSize { get => m_FontSize; set { var v = Math.Max(1, value); if (m_FontSize == v) return; m_FontSize = v; LayoutChanged(); } }

    /// <summary>Multiplier of the font's own line height.</summary>
    public float lineSpacing { get => m_LineSpacing; set { if (m_LineSpacing == value) return; m_LineSpacing = value; LayoutChanged(); } }

    public TextAnchor alignment { get => m_Alignment; set { if (m_Alignment == value) return; m_Alignment = value; LayoutChanged(); } }
    /// <summary>
    /// Tags are resolved while parsing, so this setting needs a new parse as well as a new layout.
    /// </summary>
    public bool supportRichText { get => m_RichText; set { if (m_RichText == value) return; m_RichText = value; m_ParseDirty = true; LayoutChanged(); } }
    public HorizontalWrapMode horizontalOverflow { get => m_HOverflow; set { if (m_HOverflow == value) return; m_HOverflow = value; LayoutChanged(); } }
    public VerticalWrapMode verticalOverflow { get => m_VOverflow; set { if (m_VOverflow == value) return; m_VOverflow = value; LayoutChanged(); } }

    /// <summary>Shrinks (or grows) the size between the min and max sizes to the largest that fits the rectangle.</summary>
    public bool resizeTextForBestFit { get => m_BestFit; set { if (m_BestFit == value) return; m_BestFit = value; LayoutChanged(); } }
    /// <summary>
    /// The two limits may be set in either order, even with min above max for a while, because
    /// Build sorts them.
    /// </summary>
    public int resizeTextMinSize { get => m_MinSize; set { m_MinSize = Math.Max(1, value); LayoutChanged(); } }
    public int resizeTextMaxSize { get => m_MaxSize; set { m_MaxSize = Math.Max(1, value); LayoutChanged(); } }

    /// <summary>Colour of the outline drawn around every glyph when <see cref="outlineDistance"/> is above 0.</summary>
    public Color outlineColor { get => m_OutlineColor; set { if (m_OutlineColor == value) return; m_OutlineColor = value; SetVerticesDirty(); } }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineDistance { get => m_OutlineDistance; set { var v = MathF.Max(0f, value); if (m_OutlineDistance == v) return; m_OutlineDistance = v; SetVerticesDirty(); } }

    /// <summary>Width of the widest line at <see cref="fontSize"/> without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            if (m_ParseDirty) Parse();
            // With no wrapping only line breaks in the string end a line.
            BreakLines(m_FontSize, float.PositiveInfinity, false);
            var w = 0f;
            for (var i = 0; i < m_LineCount; i++) w = MathF.Max(w, m_LineWidth[i]);
            // BreakLines has just overwritten the shared line tables, so the next GetLayout builds
            // again.
            m_LayoutDirty = true;
            return w;
        }
    }

    /// <summary>Height of all lines at <see cref="fontSize"/>, wrapped to the current width when wrapping.</summary>
    public float preferredHeight
    {
        get
        {
            if (m_ParseDirty) Parse();
            BreakLines(m_FontSize, rectTransform.rect.width, m_HOverflow == HorizontalWrapMode.Wrap);
            m_LayoutDirty = true;
            // An empty string still counts as one line, because BreakLines adds its last line even
            // when that is empty.
            return m_LineCount * font.GetLineHeight(m_FontSize) * m_LineSpacing;
        }
    }

    /// <summary>The laid-out glyphs for the current string, settings and rectangle.</summary>
    public TextLayout GetLayout()
    {
        var r = rectTransform.rect;
        if (m_ParseDirty) Parse();
        // The colour is part of the test because it is baked into the glyphs.
        if (m_LayoutDirty || r != m_LaidRect || m_LaidColor != color) Build(r);
        return m_Layout;
    }

    void LayoutChanged()
    {
        m_LayoutDirty = true;
        SetVerticesDirty();
    }

    // ---- layout ----

    void Build(Rect r)
    {
        m_LaidRect = r;
        m_LaidColor = color;
        m_LayoutDirty = false;
        m_Layout.Clear();
        var f = font;
        var wrap = m_HOverflow == HorizontalWrapMode.Wrap;

        float size = m_FontSize;
        if (m_BestFit)
        {
            // Binary search for the largest whole size that fits. With limits 10 and 40 the first
            // probe is 25; if it fits, the search goes on in 26..40, otherwise in 10..24. When
            // nothing fits, the lower limit is used.
            int lo = Math.Min(m_MinSize, m_MaxSize), hi = Math.Max(m_MinSize, m_MaxSize), best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                if (Fits(mid, r, wrap)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        // Needed after best fit too, since the last size probed is not necessarily the one chosen.
        BreakLines(size, r.width, wrap);
        m_Layout.fontSize = size;
        if (m_LineCount == 0 || m_CharCount == 0) return;

        var lh = f.GetLineHeight(size) * m_LineSpacing;
        var asc = f.GetAscent(size);
        var shown = m_LineCount;
        // Keeps only lines that fit in full, but at least one. A height of 100 with lines of 48
        // shows 2; the small tolerance stops rounding from dropping a line that fits exactly.
        if (m_VOverflow == VerticalWrapMode.Truncate && lh > 0f)
            shown = Math.Clamp((int)MathF.Floor((r.height + 1e-3f) / lh), 1, m_LineCount);
        var blockH = shown * lh;
        // Relies on the numeric order of the enum: three columns per row, so a value of 5 gives
        // row 1 and column 2, centred vertically and aligned right.
        var row = (int)m_Alignment / 3;
        var col = (int)m_Alignment % 3;
        // Y grows upwards, so this is the upper edge of the block of shown lines.
        var top = row == 0 ? r.yMax : row == 1 ? r.center.Y + blockH * 0.5f : r.yMin + blockH;
        var bold = TextLayout.BoldOffset(size);
        var widest = 0f;

        for (var k = 0; k < shown; k++)
        {
            // Half of the line height beyond the font size goes above the glyphs. With top 100,
            // line height 48, size 40 and ascent 30, the first baseline is at 100 - 4 - 30 = 66
            // and the second at 18.
            var baseline = top - k * lh - (lh - size) * 0.5f - asc;
            var w = m_LineWidth[k];
            widest = MathF.Max(widest, w);
            var x = col == 0 ? r.xMin : col == 1 ? r.center.X - w * 0.5f : r.xMax - w;
            for (var i = m_LineStart[k]; i < m_LineEnd[k]; i++)
            {
                ref readonly var c = ref m_Chars[i];
                // A space yields no glyph but still moves the pen below.
                if (c.cp != ' ' && c.cp != '\n')
                {
                    var baseColor = color;
                    // A tag replaces the colour but its alpha is multiplied by the label's, so
                    // fading the label fades tagged text too: 0.5 and 0.5 give 0.25.
                    var glyphColor = c.hasColor ? new Color(c.color.r, c.color.g, c.color.b, c.color.a * baseColor.a) : baseColor;
                    m_Layout.Add(new TextGlyph(c.cp, new Vector2(x, baseline), size, glyphColor, c.bold));
                }
                // Must add up as Advance does, or centred and right-aligned lines would drift from
                // their measured widths.
                x += f.GetAdvance(c.cp, size) + (c.bold ? bold : 0f);
            }
        }
        m_Layout.lineCount = shown;
        m_Layout.width = widest;
        m_Layout.height = blockH;
    }

    /// <summary>
    /// Tests both height and widths. When wrapping, an overlong word is split across lines, so the
    /// width test fails only if a single character is wider than the rectangle.
    /// </summary>
    bool Fits(float size, Rect r, bool wrap)
    {
        BreakLines(size, r.width, wrap);
        var lh = font.GetLineHeight(size) * m_LineSpacing;
        if (m_LineCount * lh > r.height + 1e-3f) return false;
        for (var i = 0; i < m_LineCount; i++)
            if (m_LineWidth[i] > r.width + 1e-3f) return false;
        return true;
    }

    /// <summary>
    /// A bold character is wider by the offset of its second pass.
    /// </summary>
    float Advance(int i, float size, float bold)
    {
        ref readonly var c = ref m_Chars[i];
        return font.GetAdvance(c.cp, size) + (c.bold ? bold : 0f);
    }

    /// <summary>
    /// Greedy breaking: a line takes characters until one would pass maxWidth, then breaks at the
    /// last space, or inside the word if the line has none.
    /// </summary>
    void BreakLines(float size, float maxWidth, bool wrap)
    {
        m_LineCount = 0;
        var bold = TextLayout.BoldOffset(size);
        int start = 0, lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < m_CharCount; i++)
        {
            var cp = m_Chars[i].cp;
            if (cp == '\n')
            {
                AddLine(start, i, size, bold);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            var a = Advance(i, size, bold);
            // Spaces never force a break and may hang over the edge. Requiring i > start leaves at
            // least one character on a line and ends the loop even at width 0. It loops because a
            // word moved to a new line may still be too wide there.
            while (wrap && cp != ' ' && i > start && x + a > maxWidth + 1e-3f)
            {
                if (lastSpace >= start)
                {
                    // The space at the break belongs to neither line. With characters 10 wide and
                    // a width of 50, "aa bbb" overflows at the last b: the line becomes "aa",
                    // start moves to 3 and x is measured again as 20 for the two b's already
                    // passed.
                    AddLine(start, lastSpace, size, bold);
                    start = lastSpace + 1;
                    lastSpace = -1;
                    x = 0f;
                    for (var j = start; j < i; j++) x += Advance(j, size, bold);
                }
                else
                {
                    AddLine(start, i, size, bold);
                    start = i;
                    x = 0f;
                }
            }
            if (cp == ' ') lastSpace = i;
            x += a;
        }
        // Runs even with nothing left, so "a" followed by a line break gives two lines.
        AddLine(start, m_CharCount, size, bold);
    }

    void AddLine(int start, int end, float size, float bold)
    {
        if (m_LineCount == m_LineStart.Length)
        {
            var n = m_LineStart.Length * 2;
            Array.Resize(ref m_LineStart, n);
            Array.Resize(ref m_LineEnd, n);
            Array.Resize(ref m_LineWidth, n);
        }
        // Trailing spaces are left out of the width so that they do not shift centred or
        // right-aligned text; the stored end still includes them.
        var trimmed = end;
        while (trimmed > start && m_Chars[trimmed - 1].cp == ' ') trimmed--;
        var w = 0f;
        for (var i = start; i < trimmed; i++) w += Advance(i, size, bold);
        m_LineStart[m_LineCount] = start;
        m_LineEnd[m_LineCount] = end;
        m_LineWidth[m_LineCount] = w;
        m_LineCount++;
    }

    // ---- rich text ----

    void Parse()
    {
        m_ParseDirty = false;
        m_CharCount = 0;
        // Stack of open colour tags; depth may exceed its eight slots.
        Span<Color> colors = stackalloc Color[8];
        var depth = 0;
        var boldDepth = 0;
        var s = m_Text;
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            // A refused tag falls through, and its '<' is stored like any other character.
            if (m_RichText && ch == '<' && TryTag(s, i, out var length, colors, ref depth, ref boldDepth))
            {
                // One less than the tag's length, since the loop's own increment takes the last
                // character.
                i += length - 1;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, s[i + 1]);
                i++;
            }
            // Dropping carriage returns makes a CR LF pair a single line break.
            if (cp == '\r') continue;
            // A tab becomes one plain space and so is also a place to break a line.
            if (cp == '\t') cp = ' ';
            if (m_CharCount == m_Chars.Length) Array.Resize(ref m_Chars, m_Chars.Length * 2);
            m_Chars[m_CharCount++] = new Styled
            {
                cp = cp,
                hasColor = depth > 0,
                color = depth > 0 ? colors[Math.Min(depth, colors.Length) - 1] : Color.white,
                bold = boldDepth > 0,
            };
        }
    }

    /// <summary>
    /// Returns true when the tag is to be hidden, with length covering both brackets; on false the
    /// depths are unchanged and length must be ignored.
    /// </summary>
    static bool TryTag(string s, int at, out int length, Span<Color> colors, ref int depth, ref int boldDepth)
    {
        length = 0;
        var close = s.IndexOf('>', at + 1);
        // A '>' more than 40 characters on does not count, so a lone '<' stays ordinary text.
        if (close < 0 || close - at > 40) return false;
        var tag = s.AsSpan(at + 1, close - at - 1).Trim();
        length = close - at + 1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        // A closing tag with no opening one is hidden, and the depth stays at zero.
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; return true; }
        // Italic tags are hidden but change nothing.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (depth > 0) depth--; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').Trim('\'');
            if (!TryParseColor(value, out var c)) return false;
            // Past eight levels the colour is not stored but the level is counted, so closing tags
            // still pair up; a ninth level shows the eighth colour.
            if (depth < colors.Length) colors[depth] = c;
            depth++;
            return true;
        }
        return false;
    }

    static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            v = v[1..];
            if (v.Length != 6 && v.Length != 8) return false;
            uint x = 0;
            foreach (var ch in v)
            {
                var d = ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
                if (d < 0) return false;
                // Each digit shifts the earlier ones up by four bits, leaving red in the highest
                // byte used.
                x = (x << 4) | (uint)d;
            }
            // Six digits get full alpha: #FF8000 becomes 0xFF8000FF, which is 255, 128, 0, 255.
            if (v.Length == 6) x = (x << 8) | 0xFF;
            c = Color.FromBytes((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }
        Span<char> lower = stackalloc char[12];
        // ToLowerInvariant returns -1 when the buffer is too small, which would make the slice
        // below throw.
        if (v.Length > lower.Length) return false;
        var n = v.ToLowerInvariant(lower);
        switch (lower[..n])
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            case "grey":
            case "gray": c = Color.gray; return true;
            case "cyan": c = new Color(0f, 1f, 1f); return true;
            case "magenta": c = new Color(1f, 0f, 1f); return true;
            default: return false;
        }
    }
}
