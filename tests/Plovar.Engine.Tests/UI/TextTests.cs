/*
 * Checks how a UI text element measures, wraps, aligns, colours and sizes its string, using the
 * glyphs, line count and font size the layout reports instead of drawn pixels. NewText builds the
 * element at the centre of the base class's canvas, and GetLayout is then asked for the result,
 * again after a property changes. Expected numbers come from the same bundled font, through its
 * advances and line height, so they follow the font's metrics and are not fixed pixel values.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class TextTests : UITestBase
{
    readonly Font m_Font = BundledFont.Get();

    Text NewText(string s, Vector2 size, int fontSize = 40)
    {
        var rt = Element(m_Canvas.transform, "Text", Vector2.Zero, size);
        var t = Add<Text>(rt);
        t.font = m_Font;
        t.fontSize = fontSize;
        t.text = s;
        return t;
    }

    /// <summary>
    /// Adds up single-character advances with nothing between pairs, so comparing it with a
    /// laid-out line also checks that glyphs sit end to end.
    /// </summary>
    float Width(string s, float size)
    {
        var w = 0f;
        foreach (var c in s) w += m_Font.GetAdvance(c, size);
        return w;
    }

    [Fact]
    public void The_bundled_font_reads_with_sensible_metrics()
    {
        Assert.True(m_Font.ascender > 0 && m_Font.descender < 0);
        // Font size equals ascent plus descent. A line may be taller than that, and the alignment
        // test counts half of the extra above the glyphs.
        Assert.Equal(40f, m_Font.GetAscent(40) + m_Font.GetDescent(40), 3);
        Assert.True(m_Font.GetLineHeight(40) >= 40f);
        Assert.True(m_Font.GetAdvance('M', 40) > m_Font.GetAdvance('i', 40));
        Assert.True(m_Font.HasCharacter('A'));
        Assert.False(m_Font.HasCharacter(0x10FFFD));
        // A character the font lacks is drawn, and measured, as '?'.
        Assert.Equal(m_Font.GetAdvance('?', 40), m_Font.GetAdvance(0x10FFFD, 40));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_its_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => Font.FromBytes("notes", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }));
        Assert.Contains("notes", e.Message);
    }

    [Fact]
    public void Lines_wrap_between_words_and_never_run_past_the_edge()
    {
        var t = NewText("the quick brown fox jumps over the lazy dog", new Vector2(300, 1000));
        var layout = t.GetLayout();
        Assert.True(layout.lineCount > 1);
        var right = t.rectTransform.rect.xMax;
        foreach (var g in layout.glyphs)
            Assert.True(g.position.X + m_Font.GetAdvance(g.codepoint, 40) <= right + 0.01f, $"'{(char)g.codepoint}' runs past the edge");
        // Every line starts with a letter at the left edge: no space carried over.
        var lineStarts = layout.glyphs.ToArray().GroupBy(g => g.position.Y).Select(l => l.Min(g => g.position.X));
        Assert.All(lineStarts, x => Assert.Equal(t.rectTransform.rect.xMin, x, 3));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside()
    {
        var t = NewText("abcdefghijklmnopqrstuvwxyz", new Vector2(200, 1000));
        Assert.True(t.GetLayout().lineCount >= 2);
        // All 26 letters survive the break: none is dropped and no hyphen is added.
        Assert.Equal(26, t.GetLayout().glyphs.Length);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_on_and_hard_breaks_still_count()
    {
        // The rect is far narrower than the first line, so two lines can only come from the
        // newline. The preferred width is that of the widest line, not of the rect.
        var t = NewText("one two three\nfour", new Vector2(50, 1000));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(2, t.GetLayout().lineCount);
        Assert.Equal(Width("one two three", 40), t.preferredWidth, 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.UpperCenter, 0, 1)]
    [InlineData(TextAnchor.UpperRight, 1, 1)]
    [InlineData(TextAnchor.MiddleLeft, -1, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.MiddleRight, 1, 0)]
    [InlineData(TextAnchor.LowerLeft, -1, -1)]
    [InlineData(TextAnchor.LowerCenter, 0, -1)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_line_against_the_chosen_edges(TextAnchor anchor, int horizontal, int vertical)
    {
        var t = NewText("Hello", new Vector2(400, 300));
        t.alignment = anchor;
        var layout = t.GetLayout();
        var g = layout.glyphs;
        var left = g[0].position.X;
        var right = g[^1].position.X + m_Font.GetAdvance('o', 40);
        var w = Width("Hello", 40);
        Assert.Equal(w, right - left, 2);
        // The 400 x 300 rect is centred on its pivot, so its edges lie at x = -200 and 200, y =
        // -150 and 150. Right alignment therefore starts the word at 200 - w.
        var expectedLeft = horizontal switch { -1 => -200f, 0 => -w / 2, _ => 200f - w };
        Assert.Equal(expectedLeft, left, 2);

        var lh = m_Font.GetLineHeight(40);
        // Glyph Y is the baseline. Adding the ascent reaches the top of the glyph box, and half
        // the spare line height reaches the top of the line; a line height of 48 at size 40 would
        // add 4.
        var top = g[0].position.Y + m_Font.GetAscent(40) + (lh - 40) / 2;
        var expectedTop = vertical switch { 1 => 150f, 0 => lh / 2, _ => -150f + lh };
        Assert.Equal(expectedTop, top, 2);
    }

    [Fact]
    public void Colour_tags_colour_their_run_and_take_the_text_alpha()
    {
        var t = NewText("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e", new Vector2(600, 100));
        t.color = new Color(1f, 1f, 1f, 0.5f);
        var g = t.GetLayout().glyphs;
        Assert.Equal("abcde", string.Concat(g.ToArray().Select(x => (char)x.codepoint)));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), g[0].color);
        // Six hex digits count as opaque, so the text's 0.5 alpha is all that remains. The glyph
        // after the inner closing tag returns to this red, which shows that colours nest.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), g[1].color);
        Assert.Equal(0f, g[2].color.r);
        // Tag alpha is multiplied by the text alpha, not replaced by it: hex 80 is 128, and 128 /
        // 255 * 0.5 is about 0.251.
        Assert.Equal(128f / 255f * 0.5f, g[2].color.a, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), g[3].color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), g[4].color);
    }

    [Fact]
    public void Bold_tags_mark_glyphs_and_unknown_or_broken_tags_show_as_typed()
    {
        var t = NewText("<b>B</b><wave>x<color=nope>", new Vector2(900, 100));
        var g = t.GetLayout().glyphs.ToArray();
        Assert.True(g[0].bold);
        Assert.Equal("B<wave>x<color=nope>", string.Concat(g.Select(x => (char)x.codepoint)));
        Assert.All(g[1..], x => Assert.False(x.bold));

        t.supportRichText = false;
        // With rich text off, the tags' own characters become glyphs too, so the count equals the
        // raw string length.
        Assert.Equal("<b>B</b><wave>x<color=nope>".Length, t.GetLayout().glyphs.Length);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 1)]
    [InlineData(VerticalWrapMode.Overflow, 3)]
    public void Lines_below_the_rect_are_dropped_unless_overflow_is_allowed(VerticalWrapMode mode, int lines)
    {
        var lh = m_Font.GetLineHeight(40);
        // Room for one and a half lines: the second would end at 2 * lh, below the rect, so
        // truncation drops it whole instead of keeping the visible half.
        var t = NewText("one\ntwo\nthree", new Vector2(400, lh * 1.5f));
        t.verticalOverflow = mode;
        Assert.Equal(lines, t.GetLayout().lineCount);
    }

    [Fact]
    public void Best_fit_shrinks_long_text_to_fit_and_keeps_short_text_at_the_largest_size()
    {
        var t = NewText("A rather long caption that cannot fit", new Vector2(300, 60));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 60;
        var layout = t.GetLayout();
        // The upper bound of 59 proves that the size really fell below the allowed maximum of 60.
        Assert.InRange(layout.fontSize, 8, 59);
        Assert.True(layout.lineCount * m_Font.GetLineHeight(layout.fontSize) <= 60.01f);

        t.text = "Hi";
        // Line height may exceed the font size, so a rect 60 high need not admit size 60; the
        // check asks only for 40 or more.
        Assert.True(t.GetLayout().fontSize >= 40);
    }

    [Fact]
    public void The_layout_is_reused_until_something_it_depends_on_changes()
    {
        var t = NewText("Score 10", new Vector2(400, 100));
        var first = t.GetLayout().glyphs[0].position;
        var v = t.version;
        t.GetLayout();
        Assert.Equal(v, t.version);
        // Widening the rect from 400 to 600 moves its left edge from -200 to -300, so the first
        // glyph must move although the text is the same.
        t.rectTransform.sizeDelta = new Vector2(600, 100);
        Assert.NotEqual(first, t.GetLayout().glyphs[0].position);
        t.text = "Score 11";
        Assert.NotEqual(v, t.version);
    }

    [Fact]
    public void Preferred_height_counts_the_wrapped_lines()
    {
        var t = NewText("one two three four five six", new Vector2(150, 10));
        var lines = t.GetLayout().lineCount;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(t.GetLayout().lineCount * m_Font.GetLineHeight(40), t.preferredHeight, 2);
        // The rect is only 10 high, less than one line, yet the first line is kept under the
        // default vertical mode.
        Assert.Equal(1, lines);
    }
}
